using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The "+1" that rises from a kill and is gone after about half a second.</summary>
public sealed class PunktEffekt : Verhalten
{
    public float zeit;

    /// <summary>Rise speed in units per second.</summary>
    public float steigen = 1.6f;

    private SpriteRenderer? sr;

    protected override void Start() => sr = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        zeit += Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + steigen * Time.DeltaTime, p.Z);
        if (sr != null)
        {
            // fully visible for most of its life, fading over the last fifth
            sr.Alpha = Math.Clamp((0.51f - zeit) / 0.1f, 0f, 1f);
        }

        if (zeit >= 0.51f)
        {
            GameObject.Destroy();
        }
    }
}
