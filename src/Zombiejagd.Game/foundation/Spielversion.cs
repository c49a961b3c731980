using System.Reflection;

namespace Zombiejagd.Game;

/// <summary>
/// The game's version number. It is set once, as <c>Version</c> in Directory.Build.props, and stamped into every
/// assembly by the build; the command line, the credits and the package names all read it from there.
/// </summary>
public static class Spielversion
{
    /// <summary>
    /// The build: the version and, after '+', the source revision the build was made from (the SDK appends it when it
    /// builds from a git checkout). A replay names the build that recorded it, as only that one is sure to repeat it.
    /// </summary>
    public static string Bau { get; } = Lies();

    // after Bau: static fields start in the order they are written
    public static string Nummer { get; } = Ohne(Bau);

    /// <summary>A build's name short enough for one line: the version and the first 12 digits of its revision.</summary>
    public static string Kurz(string bau)
    {
        var plus = bau.IndexOf('+');
        return plus >= 0 && bau.Length > plus + 13 ? bau[..(plus + 13)] : bau;
    }

    private static string Lies()
    {
        var asm = typeof(Spielversion).Assembly;
        return asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
               ?? asm.GetName().Version?.ToString(3) ?? "0";
    }

    private static string Ohne(string bau)
    {
        // drop the source revision after '+'
        var plus = bau.IndexOf('+');
        return plus >= 0 ? bau[..plus] : bau;
    }
}
