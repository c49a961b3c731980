using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The player's run state: lives with the short protection after a hit, score, ultimate points, play time,
/// coins and the four timed power-ups with their bars. Others write its fields; its frame tick settles them.
/// </summary>
public sealed partial class SpielerPunkte : Verhalten
{
    /// <summary>Protection after a lost life, in seconds of scaled time.</summary>
    public const float Schutzzeit = 1.3f;

    public const int UltiMaximum = 75;

    public int spielerLeben;
    public int spielerLebenAlt;
    public int spielerPunktzahl;
    public int ultiPunktzahl;
    public int lebenVorher;
    public float zeit;
    public bool kannSchadenNehmen;

    /// <summary>Delay before the end screen, shared by death and level completion; not reset at the run start.</summary>
    public float sterbenTimer = 2f;

    public bool magnet;
    public bool schild;
    public bool verdoppler;
    public bool geschütz;
    public float magnetTimer;
    public float schildTimer;
    public float verdopplerTimer;
    public float geschützTimer;
    public float geschützVerfügbarTimer;
    public float rundeSpielzeit;
    public int rundeMünzen;
    public Anzeigebalken? magnetAnzeige;
    public Anzeigebalken? schildAnzeige;
    public Anzeigebalken? verdopplerAnzeige;
    public Anzeigebalken? geschützAnzeige;
    public bool geschützVerfügbar;

    private SpriteRenderer? sprite;
    private Manager? manager;
    private RipplePostProcessor? ripple;

    protected override void Start()
    {
        spielerLeben = 3;
        spielerPunktzahl = 0;
        ultiPunktzahl = 0;
        magnet = false;
        schild = false;
        verdoppler = false;
        rundeSpielzeit = 0;
        rundeMünzen = 0;
        zeit = Schutzzeit;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        sprite ??= GetComponent<SpriteRenderer>();
        manager ??= Finde<Manager>();

        zeit += dt;

        // several contacts between two ticks are settled together: they cost one life
        if (spielerLeben == lebenVorher - 1)
        {
            kannSchadenNehmen = false;
            zeit = 0;
        }
        else if (spielerLeben < lebenVorher - 1)
        {
            spielerLeben = lebenVorher - 1;
        }

        var alpha = sprite?.Color.A ?? 1f;
        if (zeit >= Schutzzeit && alpha >= 1f)
        {
            kannSchadenNehmen = true;
            if (sprite != null)
            {
                sprite.Enabled = true;
            }
        }
        else
        {
            // below full alpha (camouflage) the player is untouchable and shown by the camouflage alone: a hit
            // blink caught in its off phase must not hide him for the whole camouflage
            kannSchadenNehmen = false;
            if (sprite != null)
            {
                sprite.Enabled = alpha < 1f || DMath.Cos(25f * zeit) > 0;
            }
        }

        // calm mode shows the protection as a steady tint instead of the blink
        if (sprite != null)
        {
            var ruhig = Ruhemodus.An(Spielstand) && !kannSchadenNehmen && alpha >= 1f;
            sprite.ShownWhileDisabled = ruhig;
            sprite.ShownTint = ruhig ? Ruhemodus.Geschützt : Rgba.White;
        }

        rundeSpielzeit += dt;

        if (spielerLeben <= 0)
        {
            Sterben();
        }
        else if (spielerLeben < spielerLebenAlt)
        {
            Finde<AudioManager>()?.SpieleSound(SoundNr.Treffer);
        }

        // an assisted run never raises the highscore: its score counts for its own best
        if (manager != null && !manager.unterstützt && spielerPunktzahl > manager.highscore)
        {
            manager.highscore = spielerPunktzahl;
        }

        spielerLebenAlt = spielerLeben;

        if (magnetTimer > 0)
        {
            magnetTimer -= dt;
        }

        if (schildTimer > 0)
        {
            schildTimer -= dt;
        }

        if (verdopplerTimer > 0)
        {
            verdopplerTimer -= dt;
        }

        if (geschützTimer >= 0)
        {
            geschützTimer -= dt;
        }

        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        Ablaufen(ref magnet, ref magnetTimer);
        magnetAnzeige?.Fortschrittanzeige(position, Balkenbild(magnetTimer, manager?.magnetStufe ?? 1), magnet);
        Ablaufen(ref schild, ref schildTimer);
        schildAnzeige?.Fortschrittanzeige(position, Balkenbild(schildTimer, manager?.schildStufe ?? 0), schild);
        Ablaufen(ref verdoppler, ref verdopplerTimer);
        verdopplerAnzeige?.Fortschrittanzeige(position, Balkenbild(verdopplerTimer, manager?.verdopplerStufe ?? 0), verdoppler);

        if (geschützVerfügbarTimer > 0)
        {
            geschützVerfügbarTimer -= dt;
            if (geschützVerfügbarTimer <= 0)
            {
                geschützVerfügbarTimer = 0;
            }
        }

        geschützVerfügbar = geschützVerfügbarTimer <= 0;

        // the heat field switches its own flag off; its timer may sit just below 0 until then
        geschützAnzeige?.Fortschrittanzeige(position, Balkenbild(geschützTimer, manager?.geschützStufe ?? 0), geschütz);

        lebenVorher = spielerLeben;

        LevelGeschafftPrüfen();

        ripple ??= Finde<RipplePostProcessor>();
        if (ripple != null)
        {
            ripple.MaxAmount = 10 - spielerPunktzahl / 40;
        }

        ultiPunktzahl = Math.Clamp(ultiPunktzahl, 0, UltiMaximum);
    }

    /// <summary>The death step, on every tick while no life is left.</summary>
    public void Sterben() => SterbenSchritt();

    /// <summary>Bar picture for a remaining time: 24 just after pickup, 0 as it runs out.</summary>
    public static int Balkenbild(float timer, int stufe) => (int)(timer * 25f / PowerUpDauer.Für(stufe));

    private static void Ablaufen(ref bool an, ref float timer)
    {
        if (timer <= 0)
        {
            an = false;
            timer = 0;
        }
    }
}
