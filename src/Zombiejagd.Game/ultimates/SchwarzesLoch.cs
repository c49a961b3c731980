using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The astronaut's black hole. Zombies near it are pulled in by their own code; the hole itself only ages,
/// blinks in its last quarter and disappears. It ages by the physics step once per frame, so slow motion
/// stretches its life.
/// </summary>
public sealed class SchwarzesLoch : Verhalten
{
    public float lebensdauer = 8f;
    public float timer;
    public SpriteRenderer? sr;

    /// <summary>Zombies closer than this are pulled.</summary>
    public const float Zugradius = 5f;

    /// <summary>Scatter of the pull target around the hole's centre, per axis.</summary>
    public const float Streuung = 0.2f;

    /// <summary>
    /// Pulls a zombie within reach toward a scattered point near the centre, faster the closer it is:
    /// speed × (<paramref name="grundweite"/> − distance) × 2 per second. False when there is no hole or it is out of reach.
    /// </summary>
    public static bool Ziehe(SchwarzesLoch? loch, Transform zombie, Rng zufall, float dt, float geschwindigkeit, float grundweite)
    {
        if (loch == null)
        {
            return false;
        }

        var p = zombie.Position;
        var h = loch.Transform.Position;
        var von = new Vector2(p.X, p.Y);
        var d = DMath.Distance(von, new Vector2(h.X, h.Y));
        if (d >= Zugradius)
        {
            return false;
        }

        // a fresh scatter every frame makes the caught zombies jitter around the centre
        var ziel = new Vector2(h.X + zufall.Range(-Streuung, Streuung), h.Y + zufall.Range(-Streuung, Streuung));
        zombie.Position = new Vector3(Bewegung.Zu(von, ziel, dt * geschwindigkeit * (grundweite - d) * 2), 0);
        return true;
    }

    protected override void Update()
    {
        timer += Time.FixedDeltaTime;
        if (timer >= 0.75f * lebensdauer && sr != null)
        {
            sr.Color = Rgba.White.WithAlpha((DMath.Sin(25 * Time.TimeSinceStart) + 1) * 0.5f);
            // calm mode: a steady fade over the last quarter instead of the pulse
            sr.ShownAlpha = Ruhemodus.An(Spielstand) ? Math.Clamp((lebensdauer - timer) / (0.25f * lebensdauer), 0, 1) : null;
        }

        if (timer >= lebensdauer)
        {
            GameObject.Destroy();
        }
    }
}
