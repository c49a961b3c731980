using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A binding page's wait for the next key or pad button to give one of its rows. While it waits the menu's focus
/// keeps still (so Enter, Space, the arrows and the pad's buttons reach the wait, not the menu) and the page's back
/// button gives up its Escape, which then cancels the wait and nothing else.
/// </summary>
public sealed class Bindewarten<TFeld>
    where TFeld : class
{
    private long seit;

    /// <summary>The row waited for, or null.</summary>
    public TFeld? Feld { get; private set; }

    public void Beginnen(TFeld feld, World welt, Button? zurück)
    {
        Feld = feld;
        seit = welt.Time.FrameCount;
        welt.FocusPaused = true;
        if (zurück != null)
        {
            zurück.Shortcut = Key.None;
        }
    }

    public void Beenden(World welt, Button? zurück)
    {
        Feld = null;
        welt.FocusPaused = false;
        if (zurück != null)
        {
            zurück.Shortcut = Key.Escape;
        }
    }

    /// <summary>
    /// In a frame's update: true when the page waits and listens in this frame, keeping the focus still meanwhile.
    /// The frame the wait began in does not listen: the press that started it (Enter or A on the focused button)
    /// is not the one asked for.
    /// </summary>
    public bool Hört(World welt)
    {
        if (Feld == null)
        {
            return false;
        }

        welt.FocusPaused = true;
        return welt.Time.FrameCount != seit;
    }
}
