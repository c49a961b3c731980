using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The astronaut's black hole. Zombies near it are pulled in by their own code; the hole itself only ages,
/// blinks in its last quarter and disappears. It ages by the physics step once per frame, so slow motion
/// stretches its life.
/// </summary>
public sealed partial class SchwarzesLoch : Verhalten
{
    public float lebensdauer = 8f;
    public float timer;
    public SpriteRenderer? sr;

    /// <summary>Zombies closer than this are pulled.</summary>
    public const float Zugradius = 5f;

    protected override void Update()
    {
        timer += Time.FixedDeltaTime;
        if (timer >= 0.75f * lebensdauer && sr != null)
        {
            sr.Color = Rgba.White.WithAlpha((MathF.Sin(25 * Time.TimeSinceStart) + 1) * 0.5f);
        }

        if (timer >= lebensdauer)
        {
            GameObject.Destroy();
        }
    }
}
