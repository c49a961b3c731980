/*
 * Each test builds a menu over a save prepared by Bereit, clicks buttons by object name or taps
 * keys through the host, then checks the active scene, the visible pages and the stored values.
 * The clicks must follow the page order, since a mode button is reached only through the play
 * button. Starting a run switches the scene within the same world, so Szene then finds the run's
 * objects while Stand still reads the same save.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The whole loop by mouse and keyboard: from the menu into a run and back.</summary>
public sealed class MenüRundgangTests
{
    /// <summary>
    /// The extra setup runs after the two defaults, so a test can override them.
    /// </summary>
    private static Menü Bereit(Action<Spielstand>? mehr = null) => new(s =>
    {
        // no tutorial in the way
        s.SetInt("Erstes Mal", 1);
        // A level no test picks: a later 0 or 3 must have been written by the button clicked.
        s.SetInt("Level", 7);
        mehr?.Invoke(s);
    });

    [Fact]
    public void ArcadeStartLoadsTheGameInArcadeMode()
    {
        var m = Bereit();
        m.Klicke("Spielen Button");
        m.Klicke("Arcade Button");
        Assert.Equal(Szenen.Spiel, m.Host.World.ActiveSceneName);
        // Arcade is stored as level 0; the fallback of -1 makes a missing entry fail too.
        Assert.Equal(0, m.Stand.GetInt("Level", -1));
    }

    [Fact]
    public void ALevelButtonLoadsTheGameInItsLevel()
    {
        var m = Bereit(s =>
        {
            // With 3 here, level 3 can be started and level 4 is still locked.
            s.SetInt("Geschafft", 3);
            // left over from a daily run played before
            s.SetInt(Schlüssel.TageslaufRunde, Tageslauf.Gewertet);
        });
        m.Klicke("Spielen Button");
        m.Klicke("Levels Button");

        // a locked level does not react
        m.Klicke("Level 4");
        Assert.Equal(Szenen.Hauptmenü, m.Host.World.ActiveSceneName);

        m.Klicke("Level 3");
        Assert.Equal(Szenen.Spiel, m.Host.World.ActiveSceneName);
        Assert.Equal(3, m.Stand.GetInt("Level"));
        // a level's run is no daily run
        Assert.Equal(Tageslauf.KeinTageslauf, m.Stand.GetInt(Schlüssel.TageslaufRunde, -1));
        m.Host.Step(3);
        // The search has to include inactive objects, because the bar is expected to exist but
        // stay hidden.
        Assert.False(m.Szene.Find("Tageslauf Leiste", includeInactive: true)!.ActiveInHierarchy);
    }

    [Fact]
    public void ABoughtSpecialistGoesIntoTheNextRun()
    {
        var m = Bereit(s => s.SetInt("Geld", 1600));
        m.Klicke("Spezialisten Button");
        m.Klicke("Astronaut");
        m.Klicke("Kaufen Button");
        // Kaufen only opens the confirmation panel, so the purchase takes this second click.
        m.Klicke("Fortfahren Button");
        m.Klicke("Spezialisten Seite Zurück");
        m.Klicke("Spielen Button");
        m.Klicke("Arcade Button");
        m.Host.Step(2);
        Assert.Equal(Szenen.Spiel, m.Host.World.ActiveSceneName);
        // The setup stores no weapon, so the Laser comes from the purchase.
        Assert.Equal("Laser", m.Szene.FindObjectOfType<Spieler>()!.ausgerüsteteWaffe);
    }

    [Fact]
    public void TheEndScreensMainMenuButtonReturnsWithTheScoreShown()
    {
        var m = Bereit();
        m.Klicke("Spielen Button");
        m.Klicke("Arcade Button");
        m.Host.Step();
        var punkte = m.Szene.FindObjectOfType<SpielerPunkte>()!;
        var manager = m.Szene.FindObjectOfType<Manager>()!;
        punkte.spielerPunktzahl = 17;
        // Sets up the loss of the last life by hand, from 1 to 0; the steps below then carry the
        // run to its end screen.
        punkte.lebenVorher = 1;
        punkte.spielerLeben = 0;
        // The button appears only after a while, so the wait allows up to 900 steps and accepts a
        // field that is still null.
        Assert.True(m.Host.StepUntil(() => manager.endscreenHauptmenüButton is { ActiveInHierarchy: true }, 900));

        m.Host.Click(manager.endscreenHauptmenüButton!.GetRequired<Button>());
        m.Host.Step();
        Assert.Equal(Szenen.Hauptmenü, m.Host.World.ActiveSceneName);
        Assert.Equal(17, m.Stand.GetInt("Score"));
        Assert.Equal("Score: 17", m.Ui.letzterScoreText.Text);
        Assert.Equal("Highscore: 17", m.Ui.highscoreText.Text);
        // No highscore was seeded, so 17 is also a new best and the marker shows.
        Assert.True(m.Ui.neuText.ActiveSelf);
    }

    [Fact]
    public void EscapeGoesBackOnePageAndClosesPanelsFirst()
    {
        var m = Bereit(s => s.SetInt("Geld", 5000));
        m.Klicke("Spezialisten Button");
        m.Klicke("Cowboy");
        m.Klicke("Kaufen Button");
        Assert.True(m.Ui.kaufenBestätigungObj.ActiveSelf);

        m.Host.Tap(Key.Escape);
        Assert.False(m.Ui.kaufenBestätigungObj.ActiveSelf);
        Assert.Equal(["Spezialisten Seite"], m.SichtbareSeiten());

        // The first Escape used itself up on the panel; only this one leaves the page.
        m.Host.Tap(Key.Escape);
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());

        // on the main page Escape does nothing
        m.Host.Tap(Key.Escape);
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());
        Assert.Equal(Szenen.Hauptmenü, m.Host.World.ActiveSceneName);

        m.Klicke("Erweitert Button");
        m.Klicke("Credits Button");
        m.Host.Tap(Key.Escape);
        Assert.Equal(["Erweitert Seite"], m.SichtbareSeiten());
        Assert.False(m.Ui.credits.ActiveSelf);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonAndOnTheGameModePageThatIsArcade()
    {
        var m = Bereit();
        m.Host.Step();

        // the main page starts on Play: Enter opens the game mode page, and there it starts arcade
        m.Host.Tap(Key.Enter);
        Assert.Equal(["Spielmodus Seite"], m.SichtbareSeiten());
        Assert.Equal(Szenen.Hauptmenü, m.Host.World.ActiveSceneName);

        // Focus is not moved between the two presses, so the new page must focus Arcade by itself.
        m.Host.Tap(Key.Enter);
        Assert.Equal(Szenen.Spiel, m.Host.World.ActiveSceneName);
        Assert.Equal(0, m.Stand.GetInt("Level", -1));
    }
}
