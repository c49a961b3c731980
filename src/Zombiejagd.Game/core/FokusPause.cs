using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Switching away from a running game pauses it, as the pause button would. It happens inside the frame step, at
/// its start, from the focus the input reports, so a replay (which plays the recorded focus back) pauses alike.
/// </summary>
public static class FokusPause
{
    public static void Anschließen(World welt) => welt.FrameStarting += _ =>
    {
        if (welt.Input.FocusLost)
        {
            PausiereLauf(welt);
        }
    };

    /// <summary>Pauses a run in play: not the tutorial, an aimed ultimate, a menu or the end screen (full speed means play).</summary>
    public static void PausiereLauf(World welt)
    {
        if (welt.ActiveSceneName == Szenen.Spiel && welt.Time.TimeScale >= 1 && !PauseKnopf.spielPausiert
            && welt.Scene.FindObjectOfType<PauseKnopf>() is { MenüOffen: false } pause)
        {
            pause.Pause();
        }
    }
}
