namespace Zombiejagd.Backend;

/// <summary>
/// Keeps a clip from starting again while it is asked for in quick succession: a request within
/// <see cref="Abstand"/> seconds of the clip's last request plays nothing and holds the lock on, so a sound asked for
/// on every frame for a while is heard once.
/// </summary>
internal sealed class Neustartsperre
{
    /// <summary>Longer than a frame at 20 frames per second, shorter than any sound the game repeats on purpose.</summary>
    public const double Abstand = 0.06;

    private readonly Dictionary<string, double> zuletzt = new(StringComparer.Ordinal);

    /// <summary>Whether the clip may start at <paramref name="jetzt"/> (seconds); every request counts as its last.</summary>
    public bool Darf(string clip, double jetzt)
    {
        var frei = !zuletzt.TryGetValue(clip, out var vorher) || jetzt - vorher >= Abstand || jetzt < vorher;
        zuletzt[clip] = jetzt;
        return frei;
    }
}
