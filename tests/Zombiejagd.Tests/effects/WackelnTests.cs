using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The player's screen-shake option: off, nothing moves the camera; on, every shake is as it always was.</summary>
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
    public void WithShakeOffTheCameraNeverMovesWithItOnItShakes(string ereignis, string waffe)
    {
        foreach (var an in new[] { true, false })
        {
            var platz = new Kampfplatz(waffe, s =>
            {
                s.SetInt("Level", 1);
                s.SetInt(Schlüssel.Bildschirmwackeln, an ? 1 : 0);
            });
            Assert.True(platz.Host.StepUntil(() => platz.Spieler.waffeCountdown <= 0, 60));
            var kamera = platz.Szene.MainCamera!.Transform;
            platz.Welt.Random.FloatOverride = (_, b) => b;
            Auslösen(platz, ereignis);
            var bewegt = 0;
            for (var i = 0; i < 150; i++)
            {
                platz.Schritt();
                if (kamera.Position != CameraShake.Ruhelage)
                {
                    bewegt++;
                }
            }

            if (an)
            {
                Assert.True(bewegt > 0, ereignis + ": no shake with the option on");
            }
            else
            {
                Assert.True(bewegt == 0, ereignis + $": the camera moved in {bewegt} frames with the option off");
            }
        }
    }

    [Fact]
    public void BothOptionsPagesSwitchTheShakeAndGreyItsCaption()
    {
        var m = new Menü(s => s.SetString("Sprache", "d"));
        m.Ui.OptionenMenüLaden();
        m.Host.Step();
        var text = m.Text("Wackeln Option Text");
        Assert.Equal("Bildschirmwackeln", text.Text);
        Assert.Equal(Rgba.White, text.Color);
        m.Klicke("Wackeln Option");
        Assert.Equal(0, m.Stand.GetInt(Schlüssel.Bildschirmwackeln, 1));
        Assert.NotEqual(Rgba.White, text.Color);

        var platz = new Kampfplatz("Pistole", s => s.SetInt(Schlüssel.Bildschirmwackeln, 0));
        var pause = platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        pause.EinstellungenLaden();
        platz.Schritt();
        var knopf = platz.Szene.Find("Wackeln Button")!;
        var beschriftung = knopf.GetComponentInChildren<Label>()!;
        Assert.Equal("Screen shake", beschriftung.Text);
        Assert.NotEqual(Rgba.White, beschriftung.Color);
        platz.Host.Click(knopf.GetRequired<Button>());
        Assert.Equal(1, platz.Stand.GetInt(Schlüssel.Bildschirmwackeln, 0));
        Assert.Equal(Rgba.White, beschriftung.Color);
    }
}
