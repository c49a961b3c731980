using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The player's screen shake by degrees: at 0 % nothing moves the camera, at 100 % every shake is as it always was.</summary>
public sealed class WackelnTests
{
    /// <summary>What happens in the arena; the weapon it needs.</summary>
    public static TheoryData<string, string> Ereignisse => new()
    {
        { "a zombie hit", "Pistole" },
        { "a hardcore zombie hit until it falls", "Pistole" },
        { "a fireball blast", "Feuerball" },
        { "a shotgun shot", "Shotgun" },
        { "the last kill of a level", "Pistole" },
    };

    private static void Auslösen(Kampfplatz platz, string ereignis)
    {
        switch (ereignis)
        {
            case "a zombie hit":
                platz.Zombie(2, 2).geschwindigkeit = 0;
                platz.Geschoss(2, 2);
                break;
            case "a hardcore zombie hit until it falls":
                platz.Szene.Instantiate(Vorlagen.HardcoreZombie, new Vector3(2, 2, 0));
                platz.Geschoss(2, 2, 1f);
                break;
            case "a fireball blast":
            case "a shotgun shot":
                platz.Zombie(3, 0).geschwindigkeit = 0;
                platz.Host.Hold(Key.Space);
                break;
            case "the last kill of a level":
                platz.Punkte.spielerPunktzahl = platz.Szene.FindObjectOfType<ZombieSpawn>()!.zombieAnzahl - 1;
                platz.Zombie(2, 2).geschwindigkeit = 0;
                platz.Geschoss(2, 2);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Ereignisse))]
    public void EveryShakeIsShownScaledByTheStoredDegreeAndZeroKeepsThePictureStill(string ereignis, string waffe)
    {
        // stored value (an old save's 1 is the switch's "on"), calm mode, the share of the full offset
        foreach (var (gespeichert, ruhig, anteil) in new[] { (100, false, 1f), (1, false, 1f), (50, false, 0.5f), (0, false, 0f), (100, true, 0f) })
        {
            var platz = new Kampfplatz(waffe, s =>
            {
                s.SetInt("Level", 1);
                s.SetInt(Schlüssel.Bildschirmwackeln, gespeichert);
                s.SetInt(Schlüssel.Ruhemodus, ruhig ? 1 : 0);
            });
            Assert.True(platz.Host.StepUntil(() => platz.Spieler.waffeCountdown <= 0, 60));
            var kamera = platz.Szene.MainCamera!;
            var wackeln = platz.Szene.FindObjectOfType<CameraShake>()!;
            // every draw at the top of its range: the camera sits at the shake's full offset, the picture at its share
            platz.Welt.Random.FloatOverride = (_, b) => b;
            Auslösen(platz, ereignis);
            var bewegt = 0;
            var geschüttelt = 0;
            for (var i = 0; i < 150; i++)
            {
                platz.Schritt();
                if (kamera.Transform.Position != CameraShake.Ruhelage)
                {
                    // the camera the arena's edges hang on moves in full whatever the degree, so a run plays alike
                    geschüttelt++;
                    Assert.Equal(wackeln.menge, kamera.Transform.Position.X, 5);
                }

                if (kamera.DrawnPosition != CameraShake.Ruhelage)
                {
                    bewegt++;
                    Assert.Equal(wackeln.menge * anteil, kamera.DrawnPosition.X, 5);
                    Assert.Equal(wackeln.menge * anteil, kamera.DrawnPosition.Y, 5);
                }
            }

            Assert.True(geschüttelt > 0, ereignis + ": no shake started");
            Assert.True(anteil == 0 ? bewegt == 0 : bewegt > 0, $"{ereignis} at {gespeichert}{(ruhig ? " in calm mode" : "")}: the camera moved in {bewegt} frames");
        }
    }

    [Fact]
    public void TheShakeIsSetInStepsOfTenOnTheAccessibilityPageOfBothOptionsPages()
    {
        var m = new Menü(s => s.SetString("Sprache", "d"));
        m.Ui.OptionenMenüLaden();
        m.Host.Step();
        m.Klicke("Zugang Option");
        m.Host.Step();
        var text = m.Text("Wackeln Regler Text");
        Assert.Equal("Bildschirmwackeln 100 %", text.Text);
        m.Klicke("Wackeln Weniger Button");
        m.Klicke("Wackeln Weniger Button");
        m.Host.Step();
        Assert.Equal(80, m.Stand.GetInt(Schlüssel.Bildschirmwackeln, 0));
        Assert.Equal("Bildschirmwackeln 80 %", text.Text);
        m.Klicke("Wackeln Mehr Button");
        m.Klicke("Wackeln Mehr Button");
        m.Klicke("Wackeln Mehr Button");
        Assert.Equal(100, m.Stand.GetInt(Schlüssel.Bildschirmwackeln, 0));

        // in a run the page sits inside the settings menu, and going back returns to its rows
        var platz = new Kampfplatz("Pistole", s => s.SetInt(Schlüssel.Bildschirmwackeln, 1));
        var pause = platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        pause.EinstellungenLaden();
        platz.Schritt();
        platz.Host.Click(platz.Szene.Find("Zugang Button")!.GetRequired<Button>());
        platz.Schritt();
        // found only while shown
        Assert.Null(platz.Szene.Find("Musik Button"));
        var regler = platz.Szene.Find("Wackeln Regler Text")!.GetRequired<Label>();
        Assert.Equal("Screen shake 100 %", regler.Text);
        for (var i = 0; i < 12; i++)
        {
            platz.Host.Click(platz.Szene.Find("Wackeln Weniger Button")!.GetRequired<Button>());
        }

        Assert.Equal(0, platz.Stand.GetInt(Schlüssel.Bildschirmwackeln, 1));
        platz.Host.Tap(Key.Escape);
        Assert.True(pause.EinstellungenOffen);
        Assert.NotNull(platz.Szene.Find("Musik Button"));
        Assert.Null(platz.Szene.Find("Zugang Seite"));
    }
}
