using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A screen of the desktop, in desktop pixels.</summary>
public readonly record struct Bildschirm(int X, int Y, int Breite, int Höhe);

/// <summary>
/// Where the window was when the game last ran in one: size and position of the window (the windowed one, also
/// while fullscreen), the monitor it was on and whether it was fullscreen. Stored under "Fenster …"; a run with
/// no window never reads or writes it.
/// </summary>
public sealed record Fensterplatz(int X, int Y, int Breite, int Höhe, int Monitor, bool Vollbild)
{
    public const string SchlüsselX = "Fenster X";
    public const string SchlüsselY = "Fenster Y";
    public const string SchlüsselBreite = "Fenster Breite";
    public const string SchlüsselHöhe = "Fenster Höhe";
    public const string SchlüsselMonitor = "Fenster Monitor";
    public const string SchlüsselVollbild = "Fenster Vollbild";

    public const int MinBreite = 160;
    public const int MinHöhe = 90;

    /// <summary>How much of the window must lie on one screen for it to be found there, in pixels each way.</summary>
    public const int Sichtbar = 64;

    // no desktop reaches this far; a value beyond it comes from a damaged file
    public const int Weite = 1 << 20;

    /// <summary>The largest side a window may have (also the limit of --size); a larger stored one is damage.</summary>
    public const int MaxSeite = 16384;

    /// <summary>When no screen can be asked, the window is no larger than this common one.</summary>
    public static readonly Bildschirm Unbekannt = new(0, 0, 3840, 2160);

    public static readonly string[] AlleSchlüssel =
        [SchlüsselX, SchlüsselY, SchlüsselBreite, SchlüsselHöhe, SchlüsselMonitor, SchlüsselVollbild];

    /// <summary>The stored place, or null when none is stored whole (then the window opens as it always did).</summary>
    public static Fensterplatz? Lesen(Spielstand stand)
    {
        foreach (var k in AlleSchlüssel)
        {
            if (!stand.HasKey(k) || stand.GetInt(k, int.MinValue) == int.MinValue)
            {
                return null;
            }
        }

        return new Fensterplatz(
            Math.Clamp(stand.GetInt(SchlüsselX), -Weite, Weite),
            Math.Clamp(stand.GetInt(SchlüsselY), -Weite, Weite),
            Math.Clamp(stand.GetInt(SchlüsselBreite), MinBreite, MaxSeite),
            Math.Clamp(stand.GetInt(SchlüsselHöhe), MinHöhe, MaxSeite),
            Math.Max(stand.GetInt(SchlüsselMonitor), 0),
            stand.GetInt(SchlüsselVollbild) != 0);
    }

    public void Schreiben(Spielstand stand)
    {
        // only what changed, so a window standing still never marks the save as changed
        Setze(stand, SchlüsselX, X);
        Setze(stand, SchlüsselY, Y);
        Setze(stand, SchlüsselBreite, Breite);
        Setze(stand, SchlüsselHöhe, Höhe);
        Setze(stand, SchlüsselMonitor, Monitor);
        Setze(stand, SchlüsselVollbild, Vollbild ? 1 : 0);
    }

    /// <summary>
    /// The place to open at on today's screens: no larger than its screen, and where it was if enough of it
    /// lies on a screen (the one it was on when that is still there, else any); otherwise centred on its screen,
    /// or on the first one when that screen is gone. With no screen known only its size is cut, to
    /// <see cref="Unbekannt"/>.
    /// </summary>
    public Fensterplatz Einpassen(IReadOnlyList<Bildschirm> bildschirme)
    {
        if (bildschirme.Count == 0)
        {
            return this with { Breite = Math.Clamp(Breite, MinBreite, Unbekannt.Breite), Höhe = Math.Clamp(Höhe, MinHöhe, Unbekannt.Höhe) };
        }

        // its own screen first, then the others; on each no larger than that screen
        var auf = Monitor < bildschirme.Count ? Monitor : 0;
        if (Auf(bildschirme, auf) is { } dort)
        {
            return dort;
        }

        for (var i = 0; i < bildschirme.Count; i++)
        {
            if (i != auf && Auf(bildschirme, i) is { } anderswo)
            {
                return anderswo;
            }
        }

        var ziel = bildschirme[auf];
        var (breite, höhe) = Größe(ziel);
        return new Fensterplatz(ziel.X + ((ziel.Breite - breite) / 2), ziel.Y + ((ziel.Höhe - höhe) / 2), breite, höhe, auf, Vollbild);
    }

    /// <summary>The place on screen <paramref name="i"/> at that screen's size, if enough of it lies there.</summary>
    private Fensterplatz? Auf(IReadOnlyList<Bildschirm> bildschirme, int i)
    {
        var (breite, höhe) = Größe(bildschirme[i]);
        return Überlappt(bildschirme[i], X, Y, breite, höhe) ? this with { Breite = breite, Höhe = höhe, Monitor = i } : null;
    }

    private (int Breite, int Höhe) Größe(Bildschirm b) =>
        (Math.Clamp(Breite, MinBreite, Math.Max(MinBreite, b.Breite)), Math.Clamp(Höhe, MinHöhe, Math.Max(MinHöhe, b.Höhe)));

    private static bool Überlappt(Bildschirm b, int x, int y, int breite, int höhe)
    {
        var w = Math.Min(x + (long)breite, b.X + (long)b.Breite) - Math.Max(x, b.X);
        var h = Math.Min(y + (long)höhe, b.Y + (long)b.Höhe) - Math.Max(y, b.Y);

        // the top edge must be on the screen too, or the title bar to drag it by is out of reach
        return w >= Math.Min(Sichtbar, breite) && h >= Math.Min(Sichtbar, höhe) && y >= b.Y && y < b.Y + b.Höhe;
    }

    private static void Setze(Spielstand stand, string schlüssel, int wert)
    {
        if (!stand.HasKey(schlüssel) || stand.GetInt(schlüssel, ~wert) != wert)
        {
            stand.SetInt(schlüssel, wert);
        }
    }

    /// <summary>The range rules of the stored place, for values read from a file.</summary>
    public static IEnumerable<KeyRule> Regeln() =>
    [
        KeyRule.Int(SchlüsselX, -Weite, Weite),
        KeyRule.Int(SchlüsselY, -Weite, Weite),
        KeyRule.Int(SchlüsselBreite, MinBreite, MaxSeite),
        KeyRule.Int(SchlüsselHöhe, MinHöhe, MaxSeite),
        KeyRule.Int(SchlüsselMonitor, 0, 63),
        KeyRule.Flag(SchlüsselVollbild),
    ];
}
