/*
 * Plays the options through button clicks on a headless host and checks what each click leaves in
 * the save, on the caption and in the tick box. Optionen supplies the rows for both scenes, Öffne
 * starts a scene over a prepared save, and the theories then click and read the result back
 * through Beschriftung, Angehakt and Spielstand. Further tests cover the rows that appear after a
 * touch, the frame rate steps and the pages opened from the options. A host belongs to one test
 * case, so no state passes between cases.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Every option of the main menu's options page and of the run's settings, switched one way and back.</summary>
public sealed class OptionenTests
{
    /// <summary>
    /// Hell and Grau are the caption colours for on and off. They are compared with Assert.Equal,
    /// so a new shade in the menu needs the same value here.
    /// </summary>
    private static readonly Rgba Hell = Rgba.Grey(1f);
    private static readonly Rgba Grau = Rgba.Grey(0.313f);

    /// <summary>
    /// Gives ten rows, the same five options for each of two scenes. The scenes name their buttons
    /// alike except for the ending, so one test body serves both.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string, string?> Optionen
    {
        get
        {
            var daten = new TheoryData<string, string, string, string, string, string, string, string?>();
            // The ending carries its own leading space: "Musik" + " Option" gives "Musik Option"
            // in the main menu, and "Musik Button" comes out in the run.
            foreach (var (szene, endung) in new[] { (Szenen.Hauptmenü, " Option"), (Szenen.Spiel, " Button") })
            {
                // key, on, off, the button that switches it off, the one that switches it back, the label lit
                // while on, the label lit while off (the other of a choice of two)
                daten.Add(szene, "MusikAktiviert", "1", "0", "Musik" + endung, "Musik" + endung, "Musik" + endung, null);
                daten.Add(szene, "ToneffekteAktiviert", "1", "0", "Sound" + endung, "Sound" + endung, "Sound" + endung, null);
                daten.Add(szene, "VFX", "1", "0", "VFX" + endung, "VFX" + endung, "VFX" + endung, null);
                // A choice of two has a button per value, so the button that switches "Fixiert"
                // off is the one for "Frei". The toggles above use a single button both ways and
                // therefore have null as the last entry.
                daten.Add(szene, "Joystick Typ", "Fixiert", "Frei", "Frei" + endung, "Fixiert" + endung, "Fixiert" + endung, "Frei" + endung);
                daten.Add(szene, "Steuerungsseite", "Links", "Rechts", "Rechts" + endung, "Links" + endung, "Links" + endung, "Rechts" + endung);
            }

            return daten;
        }
    }

    /// <summary>Opens the options of the scene (the main menu's page, or the run's settings) over a save holding this value.</summary>
    private static HeadlessHost Öffne(string szene, string schlüssel, string wert)
    {
        var host = TestWelt.Starte(szene, s =>
        {
            // The value decides the type in the save: "0" and "1" are stored as integers, anything
            // else, such as "Frei", as a string. An option that stored the text "1" could not be
            // set up this way.
            if (wert is "0" or "1")
            {
                s.SetInt(schlüssel, wert == "1" ? 1 : 0);
            }
            else
            {
                s.SetString(schlüssel, wert);
            }
        });
        if (szene == Szenen.Spiel)
        {
            // In a run the settings lie behind the pause menu, so Pause comes before
            // EinstellungenLaden, and one step lets the page settle before it is used.
            var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
            pause.Pause();
            pause.EinstellungenLaden();
            host.Step();
        }
        else
        {
            host.Click(host.Scene.Find("Optionen Button")!.GetRequired<Button>());
        }

        // a touch screen's player: the joystick and side options show
        Berühre(host);
        return host;
    }

    /// <summary>A finger on the screen's corner for a frame, where no button is.</summary>
    internal static void Berühre(HeadlessHost host)
    {
        // The finger gets a frame while down and another after lifting, so the host processes both
        // states and no finger is left on the screen for later clicks.
        host.Touch(0, new System.Numerics.Vector2(2, 2));
        host.Step();
        host.Lift(0);
        host.Step();
    }

    /// <summary>
    /// Inactive objects are searched too, so a box can be read while its button is hidden. A wrong
    /// name fails the test with a null reference instead of reading as not ticked.
    /// </summary>
    private static bool Angehakt(HeadlessHost host, string knopf) =>
        host.Scene.Find(knopf, includeInactive: true)!.GetRequired<SchalterMarke>().Angehakt;

    /// <summary>
    /// The last name in a row is the object used to measure the gap at the panel's foot, so it must
    /// be the lowest one on that page.
    /// </summary>
    public static TheoryData<string, string[], string, string> TouchSeiten => new()
    {
        // the scene, the touch-only buttons, the page's panel, the object that must stay inside it
        { Szenen.Hauptmenü, ["Fixiert Option", "Frei Option", "Links Option", "Rechts Option"], "Optionen Tafel", "Bildrate Option" },
        { Szenen.Spiel, ["Fixiert Button", "Frei Button", "Links Button", "Rechts Button"], "Einstellungsmenü Tafel", "Zurück Button" },
    };

    [Theory]
    [MemberData(nameof(TouchSeiten))]
    public void TheTouchOnlyOptionsShowOnlyOnceATouchWasSeenAndThePanelClosesUpWithoutThem(string szene, string[] nurBerührung, string tafel, string unten)
    {
        var host = TestWelt.Starte(szene, s => s.SetInt("Erstes Mal", 1));
        if (szene == Szenen.Spiel)
        {
            // The same way in as in Öffne, repeated here because Öffne ends with a touch and this
            // test must first see the page without one.
            var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
            pause.Pause();
            pause.EinstellungenLaden();
            host.Step();
        }
        else
        {
            host.Click(host.Scene.Find("Optionen Button")!.GetRequired<Button>());
        }

        // A missing object throws, while one that exists but is hidden gives false, so a renamed
        // button cannot pass as a hidden one.
        bool Sichtbar(string name) => host.Scene.Find(name, includeInactive: true)!.ActiveInHierarchy;
        (float Unten, float Oben) Kanten(string name)
        {
            // The lower edge is the rectangle's minimum Y and the upper edge is that plus its
            // height, so Y grows upwards here. The third value is not needed.
            var (min, size, _) = host.Scene.Find(name, includeInactive: true)!.GetRequired<UiRect>().CanvasRect();
            return (min.Y, min.Y + size.Y);
        }

        // Only the vertical edges are compared, and an object that just touches the panel's edge
        // still counts as inside.
        bool Innen(string name) => Kanten(name).Unten >= Kanten(tafel).Unten && Kanten(name).Oben <= Kanten(tafel).Oben;

        // mouse and keys: nothing that only a finger uses, and no empty rows at the panel's foot
        Assert.All(nurBerührung, n => Assert.False(Sichtbar(n), n));
        // The height without the touch rows is kept because the last check measures the growth
        // against it.
        var höheOhne = Kanten(tafel).Oben - Kanten(tafel).Unten;
        Assert.True(Innen(unten));
        Assert.True(Kanten(unten).Unten - Kanten(tafel).Unten < 120, "a gap under the last row");

        Berühre(host);
        Assert.All(nurBerührung, n => Assert.True(Sichtbar(n), n));
        Assert.All(nurBerührung, n => Assert.True(Innen(n), n));
        // The panel must grow by more than 200: from a height of 500, for example, 700 would fail
        // and 701 would pass.
        Assert.True(Kanten(tafel).Oben - Kanten(tafel).Unten > höheOhne + 200);
    }

    private static Label Beschriftung(HeadlessHost host, string knopf) =>
        host.Scene.Find(knopf, includeInactive: true)!.GetComponentInChildren<Label>(includeInactive: true)!;

    [Theory]
    [MemberData(nameof(Optionen))]
    public void EachOptionOpensAsStoredAndSwitchesBothWaysStoringAndLightingItsLabel(
        string szene, string schlüssel, string an, string aus, string knopfAus, string knopfAn, string labelAn, string? labelAus)
    {
        // The type is taken from the "on" value, matching the way Öffne chose between SetInt and
        // SetString.
        var ganzzahl = an is "1";
        // stored off, as a player who switched it off last time
        var host = Öffne(szene, schlüssel, aus);
        var stand = Spielstand.Von(host.World);
        void Klicke(string knopf) => host.Click(host.Scene.Find(knopf)!.GetRequired<Button>());

        // The fallback of -1 keeps a missing key apart from a stored 0, so an option that was
        // never written fails the check for "0".
        string Wert() => ganzzahl ? stand.GetInt(schlüssel, -1).ToString(System.Globalization.CultureInfo.InvariantCulture) : stand.GetString(schlüssel);
        void Prüfe(string erwartet)
        {
            Assert.Equal(erwartet, Wert());
            // No step comes before this check, so the caption must already have its colour when
            // the click returns. The tick box further down is given one more frame.
            Assert.Equal(erwartet == an ? Hell : Grau, Beschriftung(host, labelAn).Color);
            if (labelAus != null)
            {
                Assert.Equal(erwartet == aus ? Hell : Grau, Beschriftung(host, labelAus).Color);
            }

            // the box beside the caption is ticked exactly while the caption says on, a frame later at the latest
            host.Step();
            Assert.Equal(erwartet == an, Angehakt(host, labelAn));
            if (labelAus != null)
            {
                Assert.Equal(erwartet == aus, Angehakt(host, labelAus));
            }
        }

        // A toggle runs through 0, 1, 0, 1 and a choice through "Frei", "Fixiert", "Frei",
        // "Fixiert". The first check covers opening on a stored value, the later ones switching
        // from either side.
        Prüfe(aus);
        Klicke(knopfAn);
        Prüfe(an);
        Klicke(knopfAus);
        Prüfe(aus);
        Klicke(knopfAn);
        Prüfe(an);
    }

    [Theory]
    [InlineData("Optionen Button|Zugang Option", "Ruhemodus Option", Schlüssel.Ruhemodus)]
    [InlineData("Optionen Button|Zugang Option", "Dauerfeuer Option", Schlüssel.Dauerfeuer)]
    [InlineData("Spielen Button", "Geist Option", Schlüssel.Geist)]
    public void TheOnOffSwitchesOfTheMenuPagesTickTheirBoxExactlyWhileOn(string wege, string knopf, string schlüssel)
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü);
        // The way is a list of buttons clicked in order: "Optionen Button|Zugang Option" opens the
        // options and then the page behind them. Each gets a step before the next is looked up.
        foreach (var weg in wege.Split('|'))
        {
            host.Click(host.Scene.Find(weg)!.GetRequired<Button>());
            host.Step();
        }

        var stand = Spielstand.Von(host.World);
        // The save sets none of these switches, so the first click must lead to on. This also
        // proves that they start switched off.
        foreach (var an in new[] { true, false, true })
        {
            host.Click(host.Scene.Find(knopf)!.GetRequired<Button>());
            host.Step();
            Assert.Equal(an ? 1 : 0, stand.GetInt(schlüssel, -1));
            Assert.Equal(an, Angehakt(host, knopf));
        }
    }

    [Theory]
    [InlineData("d", new[] { "Bildrate: 120", "Bildrate: 144", "Bildrate: Bildschirm", "Bildrate: unbegrenzt", "Bildrate: 60" })]
    [InlineData("e", new[] { "Frame rate: 120", "Frame rate: 144", "Frame rate: display", "Frame rate: uncapped", "Frame rate: 60" })]
    public void TheFrameRateButtonStepsThroughTheCapsStoringEachAndTheFullResetKeepsIt(string sprache, string[] beschriftungen)
    {
        // Only the language is stored, so the button has to open on the default cap, which is the
        // last caption of the row.
        var m = new Menü(s => s.SetString(Schlüssel.Sprache, sprache));
        m.Ui.OptionenMenüLaden();
        m.Host.Step();
        var text = m.Text("Bildrate Option Text");
        Assert.Equal(beschriftungen[^1], text.Text);
        // The list runs in click order: four clicks go from 60 through 120 and 144 to the two
        // named modes, and the fifth returns to 60.
        int[] gespeichert = [120, 144, Bildrate.Bildschirm, Bildrate.Unbegrenzt, 60];
        for (var i = 0; i < gespeichert.Length; i++)
        {
            m.Klicke("Bildrate Option");
            Assert.Equal(gespeichert[i], m.Stand.GetInt(Schlüssel.Bildrate, 0));
            Assert.Equal(beschriftungen[i], text.Text);
        }

        // One more click moves the cap from 60 to 120. Without it the save would hold the default,
        // and a reset that dropped the setting would go unnoticed.
        m.Klicke("Bildrate Option");
        SpielstandRegeln.AllesZurücksetzen(m.Stand);
        Assert.Equal(120, Bildrate.Lesen(m.Stand));
    }

    [Theory]
    [InlineData("Zugang Option", "Zugang Seite")]
    [InlineData("Tasten Button", "Tasten Seite")]
    public void TheAccessibilityAndKeyPagesCoverTheOptionsAndEscapeLeadsBackEachWithAClick(string öffnen, string seite)
    {
        var m = new Menü();
        m.Klicke("Optionen Button");
        // The counter is read after the options have opened, so the page's button must bring it to
        // +1 and Escape to +2.
        var klicks = m.Klicks;
        m.Klicke(öffnen);
        Assert.Equal(klicks + 1, m.Klicks);
        Assert.True(m.Sichtbar(seite));
        Assert.False(m.Sichtbar("Musik Option"));
        Assert.False(m.Sichtbar("Zugang Option"));
        Assert.False(m.Sichtbar("Tasten Button"));

        m.Host.Tap(Key.Escape);
        Assert.Equal(klicks + 2, m.Klicks);
        Assert.False(m.Sichtbar(seite));
        Assert.True(m.Sichtbar("Musik Option"));
        Assert.True(m.Sichtbar(öffnen));
        // Comparing the whole list also catches a page left open underneath, which the separate
        // checks above could miss.
        Assert.Equal(["Optionen Seite"], m.SichtbareSeiten());
    }
}
