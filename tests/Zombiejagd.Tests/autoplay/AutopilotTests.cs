/*
 * Lets the autopilot play in a headless host and checks what comes of it: levels won, rebound keys
 * pressed, the tutorial clicked away, a long arcade run and an ultimate held back. Starte builds a
 * seeded world, fills the save and only then loads the game scene; the tests advance it with Step
 * or StepUntil, so their limits are frames and not seconds. One test leaves the autopilot out and
 * checks the virtual keys of InputState directly.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class AutopilotTests
{
    private static HeadlessHost Starte(int level, int seed, bool tutorialGesehen = true)
    {
        // The fixed seed is there to make a run repeatable. The save is written before LoadScene,
        // so the scene already finds the level and the tutorial flag when it starts.
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = seed, Autoplay = true });
        var stand = Spielstand.Von(world);
        stand.SetInt("Level", level);
        stand.SetInt("Erstes Mal", tutorialGesehen ? 1 : 0);
        world.LoadScene(Szenen.Spiel);
        return new HeadlessHost(world);
    }

    [Fact]
    public void SchafftLevelEinsAllein()
    {
        // it is a simple player and loses now and then: most seeded runs must be won
        var siege = 0;
        for (var seed = 1; seed <= 4; seed++)
        {
            var host = Starte(1, seed);
            host.Step();
            var m = host.Scene.FindObjectOfType<Manager>()!;
            // A run has 10800 frames to reach its end screen. Losing is allowed, but then the
            // title must say so, and the seed does not count as a win.
            Assert.True(host.StepUntil(() => m.EndscreenOffen, 60 * 180));
            if (host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerLeben <= 0)
            {
                Assert.Equal("GAME OVER", m.endscreenTitelText!.Text);
                continue;
            }

            siege++;
            Assert.Equal("LEVEL 1 COMPLETED", m.endscreenTitelText!.Text);
            // The fallback of 1 differs from the expected 2, so a missing entry cannot pass as a
            // win.
            Assert.Equal(2, Spielstand.Von(host.World).GetInt("Geschafft", 1));

            // after the count-up it goes on to the next level by itself
            Assert.True(host.StepUntil(() => Spielstand.Von(host.World).GetInt("Level") == 2, 400));
        }

        Assert.True(siege >= 3, $"won {siege} of 4");
    }

    [Fact]
    public void ItPressesThePlayersReboundKeys()
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 3, Autoplay = true });
        var stand = Spielstand.Von(world);
        stand.SetInt("Erstes Mal", 1);
        // Starte offers no way to set keys, and the bindings must be in the save before the scene
        // loads, so the world is built by hand here.
        stand.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F");
        stand.SetString(Tastenbelegung.SchlüsselVon(Aktion.Oben), "I");
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        var gedrückt = new HashSet<Key>();
        for (var i = 0; i < 60 * 20; i++)
        {
            host.Step();
            foreach (var k in new[] { Key.F, Key.I, Key.Space, Key.W })
            {
                // Asked after every one of the 1200 frames, because a key may be held only
                // briefly. Space and W are watched to show that the autopilot leaves them alone
                // after the rebinding.
                if (world.Input.GetKey(k))
                {
                    gedrückt.Add(k);
                }
            }
        }

        Assert.Contains(Key.F, gedrückt);
        Assert.Contains(Key.I, gedrückt);
        Assert.DoesNotContain(Key.Space, gedrückt);
        Assert.DoesNotContain(Key.W, gedrückt);
    }

    [Fact]
    public void VomCodeGehalteneTastenÜberstehenDieTastatur()
    {
        var input = new InputState();
        input.SetVirtualKey(Key.W, true);

        // a window backend copies the keyboard over the held keys before every frame
        input.SetKey(Key.W, false);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.W));
        Assert.True(input.AnyKey);

        var host = TestWelt.Leer(_ => { });
        host.World.Input.SetVirtualKey(Key.Space, true);
        // One frame later the key is still held, but the moment of pressing is over: GetKeyDown
        // reports it once, GetKey for as long as it lasts.
        host.Step();
        Assert.True(host.World.Input.GetKey(Key.Space));
        Assert.False(host.World.Input.GetKeyDown(Key.Space));
        // The release shows at once, without another step.
        host.World.Input.SetVirtualKey(Key.Space, false);
        Assert.False(host.World.Input.GetKey(Key.Space));
        Assert.True(host.World.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void KlicktSichDurchDasTutorial()
    {
        var host = Starte(1, seed: 1, tutorialGesehen: false);
        host.Step();
        Assert.NotNull(host.Scene.FindObjectOfType<TutorialManager>());
        // The game stands still while the tutorial is open, so the clicking has to work at a time
        // scale of 0.
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(host.StepUntil(() => host.Scene.FindObjectOfType<TutorialManager>() == null, 90 * 10));
        Assert.Equal(1, Spielstand.Von(host.World).GetInt("Erstes Mal"));
        host.Step();
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void ArkadeLäuft20000Frames()
    {
        var host = Starte(0, seed: 7);
        var punkteMax = 0;
        var läufe = 0;
        SpielerPunkte? lauf = null;
        for (var f = 0; f < 20000; f++)
        {
            host.Step();
            var p = host.Scene.FindObjectOfType<SpielerPunkte>()!;
            // A new run brings a new SpielerPunkte, so a changed reference marks its start. The
            // first frame already counts as one, which is why two runs mean at least one restart.
            if (p != lauf)
            {
                lauf = p;
                läufe++;
            }

            punkteMax = Math.Max(punkteMax, p.spielerPunktzahl);
        }

        // it really plays: zombies die, and a lost run is followed by a new one
        Assert.True(punkteMax >= 10, $"best score {punkteMax}");
        Assert.True(läufe >= 2, $"runs {läufe}");
        Assert.Equal(Szenen.Spiel, host.World.ActiveSceneName);
    }

    [Theory]
    // the pistol's ultimate is regeneration: a full meter waits for a missing life
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void ItKeepsRegenerationForWhenALifeIsMissing(int leben, bool eingesetzt)
    {
        var host = Starte(1, seed: 2);
        host.Step();
        // Without the spawner no new zombies arrive to cost a life, so the lives set below decide
        // the outcome.
        host.Scene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        var anzeige = host.Scene.FindObjectOfType<UltimateAnzeige>()!;
        var punkte = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        punkte.spielerLeben = leben;
        punkte.ultiPunktzahl = UltimateAnzeige.VolleLadung;
        host.Step(5);
        Assert.Equal(eingesetzt, anzeige.wirdEingesetzt);
    }
}
