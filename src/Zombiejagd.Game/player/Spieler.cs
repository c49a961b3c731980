using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The player character: moves in one screen direction at a time, keeps the last direction as its facing,
/// shows the equipped specialist's pose and the shield display. Weapons and reload live in their own file.
/// </summary>
public sealed partial class Spieler : Verhalten
{
    public const string Links = "links";
    public const string Rechts = "rechts";
    public const string Oben = "oben";
    public const string Unten = "unten";

    // poses by index: 0 up, 1 down, 2 right, 3 left, 4 shooting down, 5 shooting right, 6 shooting left
    public List<Sprite> agent = new();
    public List<Sprite> astronaut = new();
    public List<Sprite> cowboy = new();
    public List<Sprite> ninja = new();
    public List<Sprite> magier = new();
    public bool schießt;
    public float schießtCountdown;
    public Template? laserPartikelPrefab;
    public GameObject? schildObj;
    public Template? patronenHülse;
    public string ausgerüsteteWaffe = "";

    /// <summary>Speed factor: with the normal physics step the player walks geschwindigkeit / 50 units a second.</summary>
    public float geschwindigkeit;

    public Body? spieler;

    /// <summary>
    /// The facing, one value for the whole game (a class-wide field of the world running on this thread; behaviours
    /// read their own world's <see cref="KlassenFelder.Richtung"/>).
    /// </summary>
    public static string richtung
    {
        get => KlassenFelder.Richtung.Aktuell;
        set => KlassenFelder.Richtung.Aktuell = value;
    }

    public Template? geschossObj;
    public GameObject? schusspunkt;
    public float waffeCountdown = 0.4f;
    public int munition;
    public bool lädtNach;
    public int abB;
    public float abBCountdown = 0.1f;
    public GameObject? anzeigebalken;
    public Anzeigebalken? anzeigebalkenSkript;
    public int magazinGröße;
    public float zeit;

    private SpriteRenderer? renderer;
    private bool tastenZielen;
    private SpielerPunkte? punkte;

    protected override void Start()
    {
        if (Spezialisten.MitWaffe(Spielstand.GetString(Schlüssel.Waffe, Spezialisten.Standard.Waffe)) is { HatMagazin: true } s)
        {
            munition = s.Magazin;
        }

        KlassenFelder.Richtung[World] = Rechts;
        anzeigebalkenSkript = anzeigebalken?.GetComponent<Anzeigebalken>();
        renderer = GetComponent<SpriteRenderer>();
        if (renderer != null && agent.Count > 0)
        {
            renderer.Sprite = agent[0];
        }
    }

    protected override void Update()
    {
        ausgerüsteteWaffe = Spielstand.GetString(Schlüssel.Waffe, Spezialisten.Standard.Waffe);
        Tastatur();
        SpriteWählen();
        Waffe(false);
        Nachladen();
        SteuerkreuzPrüfen();

        punkte ??= GetComponent<SpielerPunkte>();
        schildObj?.SetActive(punkte is { schild: true });
    }

    private void Tastatur()
    {
        // while an aimed ability waits, the keys and the pad steer its crosshair and the player stands
        tastenZielen = false;
        ZielenPrüfen(ref tastenZielen);
        if (tastenZielen)
        {
            if (Input.TouchCount == 0)
            {
                BewegeNicht();
            }

            return;
        }

        var tasten = Belegung;
        if (tasten.Gehalten(Aktion.Oben))
        {
            BewegeOben();
        }
        else if (tasten.Gehalten(Aktion.Unten))
        {
            BewegeUnten();
        }
        else if (tasten.Gehalten(Aktion.Links))
        {
            BewegeLinks();
        }
        else if (tasten.Gehalten(Aktion.Rechts))
        {
            BewegeRechts();
        }
        else if (PadSteuerung.Richtung(Input) is { } pad && pad != Vector2.Zero)
        {
            // a pad walks like the keys: one direction at a time, through the same move operations
            if (pad.Y > 0)
            {
                BewegeOben();
            }
            else if (pad.Y < 0)
            {
                BewegeUnten();
            }
            else if (pad.X < 0)
            {
                BewegeLinks();
            }
            else
            {
                BewegeRechts();
            }
        }
        else if (Input.TouchCount == 0)
        {
            BewegeNicht();
        }

        // with a finger down the touch controls own the velocity
    }

    public void BewegeLinks() => Bewege(new Vector2(-1, 0), Links);

    public void BewegeRechts() => Bewege(new Vector2(1, 0), Rechts);

    public void BewegeOben() => Bewege(new Vector2(0, 1), Oben);

    public void BewegeUnten() => Bewege(new Vector2(0, -1), Unten);

    public void BewegeNicht()
    {
        if (spieler != null)
        {
            spieler.Velocity = Vector2.Zero;
        }
    }

    // the physics step follows the time scale, so a move issued in slow motion is slower on top
    private void Bewege(Vector2 einheit, string neueRichtung)
    {
        if (spieler != null)
        {
            spieler.Velocity = einheit * geschwindigkeit * Time.FixedDeltaTime;
        }

        KlassenFelder.Richtung[World] = neueRichtung;
    }

    /// <summary>The sprite list of a weapon's specialist, or null for a name that is no specialist's.</summary>
    public List<Sprite>? SpritesFür(string waffe) => Spezialisten.MitWaffe(waffe)?.Sprites(this);

    /// <summary>The pose index for a facing, or -1 where the sprite stays as it is.</summary>
    public static int PoseFür(string richtung, bool schießt, string waffe)
    {
        // the ninja has no shooting poses; facing up has none for anyone
        if (schießt && Spezialisten.MitWaffe(waffe) is { Schussposen: false } && richtung != Oben)
        {
            return -1;
        }

        return richtung switch
        {
            Oben => 0,
            Unten => schießt ? 4 : 1,
            Rechts => schießt ? 5 : 2,
            Links => schießt ? 6 : 3,
            _ => -1,
        };
    }

    private void SpriteWählen()
    {
        if (renderer == null || SpritesFür(ausgerüsteteWaffe) is not { } liste)
        {
            return;
        }

        var pose = PoseFür(KlassenFelder.Richtung[World], schießt, ausgerüsteteWaffe);
        if (pose >= 0 && pose < liste.Count)
        {
            renderer.Sprite = liste[pose];
        }
    }

    /// <summary>An aimed ability waits for its target: the keys and the pad belong to its crosshair.</summary>
    private partial void ZielenPrüfen(ref bool zielt);

    /// <summary>Stops the player when the d-pad is let go.</summary>
    private partial void SteuerkreuzPrüfen();
}
