using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class FokusPauseTests
{
    [Fact]
    public void SwitchingAwayPausesARunInPlayAndNothingElse()
    {
        var run = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Erstes Mal", 1));
        run.Step(5);
        Assert.Equal(1f, run.World.Time.TimeScale);
        SwitchAway(run);
        Assert.True(PauseKnopf.spielPausiert);
        Assert.True(run.Scene.FindObjectOfType<PauseKnopf>()!.MenüOffen);
        var paused = run.World.Time.TimeScale;

        // a second switch while paused must not resume or restack anything
        run.World.Input.Focused = true;
        run.Step();
        SwitchAway(run);
        Assert.True(PauseKnopf.spielPausiert);
        Assert.Equal(paused, run.World.Time.TimeScale);

        // time slowed with no ultimate in use already shows the pause menu: switching away changes nothing
        var aimed = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Erstes Mal", 1));
        aimed.Step(5);
        aimed.Scene.FindObjectOfType<ZeitManager>()!.SetzeZeit(0.1f);
        SwitchAway(aimed);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal(0.1f, aimed.World.Time.TimeScale);

        var menu = TestWelt.Starte(Szenen.Hauptmenü);
        SwitchAway(menu);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal(Szenen.Hauptmenü, menu.World.ActiveSceneName);
    }

    [Fact]
    public void AfterTheMachineSleptTheFirstFrameIsCappedAndTheRunPausesAsItsReplayDoes()
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 3 });
        Spielstand.Von(world).SetInt("Erstes Mal", 1);
        Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Spiel);
        var run = new HeadlessHost(world);
        run.Step(20);
        var gespielt = world.Time.TimeSinceStart;

        // an hour asleep: one capped frame, no burst of steps, and the pause menu when the player comes back
        world.Step(3600f);
        Assert.Equal(GameTime.MaxFrameTime, world.Time.UnscaledDeltaTime, 4);
        Assert.InRange(world.Time.TimeSinceStart - gespielt, 0f, GameTime.MaxFrameTime + 1e-4f);
        Assert.True(run.Scene.FindObjectOfType<PauseKnopf>()!.MenüOffen);
        Assert.True(world.Input.Focused);

        // a long frame short of a sleep (a slow load) pauses nothing
        var langsam = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Erstes Mal", 1));
        langsam.Step(5);
        langsam.World.Step(1.5f);
        Assert.False(langsam.Scene.FindObjectOfType<PauseKnopf>()!.MenüOffen);

        // the recording holds the lost player: played back, the run pauses on the same frame
        run.Step(10);
        var aufnahme = Aufnahme.Von(world)!;
        aufnahme.Beenden();
        var replay = Wiedergabe.Starte(aufnahme.Letzte!);
        var pausiertIn = -1L;
        while (replay.Schritt())
        {
            if (pausiertIn < 0 && replay.Welt.Scene.FindObjectOfType<PauseKnopf>() is { MenüOffen: true })
            {
                pausiertIn = replay.Welt.Time.FrameCount;
            }
        }

        Assert.Equal(21, pausiertIn);
    }

    // the window reports the focus gone before the next frame
    private static void SwitchAway(HeadlessHost host)
    {
        host.World.Input.Focused = false;
        host.Step();
    }
}
