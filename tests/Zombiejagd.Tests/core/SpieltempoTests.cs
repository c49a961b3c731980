using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The game speed assist: slower runs, which bank coins as usual but score only for a best of their own.</summary>
public sealed class SpieltempoTests
{
    private static readonly string Arcade = Schlüssel.BestwertUnterstützt(0);

    /// <summary>Ends a run with the score given, by the main-menu button or the end screen's restart.</summary>
    private static Spielstand Lauf(int tempo, int punkte, string weg, Action<Spielstand>? vorbereiten = null)
    {
        var platz = new Kampfplatz("Pistole", s =>
        {
            s.SetInt(Schlüssel.Spielgeschwindigkeit, tempo);
            s.SetInt(Schlüssel.Highscore, 50);
            s.SetInt(Schlüssel.Geld, 7);
            vorbereiten?.Invoke(s);
        });
        platz.Punkte.spielerPunktzahl = punkte;
        platz.Szene.FindObjectOfType<Manager>()!.geld = 12;
        platz.Schritt();
        var szenen = platz.Szene.FindObjectOfType<SzenenManager>()!;
        if (weg == "main menu")
        {
            szenen.HauptmenüLadenFürButton();
        }
        else
        {
            szenen.NeuStarten();
        }

        platz.Schritt();
        return platz.Stand;
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("restart")]
    public void AnAssistedRunNeverTouchesTheHighscoreAndScoresForItsOwnBest(string weg)
    {
        foreach (var tempo in new[] { 85, 70 })
        {
            // a score above the highscore: the highscore stays, the coins are banked, the own best takes it
            var stand = Lauf(tempo, 80, weg);
            Assert.Equal(50, stand.GetInt(Schlüssel.Highscore, 0));
            Assert.Equal(12, stand.GetInt(Schlüssel.Geld, 0));
            Assert.Equal(80, stand.GetInt(Arcade, 0));

            // a lower assisted score leaves the own best as it was
            Assert.Equal(80, Lauf(tempo, 30, weg, s => s.SetInt(Arcade, 80)).GetInt(Arcade, 0));
        }

        // at full speed the highscore rises as always and the assisted best is left alone
        var voll = Lauf(100, 80, weg, s => s.SetInt(Arcade, 20));
        Assert.Equal(80, voll.GetInt(Schlüssel.Highscore, 0));
        Assert.Equal(20, voll.GetInt(Arcade, 0));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(85, false)]
    [InlineData(70, false)]
    public void OnlyARunAtFullSpeedThatReachesTheHighscoreShowsTheNewMarker(int tempo, bool neu)
    {
        var platz = new Kampfplatz("Pistole", s =>
        {
            s.SetInt(Schlüssel.Spielgeschwindigkeit, tempo);
            s.SetInt(Schlüssel.Highscore, 50);
        });
        platz.Punkte.spielerPunktzahl = 50;
        platz.Schritt();
        platz.Szene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
        platz.Host.Step(2);

        Assert.Equal(Szenen.Hauptmenü, platz.Welt.ActiveSceneName);
        Assert.Equal(50, platz.Stand.GetInt(Schlüssel.Score, 0));
        Assert.Equal(neu, platz.Host.Scene.FindObjectOfType<HauptmenüUI>()!.neuText.ActiveSelf);
    }

    [Fact]
    public void EachLevelKeepsItsOwnAssistedBest()
    {
        var stand = Lauf(85, 40, "main menu", s => s.SetInt(Schlüssel.Level, 3));
        Assert.Equal(40, stand.GetInt(Schlüssel.BestwertUnterstützt(3), 0));
        Assert.Equal(0, stand.GetInt(Arcade, 0));
    }

    [Fact]
    public void TheSpeedSlowsTheRunOnTopOfTheTimeScaleWithoutCallingThePause()
    {
        var platz = new Kampfplatz("Pistole", s => s.SetInt(Schlüssel.Spielgeschwindigkeit, 70));
        var zombie = platz.Zombie(4, 0);
        var start = zombie.Transform.Position.X;
        for (var i = 0; i < 60; i++)
        {
            platz.Schritt();
        }

        Assert.Equal(1f, platz.Welt.Time.TimeScale);
        Assert.Equal(0.7f / 60f, platz.Welt.Time.DeltaTime, 5);
        Assert.False(platz.Szene.FindObjectOfType<PauseKnopf>()!.MenüOffen);

        var voll = new Kampfplatz("Pistole");
        var z2 = voll.Zombie(4, 0);
        for (var i = 0; i < 60; i++)
        {
            voll.Schritt();
        }

        // the same zombie walks 70 % as far in the same frames
        Assert.Equal(0.7f, (start - zombie.Transform.Position.X) / (4 - z2.Transform.Position.X), 2);
    }

    [Fact]
    public void SlowingDownInThePauseMenuMakesTheRunAnAssistedOne()
    {
        var platz = new Kampfplatz("Pistole");
        var manager = platz.Szene.FindObjectOfType<Manager>()!;
        platz.Schritt();
        Assert.False(manager.unterstützt);
        var pause = platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        pause.EinstellungenLaden();
        platz.Schritt();
        platz.Host.Click(platz.Szene.Find("Zugang Button")!.GetRequired<Button>());
        platz.Host.Click(platz.Szene.Find("Spieltempo Weniger Button")!.GetRequired<Button>());
        Assert.Equal(85, platz.Stand.GetInt(Schlüssel.Spielgeschwindigkeit, 100));
        platz.Schritt();
        Assert.True(manager.unterstützt);

        // going back to full speed does not make it a normal run again
        platz.Host.Click(platz.Szene.Find("Spieltempo Mehr Button")!.GetRequired<Button>());
        platz.Schritt();
        Assert.True(manager.unterstützt);
    }
}
