using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Fades a short-lived sprite out over the end of its life instead of letting it pop away.</summary>
public sealed class Ausblenden : Verhalten
{
    public float lebensdauer = 1f;
    public float ausblendDauer = 0.3f;

    private float timer;
    private SpriteRenderer? sr;
    private float startAlpha = 1f;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        startAlpha = sr?.Alpha ?? 1f;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (sr != null && ausblendDauer > 0)
        {
            sr.Alpha = startAlpha * Math.Clamp((lebensdauer - timer) / ausblendDauer, 0f, 1f);
        }
    }
}
