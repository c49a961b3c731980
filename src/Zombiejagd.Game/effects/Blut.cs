using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A blood stain on the floor: random look, size and lifetime, fading over its last five seconds.</summary>
/// <remarks>
/// Its frame tick is run by the scene's stain clock (<see cref="BlutUhr"/>), which keeps every stain's age and lifetime
/// side by side: a stain that lies still costs a frame its few bytes there, not a visit to its object.
/// </remarks>
public sealed class Blut : Verhalten
{
    public List<Sprite> sprites = new();
    public Template? blutspritzer;

    private SpriteRenderer? sr;
    private float dauer;
    private float alter;

    // the clock that ticks this stain while it lies, and its place there (places rise with each stain laid)
    internal BlutUhr? uhr;
    internal long uhrMarke;

    /// <summary>Age of the stain in seconds.</summary>
    public float timer
    {
        get => uhr != null ? uhr.Alter(this) : alter;
        set
        {
            alter = value;
            uhr?.AlterSetzen(this, value);
        }
    }

    /// <summary>Lifetime in seconds, drawn at creation.</summary>
    public float lebensdauer
    {
        get => dauer;
        set
        {
            dauer = value;
            uhr?.DauerSetzen(this, value);
        }
    }

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        // the last image of the list is never drawn; a single image is still used
        if (sprites.Count > 0 && sr != null)
        {
            var k = sprites.Count > 1 ? Random.Range(0, sprites.Count - 2) : 0;
            sr.Sprite = sprites[k];
        }

        lebensdauer = Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) != 0 ? Random.Range(8, 14) : Random.Range(2, 4);
        var s = Random.Range(0.5f, 1.2f);
        Transform.LocalScale = new Vector3(s, s, 1);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 10);
        BlutUhr.Von(Scene).Anmelden(this, sr, alter, dauer, IsActiveAndEnabled);
    }

    /// <summary>
    /// The frame tick, run by the clock with the stain's new age: the fade over the last five seconds, then the end.
    /// False when the stain is gone.
    /// </summary>
    internal static bool Tick(float timer, float lebensdauer, SpriteRenderer? sr)
    {
        if (timer >= lebensdauer - 5 && sr != null)
        {
            sr.Color = Rgba.White.WithAlpha((lebensdauer - timer) / 5f);
        }

        return timer < lebensdauer;
    }

    /// <summary>The clock let the stain's time run out: it keeps its last age and destroys its object.</summary>
    internal void Enden(float timer)
    {
        alter = timer;
        uhr = null;
        GameObject.Destroy();
    }

    protected override void OnEnabledChanged() => uhr?.Läuft(this, IsActiveAndEnabled);

    protected override void OnObjectLiveChanged() => uhr?.Läuft(this, IsActiveAndEnabled);

    protected override void OnRemoved()
    {
        if (uhr != null)
        {
            alter = uhr.Alter(this);
            uhr.Abmelden(this);
            uhr = null;
        }
    }

    protected override void OnContactStay(BoxVolume other)
    {
        var obj = other.GameObject;
        if (obj.Name != "Spieler" || blutspritzer == null)
        {
            return;
        }

        var körper = obj.GetComponent<Spieler>()?.spieler ?? obj.GetComponent<Body>();
        if (körper == null || körper.Velocity == Vector2.Zero)
        {
            return;
        }

        if (Random.Range(1, 4) != 1)
        {
            return;
        }

        if (Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) != 1 || Spielstand.GetInt(Schlüssel.Blutspritzer) > 9)
        {
            return;
        }

        Instantiate(blutspritzer, obj.Transform.Position, obj.Transform.Rotation);
    }
}
