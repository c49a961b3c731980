/*
 * Drives the main menu through clicks, held keys and direct calls to its controller, then checks
 * the labels, colours, visible pages and stored values. Each test builds its own Menü, with a
 * callback that fills the store first where the case needs saved values. Clicks go by button name,
 * and m.Klicks counts the click sounds, so tests compare it before and after an action. Page tests
 * expect one visible page at a time, and option tests read both the store and the colour of the
 * switch.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The real main menu scene, driven headless through its buttons.</summary>
public sealed class HauptmenüTests
{
    /// <summary>
    /// The colour of an option that is off or not chosen; the active one is white. It is compared
    /// exactly, so it must match the menu's own grey.
    /// </summary>
    private static readonly Rgba Grau = new(0.313f, 0.313f, 0.313f, 1f);

    [Fact]
    public void FreshStoreShowsZeroScoresTheMarkerAndDefaultOptions()
    {
        var m = new Menü();
        m.Host.Step();
        var ui = m.Ui;
        Assert.Equal("Highscore: 0", ui.highscoreText.Text);
        Assert.Equal("Score: 0", ui.letzterScoreText.Text);
        Assert.Equal("0", ui.münzenText.Text);
        // Score and highscore are both 0 here, so the marker shows on a tie as well; it hides once
        // the last score is lower, as with 12 against 40 in the next test.
        Assert.True(ui.neuText.ActiveSelf);
        // The whole list is compared, so a second page left visible would fail as well.
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());
        Assert.Equal(Rgba.White, ui.musik.Color);
        Assert.Equal(Rgba.White, ui.soundeffekte.Color);
        Assert.Equal(Rgba.White, ui.vfx.Color);
        // Nothing is stored yet, so these colours show the defaults: fixed joystick and left side.
        Assert.Equal(Rgba.White, ui.fixiert.Color);
        Assert.Equal(Rgba.White, ui.links.Color);
        Assert.Equal(Grau, ui.frei.Color);
        Assert.Equal(Grau, ui.rechts.Color);

        // the tip drawn before the language was known has been repaired, in English
        Assert.StartsWith("Tip #", ui.tippText.Text);
        Assert.Equal("Play", m.Text("Spielen Button Text").Text);
    }

    [Fact]
    public void MarkerHidesWhenTheLastScoreIsBelowTheHighscore()
    {
        var m = new Menü(s =>
        {
            s.SetInt("Highscore", 40);
            s.SetInt("Score", 12);
            s.SetInt("Geld", 345);
        });
        Assert.False(m.Ui.neuText.ActiveSelf);
        Assert.Equal("Highscore: 40", m.Ui.highscoreText.Text);
        Assert.Equal("Score: 12", m.Ui.letzterScoreText.Text);
        Assert.Equal("345", m.Ui.münzenText.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(40, true)]
    public void TheAssistedBestShowsUnderTheScoresOnceThereIsOne(int bestwert, bool gezeigt)
    {
        var m = new Menü(s => s.SetInt(Schlüssel.BestwertUnterstützt(0), bestwert));
        m.Host.Step();
        var zeile = m.Text("Unterstützt Bestwert Text");
        Assert.Equal(gezeigt, zeile.Enabled);
        // The text is filled in for 0 as well; only Enabled hides the line. The number goes
        // through the menu's own formatter, so the test does not fix how it is written.
        Assert.Equal("Assisted best: " + HauptmenüUI.Zahl(bestwert), zeile.Text);
    }

    [Theory]
    [InlineData("Spezialisten Button", "Spezialisten Seite")]
    [InlineData("PowerUps Button", "PowerUps Seite")]
    [InlineData("Erweitert Button", "Erweitert Seite")]
    [InlineData("Optionen Button", "Optionen Seite")]
    [InlineData("Spielen Button", "Spielmodus Seite")]
    public void EachPageButtonShowsExactlyItsPageAndBackReturns(string knopf, string seite)
    {
        var m = new Menü();
        // Read once the menu is built, so only the sound of the next click is counted.
        var vorher = m.Klicks;
        m.Klicke(knopf);
        Assert.Equal([seite], m.SichtbareSeiten());
        Assert.Equal(vorher + 1, m.Klicks);

        // Back buttons are named after their page, as in "Optionen Seite Zurück", so renaming a
        // page means renaming its button too.
        m.Klicke(seite + " Zurück");
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());
    }

    [Theory]
    [InlineData("Levels Button", "Levels Seite")]
    [InlineData("Tageslauf Button", "Tageslauf Seite")]
    public void TheLevelAndDailyRunPagesOpenFromTheGameModePageWithAClick(string knopf, string seite)
    {
        var m = new Menü();
        m.Klicke("Spielen Button");
        // Taken after the first click, so the rise of one belongs to the second button alone.
        var vorher = m.Klicks;
        m.Klicke(knopf);
        Assert.Equal(vorher + 1, m.Klicks);
        Assert.Equal([seite], m.SichtbareSeiten());
    }

    [Fact]
    public void BackFromTheCreditsLeadsToTheAdvancedPageWithoutANewTip()
    {
        var m = new Menü();
        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        Assert.True(m.Ui.credits.ActiveSelf);
        var tipp = m.Ui.tippText.Text;

        // the page's back button and the panel's close button both lead back to the advanced page
        m.Ui.HauptmenüLaden();
        // With the credits open, HauptmenüLaden goes one level back to the advanced page and not
        // to the main page.
        Assert.Equal(["Erweitert Seite"], m.SichtbareSeiten());
        Assert.False(m.Ui.credits.ActiveSelf);
        Assert.Equal(tipp, m.Ui.tippText.Text);

        m.Klicke("Credits Button");
        m.Klicke("Credits Schließen");
        Assert.Equal(["Erweitert Seite"], m.SichtbareSeiten());
        Assert.False(m.Ui.credits.ActiveSelf);
    }

    [Fact]
    public void ShopPagesLeaveTheCreditsPanelAsItWas()
    {
        var m = new Menü();
        // Opened directly and not through its button, so the calls below are the only thing that
        // could close it.
        m.Ui.credits.SetActive(true);
        m.Ui.SpezialistenMenüLaden();
        Assert.True(m.Ui.credits.ActiveSelf);
        m.Ui.PowerUpsMenüLaden();
        Assert.True(m.Ui.credits.ActiveSelf);
        // The counterpart: opening the game mode page does close the panel, so the checks above do
        // not pass merely because nothing ever closes it.
        m.Ui.SpielauswahlLaden();
        Assert.False(m.Ui.credits.ActiveSelf);
    }

    [Fact]
    public void TipsWrapAtBothEnds()
    {
        var m = new Menü();
        var anzahl = m.Ui.tipps.Length;
        // With a single tip, going forward, going back and staying put would all look the same.
        Assert.True(anzahl >= 2);

        // walk forward until the last tip shows, then once more
        for (var i = 0; i < anzahl && !m.Ui.tippText.Text.StartsWith($"Tip #{anzahl}:", StringComparison.Ordinal); i++)
        {
            // The first tip is random, so the number of clicks varies: from tip 9 of 12 it takes
            // three. The loop is capped at one full round, and the colon in the pattern keeps "#1"
            // from matching "#12".
            m.Klicke("Tipp Weiter");
        }

        Assert.StartsWith($"Tip #{anzahl}: ", m.Ui.tippText.Text);
        // Counted only now, because the walk above takes a varying number of clicks.
        var klicks = m.Klicks;
        m.Klicke("Tipp Weiter");
        Assert.StartsWith("Tip #1: ", m.Ui.tippText.Text);
        m.Klicke("Tipp Zurück");
        Assert.StartsWith($"Tip #{anzahl}: ", m.Ui.tippText.Text);
        Assert.Equal(klicks + 2, m.Klicks);
        // and back by one from there
        m.Klicke("Tipp Zurück");
        Assert.StartsWith($"Tip #{anzahl - 1}: ", m.Ui.tippText.Text);

        // the tip panel shows the same line in full
        m.Klicke("Tipp Button");
        Assert.True(m.Ui.tippInfofeld.ActiveSelf);
        Assert.Equal(m.Ui.tippText.Text, m.Text("Tipp Info Text").Text);
        m.Klicke("Tipp Schließen");
        Assert.False(m.Ui.tippInfofeld.ActiveSelf);
    }

    [Fact]
    public void ARandomTipIsAlwaysOneOfTheTips()
    {
        var m = new Menü();
        var anzahl = m.Ui.tipps.Length;
        var gesehen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            m.Ui.ZufälligerTipp();
            var text = m.Ui.tippText.Text;
            // "Tip #" is five characters long, so the slice up to the colon turns "Tip #12: ..."
            // into 12.
            var nummer = int.Parse(text[5..text.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(nummer, 1, anzahl);
            Assert.DoesNotContain("tipps", text, StringComparison.Ordinal);
            // The set keeps each number once, so its size tells how many different tips were
            // drawn.
            gesehen.Add(nummer);
        }

        // and not always the same one
        Assert.True(gesehen.Count > 1);
    }

    [Fact]
    public void HoldingQForSixtyFramesAddsSixHundredToTwelveHundredCoins()
    {
        var m = new Menü();
        var vorher = m.Stand.GetInt("Geld");
        m.Host.Hold(Key.Q);
        m.Host.Step(60);
        m.Host.Release(Key.Q);
        var dazu = m.Stand.GetInt("Geld") - vorher;
        // Sixty frames at 10 to 20 coins each give 600 to 1200. Ruling out both ends below shows
        // that the amount per frame is not fixed at either limit.
        Assert.InRange(dazu, 600, 1200);
        Assert.NotEqual(600, dazu);
        Assert.NotEqual(1200, dazu);
    }

    [Fact]
    public void OptionSwitchesStoreAtOnceAndRecolour()
    {
        var m = new Menü();
        m.Klicke("Optionen Button");
        m.Klicke("Musik Option");
        m.Klicke("Sound Option");
        m.Klicke("VFX Option");
        // The default is 1 on purpose: had the click stored nothing, the read would give 1 and
        // fail.
        Assert.Equal(0, m.Stand.GetInt("MusikAktiviert", 1));
        Assert.Equal(0, m.Stand.GetInt("ToneffekteAktiviert", 1));
        Assert.Equal(0, m.Stand.GetInt("VFX", 1));
        Assert.Equal(Grau, m.Ui.musik.Color);
        Assert.Equal(Grau, m.Ui.vfx.Color);

        // joystick and side behave as a choice of two: clicking the chosen one keeps it
        m.Berühre();
        m.Klicke("Fixiert Option");
        // The default equals the expected value because fixed is already the choice, so this holds
        // whether or not the click writes the key.
        Assert.Equal("Fixiert", m.Stand.GetString("Joystick Typ", "Fixiert"));
        m.Klicke("Frei Option");
        Assert.Equal("Frei", m.Stand.GetString("Joystick Typ"));
        Assert.Equal(Rgba.White, m.Ui.frei.Color);
        Assert.Equal(Grau, m.Ui.fixiert.Color);
        m.Klicke("Rechts Option");
        Assert.Equal("Rechts", m.Stand.GetString("Steuerungsseite"));
        Assert.Equal(Grau, m.Ui.links.Color);

        // the toggles play no click; the page button did
        Assert.Equal(1, m.Klicks);

        m.Klicke("Musik Option");
        // The second click on the same switch turns it on again, and now a stored 1 is required,
        // since a missing key would read 0.
        Assert.Equal(1, m.Stand.GetInt("MusikAktiviert"));
        Assert.Equal(Rgba.White, m.Ui.musik.Color);
    }

    [Fact]
    public void OptionsLoadInTheirStoredColours()
    {
        // Stored before the menu exists and followed by no click, so the colours must come from
        // loading. The sound key is left out and has to fall back to on.
        var m = new Menü(s =>
        {
            s.SetInt("MusikAktiviert", 0);
            s.SetString("Joystick Typ", "Frei");
            s.SetString("Steuerungsseite", "Rechts");
        });
        Assert.Equal(Grau, m.Ui.musik.Color);
        Assert.Equal(Rgba.White, m.Ui.soundeffekte.Color);
        Assert.Equal(Grau, m.Ui.fixiert.Color);
        Assert.Equal(Rgba.White, m.Ui.frei.Color);
        Assert.Equal(Grau, m.Ui.links.Color);
        Assert.Equal(Rgba.White, m.Ui.rechts.Color);
    }
}
