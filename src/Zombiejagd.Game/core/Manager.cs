/*
 * Start takes one copy of the saved settings and progress, and Update draws from these copies and
 * not from the store, so an option method has to change both the store and the field for its label
 * to follow. Each frame places the bars first, then refreshes score, coins and ammunition, lets
 * the wave alarm run out, tints the option labels and, while the end screen is up, advances its
 * count-up. The score line depends on the level: 0 shows the plain score, any other value the
 * kills against the level's target.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The run controller: copies settings and progress from the store at the run start, refreshes and lays out the
/// HUD every frame, and stores the in-run option toggles at once.
/// </summary>
public sealed partial class Manager : Verhalten
{
    /// <summary>Grey of the option label that is not chosen.</summary>
    public const float InaktivGrau = 0.313f;

    public Label? punktestand;
    public Label? munition;
    public Label? münzen;
    public GameObject? spieler;
    public SpielerPunkte? spielerPunkteSkript;
    public Spieler? spielerBewegungSkript;
    public Label? alarm;
    /// <summary>
    /// Runs on below zero while no alarm shows; WellenAlarm sets it back to 2.
    /// </summary>
    public float alarmSichtbarTimer;
    public Button? nachladeButton;
    public Label? munitionsAnzeigeText;
    public GameObject? magnetAnzeige;
    public GameObject? schildAnzeige;
    public GameObject? verdopplerAnzeige;
    public GameObject? geschützAnzeige;
    public GameObject? ultimateFortschrittAnzeige;
    public Label? musikText;
    public Label? toneffekteText;
    public Label? fixiertText;
    public Label? freiText;
    public Label? rechtsText;
    public Label? linksText;
    public Label? vfxText;

    // the end screen: up exactly while this object is active
    public GameObject? endscreen;
    public int endscreenPunkte;
    public Label? endscreenPunkteText;
    public int endscreenMünzen;
    public Label? endscreenMünzenText;
    public int endscreenMinuten;
    /// <summary>
    /// The whole run in seconds, not the rest after the minutes: a run of 125 s gives 2 in
    /// endscreenMinuten and 125 here, and ZeitZeile works out the remaining 5 itself.
    /// </summary>
    public int endscreenSekunden;
    public Label? endscreenZeitText;
    public float endscreenTimer;
    /// <summary>
    /// Phase of the count-up: 1 kills, 2 coins, 3 time; from 4 on the buttons show, and at 6 the
    /// counter stops.
    /// </summary>
    public int endscreenObjNr;
    /// <summary>
    /// Seconds each phase lasts. It must stay above 0, as the count-up divides by it.
    /// </summary>
    public float endscreenCounterZeit = 1f;
    public GameObject? endscreenHauptmenüButton;
    public GameObject? endscreenNeuStartenButton;
    public GameObject? endscreenWeiterButton;
    public Label? endscreenTitelText;

    public int level;
    /// <summary>
    /// The run's working copy of the coins; a change here lasts only once it is written back, as
    /// NächstesLevel does.
    /// </summary>
    public int geld;
    public int soundeffekteAktiviert;
    public int musikAktiviert;
    public string joystickTyp = "";
    public string steuerungsSeite = "";
    public int vfxAktiviert;
    public int highscore;
    public int magnetStufe;
    public int schildStufe;
    public int verdopplerStufe;
    public int geschützStufe;

    /// <summary>The run played with the game speed below 100 %: its score goes to its own best, never to "Highscore".</summary>
    public bool unterstützt;

    private AnzeigeClamp? anzeigeClamp;
    private int letztePunktzahl = -1;
    private int letztesGeld = -1;
    /// <summary>
    /// The same string instance that was handed to the label, so a reference comparison is enough
    /// to notice that other code has written the label since.
    /// </summary>
    private string? punkteText;
    private string? geldText;

    /// <summary>The end screen is up.</summary>
    public bool EndscreenOffen => endscreen != null && endscreen.ActiveSelf;

    protected override void Start()
    {
        // Reset at each start, so a value stored by an earlier run does not carry over.
        Spielstand.SetInt(Schlüssel.Blutspritzer, 0);
        spieler = Scene.FindWithTag("Spieler");
        spielerPunkteSkript = spieler?.GetComponent<SpielerPunkte>();
        spielerBewegungSkript = spieler?.GetComponent<Spieler>();
        if (alarm != null)
        {
            alarm.Enabled = false;
        }

        // Sets sm and sprache, which the alarm, the end screen and its count-up use without a null
        // check.
        SpracheFinden();

        level = Spielstand.GetInt(Schlüssel.Level, 0);
        geld = Spielstand.GetInt(Schlüssel.Geld, 0);
        soundeffekteAktiviert = Spielstand.GetInt(Schlüssel.ToneffekteAktiviert, 1);
        musikAktiviert = Spielstand.GetInt(Schlüssel.MusikAktiviert, 1);
        joystickTyp = Spielstand.GetString(Schlüssel.JoystickTyp, "Fixiert");
        steuerungsSeite = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links");
        vfxAktiviert = Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard);
        highscore = Spielstand.GetInt(Schlüssel.Highscore, 0);
        magnetStufe = PowerUps.Magnet.Stufe(Spielstand);
        schildStufe = PowerUps.Schild.Stufe(Spielstand);
        verdopplerStufe = PowerUps.Verdoppler.Stufe(Spielstand);
        geschützStufe = PowerUps.Geschütz.Stufe(Spielstand);
    }

    protected override void Update()
    {
        HudLayout();

        NachladeSteuerung();

        if (level != 0)
        {
            LevelPunkteZeile();
        }
        else if (punktestand != null && spielerPunkteSkript != null)
        {
            // rebuilt only when the score changed or someone else wrote the label, not every frame
            if (spielerPunkteSkript.spielerPunktzahl != letztePunktzahl || !ReferenceEquals(punktestand.Text, punkteText))
            {
                letztePunktzahl = spielerPunkteSkript.spielerPunktzahl;
                punkteText = PunkteText(letztePunktzahl);
                punktestand.Text = punkteText;
            }
        }

        if (münzen != null && (geld != letztesGeld || !ReferenceEquals(münzen.Text, geldText)))
        {
            letztesGeld = geld;
            geldText = Zahl(geld);
            münzen.Text = geldText;
        }

        MunitionsZeile();

        alarmSichtbarTimer -= Time.DeltaTime;
        // With no alarm pending this holds on every frame, so an alarm label enabled without
        // setting the timer goes dark again here.
        if (alarmSichtbarTimer <= 0 && alarm != null)
        {
            alarm.Enabled = false;
        }

        Einfärben(musikText, musikAktiviert == 1);
        Einfärben(toneffekteText, soundeffekteAktiviert == 1);
        Einfärben(vfxText, vfxAktiviert == 1);
        // Only the exact text "Fixiert" counts as fixed; any other stored value lights the free
        // label. The side below works alike with "Links".
        var fixiert = joystickTyp == "Fixiert";
        Einfärben(fixiertText, fixiert);
        Einfärben(freiText, !fixiert);
        var links = steuerungsSeite == "Links";
        Einfärben(linksText, links);
        Einfärben(rechtsText, !links);

        if (EndscreenOffen)
        {
            EndscreenHochzählen();
        }
    }

    /// <summary>The arcade score line, with its two jokes.</summary>
    public static string PunkteText(int punkte) => punkte switch
    {
        69 => "69 (Nice)",
        420 => "420 (Yeah)",
        _ => Zahl(punkte),
    };

    private static string Zahl(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Places the power-up bars, the ultimate meter and the reload button by the control side.</summary>
    private void HudLayout()
    {
        anzeigeClamp ??= Finde<AnzeigeClamp>();
        // The bars and buttons are placed relative to the coin display's x; it counts as 0 while
        // that display is not found.
        var m = (int)(anzeigeClamp?.münzeRt?.Transform.LocalPosition.X ?? 0f);
        var rechts = steuerungsSeite == "Rechts";
        var links = steuerungsSeite == "Links";
        // The two sides mirror each other: with m = -400 the bars sit at x = -310 for "Rechts" and
        // at 310 otherwise.
        var balkenX = rechts ? m + 90 : -90 - m;

        var p = spielerPunkteSkript;
        // Only an active power-up moves the next bar up by 60, so the visible bars leave no gaps.
        // With magnet and doubler active but no shield, the magnet sits at -240, shield and
        // doubler share -180, and the turret gets -120.
        var y = -240;
        Setze(magnetAnzeige, balkenX, y);
        if (p is { magnet: true })
        {
            y += 60;
        }

        Setze(schildAnzeige, balkenX, y);
        if (p is { schild: true })
        {
            y += 60;
        }

        Setze(verdopplerAnzeige, balkenX, y);
        if (p is { verdoppler: true })
        {
            y += 60;
        }

        Setze(geschützAnzeige, balkenX, y);

        // The ultimate meter and the reload button always take opposite sides, at the same height.
        Setze(ultimateFortschrittAnzeige, links ? -90 - m : m + 90, -300);
        // Looked up by name on each frame, so this text must match the object's name in the scene.
        Setze(Scene.Find("Nachlade Button"), links ? m + 90 : -90 - m, -300);
    }

    private static void Setze(GameObject? objekt, int x, int y)
    {
        if (objekt != null)
        {
            objekt.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }

    private static void Einfärben(Label? label, bool aktiv)
    {
        if (label != null)
        {
            label.Color = Rgba.Grey(aktiv ? 1f : InaktivGrau);
        }
    }

    public void MusikÄndern()
    {
        var v = musikAktiviert == 0 ? 1 : 0;
        Spielstand.SetInt(Schlüssel.MusikAktiviert, v);
        musikAktiviert = v;
    }

    public void ToneffekteÄndern()
    {
        var v = soundeffekteAktiviert == 0 ? 1 : 0;
        Spielstand.SetInt(Schlüssel.ToneffekteAktiviert, v);
        soundeffekteAktiviert = v;
    }

    public void VFXÄndern()
    {
        // Only 1 counts as on, as in the label's tint, so any other stored value switches to 1.
        var v = vfxAktiviert == 1 ? 0 : 1;
        vfxAktiviert = v;
        Spielstand.SetInt(Schlüssel.VFX, v);
    }

    public void FixiertSetzen()
    {
        Spielstand.SetString(Schlüssel.JoystickTyp, "Fixiert");
        joystickTyp = "Fixiert";
    }

    public void FreiSetzen()
    {
        Spielstand.SetString(Schlüssel.JoystickTyp, "Frei");
        joystickTyp = "Frei";
    }

    public void RechtsSetzen()
    {
        Spielstand.SetString(Schlüssel.Steuerungsseite, "Rechts");
        steuerungsSeite = "Rechts";
    }

    public void LinksSetzen()
    {
        Spielstand.SetString(Schlüssel.Steuerungsseite, "Links");
        steuerungsSeite = "Links";
    }
}
