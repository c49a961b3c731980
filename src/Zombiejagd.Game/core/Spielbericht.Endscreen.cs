using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial record Spielbericht
{
    /// <summary>Whether the end screen is up, and its title.</summary>
    private static void ErfasseEndscreen(Scene szene, ref Spielbericht bericht)
    {
        if (szene.FindObjectOfType<Manager>() is not { EndscreenOffen: true } manager)
        {
            return;
        }

        bericht = bericht with { EndScreen = true, Title = manager.endscreenTitelText?.Text };
    }
}
