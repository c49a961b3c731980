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

    // the window reports the focus gone before the next frame
    private static void SwitchAway(HeadlessHost host)
    {
        host.World.Input.Focused = false;
        host.Step();
    }
}
