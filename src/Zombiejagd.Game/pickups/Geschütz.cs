using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The heat-field emitter: the field beside it pulses and burns zombies (its volume is tagged "Geschoss");
/// when the power-up runs out both go and the drop is locked for 15 seconds.
/// </summary>
public sealed class Geschütz : Verhalten
{
    public GameObject? hitzefeld;

    private SpielerPunkte? punkte;

    protected override void Start()
    {
        hitzefeld = Scene.FindFromTemplate(Vorlagen.Hitzefeld);
        punkte = Finde<SpielerPunkte>();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 1);
        if (hitzefeld != null)
        {
            var h = hitzefeld.Transform.Position;
            hitzefeld.Transform.Position = new Vector3(h.X, h.Y, -1);
        }
    }

    protected override void Update()
    {
        var s = 4 + 0.5f * DMath.Sin(2 * Time.TimeSinceStart);
        if (hitzefeld != null)
        {
            hitzefeld.Transform.LocalScale = new Vector3(s, s, hitzefeld.Transform.LocalScale.Z);
        }

        if (punkte != null && punkte.geschützTimer <= 0)
        {
            punkte.geschütz = false;
            punkte.geschützVerfügbarTimer = 15;
            hitzefeld?.Destroy();
            GameObject.Destroy();
        }
    }
}
