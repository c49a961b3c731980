using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// The window as the player left it: opened hidden, then given the stored size and place fitted to today's screens
/// (centred when the place is on none of them, never larger than the screen it shows on) and shown, fullscreen again
/// if it was, and the place written back while the game runs. A stored size never reaches the window system unfitted:
/// a damaged one could make it abort the program before the game could say a word.
/// A window sized or made fullscreen on the command line is that run's own and leaves the stored place alone.
/// </summary>
internal sealed class WindowPlacement
{
    // how often (in frames) the window is looked at; moving it is no reason to write the save sixty times a second
    private const int Every = 15;

    private readonly Spielstand? stand;
    private readonly Fensterplatz? gespeichert;
    private Fensterplatz? zuletzt;

    private WindowPlacement(Spielstand? stand)
    {
        this.stand = stand;
        gespeichert = stand == null ? null : Fensterplatz.Lesen(stand);
    }

    public static WindowPlacement For(World world, ProgramOptions options) =>
        new(options.SizeGiven || options.Fullscreen ? null : Spielstand.Von(world));

    /// <summary>A place is remembered: the window opens hidden and shows once it is there.</summary>
    public bool Remembered => gespeichert != null;

    /// <summary>After the window is open: the stored place on today's screens.</summary>
    public void Restore()
    {
        if (gespeichert is not { } g)
        {
            return;
        }

        var screens = Screens();
        var platz = g.Einpassen(screens);
        Raylib.SetWindowMinSize(Math.Min(GameWindow.MinWidth, platz.Breite), Math.Min(GameWindow.MinHeight, platz.Höhe));
        Raylib.SetWindowSize(platz.Breite, platz.Höhe);
        if (screens.Length > 0)
        {
            // with no screen to check the place against, the window system places it
            Raylib.SetWindowPosition(platz.X, platz.Y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        zuletzt = platz with { Vollbild = false };
        if (platz.Vollbild)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Every few frames (and with frame 0, at once): the window's place into the save when it changed.</summary>
    public void Track(long frame)
    {
        if (stand == null || frame % Every != 0 || Raylib.IsWindowMinimized())
        {
            return;
        }

        // fullscreen covers the screen; the window to come back to is the one from before
        var vollbild = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var platz = zuletzt;
        if (!vollbild || platz == null)
        {
            var pos = Raylib.GetWindowPosition();
            platz = new Fensterplatz((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetCurrentMonitor(), false);
        }

        if (!vollbild)
        {
            zuletzt = platz;
        }

        (platz with { Vollbild = vollbild }).Schreiben(stand);
    }

    private static Bildschirm[] Screens()
    {
        var n = Raylib.GetMonitorCount();
        var screens = new Bildschirm[Math.Max(n, 0)];
        for (var i = 0; i < screens.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens[i] = new Bildschirm((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return screens;
    }
}
