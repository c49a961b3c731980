namespace Zombiejagd.Backend;

/// <summary>
/// Keeps a clip from starting again while it is still starting: a request within the clip's gap after it last
/// <em>played</em> is dropped, so a request repeated on every frame (the dynamite's bang) rings once, while a stream of
/// requests (coins, deaths) keeps sounding at the pace of the gap.
/// </summary>
internal sealed class Neustartsperre
{
    /// <summary>The shortest gap: longer than a frame at 20 frames per second, shorter than any shot the game repeats.</summary>
    public const double Abstand = 0.06;

    /// <summary>The part of a clip's length during which it counts as starting.</summary>
    public const double Anteil = 0.25;

    private readonly Dictionary<string, double> gespielt = new(StringComparer.Ordinal);

    /// <summary>How long a clip of this length keeps a new start of itself away.</summary>
    public static double AbstandFür(double länge) => Math.Max(Abstand, länge * Anteil);

    /// <summary>
    /// Whether the clip may start at <paramref name="jetzt"/> (seconds); only a start counts as its last, so a
    /// dropped request never holds the next one back.
    /// </summary>
    public bool Darf(string clip, double jetzt, double länge = 0)
    {
        if (gespielt.TryGetValue(clip, out var vorher) && jetzt >= vorher && jetzt - vorher < AbstandFür(länge))
        {
            return false;
        }

        gespielt[clip] = jetzt;
        return true;
    }
}
