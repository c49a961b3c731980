/*
 * Controls the main menu's pages, option labels, figures and tips. Start opens the main page and
 * colours the option labels from the save. After that the toggle handlers write a setting and
 * recolour its label together, because Update does not refresh those labels. Page handlers go
 * through ZeigeSeite, which does not cover the credits panel, so they close it themselves. Update
 * redraws what can change at any moment: the tip's control names, the reward caption, the score
 * and coin figures and the shop display.
 */
using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The main menu's controller: switches the pages, keeps the option labels in step with the saved settings,
/// shows highscore, last score and coins, and rotates the tips. The shop and the info panels live in the
/// other files of this class.
/// </summary>
public sealed partial class HauptmenüUI : Verhalten
{
    /// <summary>The menu's name for the power-up durations by stage (the same table as <see cref="PowerUpDauer.Sekunden"/>).</summary>
    public static readonly int[] powerUpDauer = PowerUpDauer.Sekunden;

    public GameObject agent = null!;
    public GameObject astronaut = null!, astronautText = null!, astronautMünze = null!;
    public GameObject ninja = null!, ninjaText = null!, ninjaMünze = null!;
    public GameObject cowboy = null!, cowboyText = null!, cowboyMünze = null!;
    public GameObject magier = null!, magierText = null!, magierMünze = null!;
    public GameObject magnet = null!, magnetText = null!, magnetMünze = null!;
    public GameObject schild = null!, schildText = null!, schildMünze = null!;
    public GameObject verdoppler = null!, verdopplerText = null!, verdopplerMünze = null!;
    public GameObject geschütz = null!, geschützText = null!, geschützMünze = null!;

    /// <summary>
    /// Start colours these option labels without a null check, so they must be assigned before it
    /// runs.
    /// </summary>
    public Label musik = null!, soundeffekte = null!, vfx = null!;
    public Label fixiert = null!, frei = null!;
    public Label links = null!, rechts = null!;

    public GameObject kaufenBestätigungObj = null!;
    public Label kaufenBestätigungBeschreibung = null!, kaufenBestätigungPreis = null!;

    /// <summary>The confirmation's continue button: destructive while it asks about the full reset.</summary>
    public Button? fortfahrenKnopf;

    /// <summary>Only its length counts: the number of tips.</summary>
    public string[] tipps = [""];

    /// <summary>
    /// Counted from 0; TippZeigen adds 1 for display.
    /// </summary>
    private int tippNr;
    public Label tippText = null!;
    public GameObject neuText = null!;
    /// <summary>
    /// What the open confirmation is about: an item's name, or "Prestige" for the full reset. The
    /// offer methods write it and Fortfahren acts on it.
    /// </summary>
    private string zuKaufen = "";
    public GameObject infofeld = null!;
    public GameObject tippInfofeld = null!;
    public GameObject tippInfoText = null!;
    public GameObject infoButton = null!, kaufenButton = null!;
    public Label highscoreText = null!, letzterScoreText = null!, münzenText = null!;

    public GameObject hauptmenüUI = null!;
    public GameObject spezialistenMenüUI = null!;
    public GameObject powerUpsMenüUI = null!;
    public GameObject erweitertMenüUI = null!;
    public GameObject credits = null!;
    public GameObject spielmodusUI = null!;
    public GameObject levelsUI = null!;
    public GameObject optionenUI = null!;
    /// <summary>
    /// May be missing: ZeigeSeite then skips it, but TageslaufLaden needs it to be set.
    /// </summary>
    public GameObject? tageslaufUI;

    /// <summary>
    /// The item last passed to InfoZeigen. It is kept apart from zuKaufen, which changes only when
    /// a purchase or the reset is offered.
    /// </summary>
    private string infoWozuTest = "";
    public char sprache;
    public SprachenManager sm = null!;
    /// <summary>
    /// The name whose info text was last requested, either a specialist, its ability or a power-up;
    /// the panel's switch buttons start from it.
    /// </summary>
    private string spezialistInfoName = "";
    public GameObject fähigkeitButton = null!, spezialistButton = null!;

    /// <summary>
    /// The grey of an option that is switched off; GetFarbe uses white for one that is on.
    /// </summary>
    internal static readonly Rgba Aus = new(0.313f, 0.313f, 0.313f, 1f);

    protected override void Start()
    {
        // This draws a tip before the next line sets the language, the case that the check for a
        // raw tag at the top of Update catches.
        HauptmenüLaden();
        sprache = Sprachcode;
        // The defaults here must agree with those in the toggle handlers. If this line assumed 1
        // for a missing value and MusikÄndern assumed 0, the first press would store 1 and the
        // label would not change.
        musik.Color = GetFarbe(Spielstand.GetInt(Schlüssel.MusikAktiviert, 1) == 1);
        soundeffekte.Color = GetFarbe(Spielstand.GetInt(Schlüssel.ToneffekteAktiviert, 1) == 1);
        vfx.Color = GetFarbe(Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) == 1);
        var joystick = Spielstand.GetString(Schlüssel.JoystickTyp, "Fixiert");
        fixiert.Color = GetFarbe(joystick == "Fixiert");
        frei.Color = GetFarbe(joystick == "Frei");
        var seite = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links");
        links.Color = GetFarbe(seite == "Links");
        rechts.Color = GetFarbe(seite == "Rechts");
    }

    protected override void Update()
    {
        // a tip drawn before the language was known shows the raw tag
        if (tippText.Text.StartsWith("tipp", StringComparison.Ordinal))
        {
            ZufälligerTipp();
        }

        // the tip names the controls of the device used last: written again when the player picks up a pad or puts it down
        var pad = Input.LastDevice == InputDevice.Pad;
        // The field starts as false, so a player already using a pad gets the tip rewritten in the
        // first update. TippZeigen keeps the same tip number and only renews the wording.
        if (pad != tippFürPad)
        {
            tippFürPad = pad;
            TippZeigen();
        }

        BelohnungAktualisieren();

        // developer shortcut: coins while Q is held
        if (Input.GetKey(Key.Q))
        {
            Spielstand.SetInt(Schlüssel.Geld, Summe.Plus(Spielstand.GetInt(Schlüssel.Geld, 0), Random.Range(10, 20)));
        }

        // Each figure passes its own remembered value by reference, so a change in one does not
        // cause the others to be rewritten.
        Zeige(highscoreText, "Highscore: ", Spielstand.GetInt(Schlüssel.Highscore, 0), ref gezeigterHighscore);
        Zeige(letzterScoreText, "Score: ", Spielstand.GetInt(Schlüssel.Score, 0), ref gezeigterScore);
        Zeige(münzenText, "", Spielstand.GetInt(Schlüssel.Geld, 0), ref gezeigteMünzen);

        ShopAnzeigeAktualisieren();
    }

    /// <summary>
    /// Also serves as the way back from the credits: while they are open it leads to the extended
    /// page, and only the next call reaches the main page. The selection buttons are hidden in
    /// either case.
    /// </summary>
    public void HauptmenüLaden()
    {
        World.Time.TimeScale = 1f;
        infoButton.SetActive(false);
        kaufenButton.SetActive(false);
        if (credits.ActiveSelf)
        {
            // This call plays the click and closes the credits; without the closing, each further
            // call would end here again.
            ErweitertMenüLaden();
            return;
        }

        ZeigeSeite(hauptmenüUI);
        ZufälligerTipp();
        // an assisted run's score that happens to equal the highscore is no new highscore
        neuText.SetActive(Spielstand.GetInt(Schlüssel.Score, 0) == Spielstand.GetInt(Schlüssel.Highscore, 0)
            && Spielstand.GetInt(Schlüssel.ScoreUnterstützt, 0) == 0);
    }

    public void SpezialistenMenüLaden()
    {
        Klick();
        ZeigeSeite(spezialistenMenüUI);
    }

    public void PowerUpsMenüLaden()
    {
        Klick();
        ZeigeSeite(powerUpsMenüUI);
    }

    /// <summary>
    /// The credits panel is closed separately because it is not among the pages ZeigeSeite
    /// switches.
    /// </summary>
    public void ErweitertMenüLaden()
    {
        Klick();
        ZeigeSeite(erweitertMenüUI);
        credits.SetActive(false);
    }

    public void OptionenMenüLaden()
    {
        KlickEinzeln();
        ZeigeSeite(optionenUI);
        credits.SetActive(false);
    }

    public void SpielauswahlLaden()
    {
        Klick();
        ZeigeSeite(spielmodusUI);
        credits.SetActive(false);
    }

    public void TageslaufLaden()
    {
        Klick();
        ZeigeSeite(tageslaufUI!);
        credits.SetActive(false);
    }

    public void LevelAuswahlLaden()
    {
        Klick();
        ZeigeSeite(levelsUI);
        credits.SetActive(false);
    }

    /// <summary>
    /// Level 0 is stored and the daily run ended before the start, so the run begins with both
    /// already in the save.
    /// </summary>
    public void ArcadeStarten()
    {
        Spielstand.SetInt(Schlüssel.Level, 0);
        Tageslauf.Beenden(Spielstand);
        SpielStarten();
    }

    public void MusikÄndern()
    {
        // Subtracting from 1 swaps 0 and 1. With nothing saved the setting counts as on, so the
        // first press stores 0.
        var neu = 1 - Spielstand.GetInt(Schlüssel.MusikAktiviert, 1);
        Spielstand.SetInt(Schlüssel.MusikAktiviert, neu);
        musik.Color = GetFarbe(neu == 1);
    }

    public void SoundeffekteÄndern()
    {
        var neu = 1 - Spielstand.GetInt(Schlüssel.ToneffekteAktiviert, 1);
        Spielstand.SetInt(Schlüssel.ToneffekteAktiviert, neu);
        soundeffekte.Color = GetFarbe(neu == 1);
    }

    public void VfxÄndern()
    {
        // The default comes from SpielstandRegeln, as in Start, so label and toggle agree on a
        // fresh save.
        var neu = 1 - Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard);
        Spielstand.SetInt(Schlüssel.VFX, neu);
        vfx.Color = GetFarbe(neu == 1);
    }

    public void JoystickÄndern()
    {
        // Any saved value other than "Fixiert" changes to "Fixiert", so an unknown text returns to
        // a known choice after one press.
        var neu = Spielstand.GetString(Schlüssel.JoystickTyp, "Fixiert") == "Fixiert" ? "Frei" : "Fixiert";
        Spielstand.SetString(Schlüssel.JoystickTyp, neu);
        fixiert.Color = GetFarbe(neu == "Fixiert");
        frei.Color = GetFarbe(neu == "Frei");
    }

    public void SeiteÄndern()
    {
        // Works like the joystick switch: whatever is not "Links" becomes "Links".
        var neu = Spielstand.GetString(Schlüssel.Steuerungsseite, "Links") == "Links" ? "Rechts" : "Links";
        Spielstand.SetString(Schlüssel.Steuerungsseite, neu);
        links.Color = GetFarbe(neu == "Links");
        rechts.Color = GetFarbe(neu == "Rechts");
    }

    public void ZufälligerTipp()
    {
        tippNr = Random.Range(0, tipps.Length - 1);
        TippZeigen();
    }

    public void NächsterTipp()
    {
        KlickEinzeln();
        // Wraps at the end: with five tips, index 4 is followed by 0.
        tippNr = tippNr < tipps.Length - 1 ? tippNr + 1 : 0;
        TippZeigen();
    }

    public void VorherigerTipp()
    {
        KlickEinzeln();
        // Wraps at the start: with five tips, index 0 is followed by 4.
        tippNr = tippNr > 0 ? tippNr - 1 : tipps.Length - 1;
        TippZeigen();
    }

    /// <summary>
    /// Writes the current tip without choosing another, so callers set tippNr first. Index 0 is
    /// shown as "#1", and the menu line and the tip panel get the same text.
    /// </summary>
    private void TippZeigen()
    {
        var zeile = Text("tipp") + " #" + Zahl(tippNr + 1) + ": " + Text("tipps", tippNr);
        tippText.Text = zeile;
        tippInfoText.GetRequired<Label>().Text = zeile;
    }

    /// <summary>
    /// Whether the tip was last written for a pad; Update compares it with the device in use.
    /// </summary>
    private bool tippFürPad;

    // the numbers change rarely: build their text only then, not every frame
    private int? gezeigterHighscore, gezeigterScore, gezeigteMünzen;

    private static void Zeige(Label label, string vorne, int wert, ref int? gezeigt)
    {
        // The remembered value starts as null, so even a figure of 0 is written the first time. An
        // empty label is filled again although the number is unchanged.
        if (gezeigt != wert || label.Text.Length == 0)
        {
            label.Text = vorne + Zahl(wert);
            gezeigt = wert;
        }
    }

    private static Rgba GetFarbe(bool an) => an ? Rgba.White : Aus;

    /// <summary>Shows one page and hides the other six; the credits panel is the caller's business.</summary>
    private void ZeigeSeite(GameObject seite)
    {
        hauptmenüUI.SetActive(seite == hauptmenüUI);
        spezialistenMenüUI.SetActive(seite == spezialistenMenüUI);
        powerUpsMenüUI.SetActive(seite == powerUpsMenüUI);
        erweitertMenüUI.SetActive(seite == erweitertMenüUI);
        spielmodusUI.SetActive(seite == spielmodusUI);
        levelsUI.SetActive(seite == levelsUI);
        optionenUI.SetActive(seite == optionenUI);
        tageslaufUI?.SetActive(seite == tageslaufUI);
    }

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign independent of the system's
    /// language settings.
    /// </summary>
    internal static string Zahl(int n) => n.ToString(CultureInfo.InvariantCulture);
}
