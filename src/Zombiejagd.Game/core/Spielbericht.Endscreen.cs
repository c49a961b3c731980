using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial record Spielbericht
{
    static partial void ErfasseEndscreen(Scene szene, ref Spielbericht bericht)
    {
        if (szene.FindObjectOfType<Manager>() is not { EndscreenOffen: true } manager)
        {
            return;
        }

        bericht = bericht with { EndScreen = true, Title = manager.endscreenTitelText?.Text };
    }
}
