using System.Reflection;

namespace Zombiejagd.Game;

/// <summary>
/// The game's version number. It is set once, as <c>Version</c> in Directory.Build.props, and stamped into every
/// assembly by the build; the command line, the credits and the package names all read it from there.
/// </summary>
public static class Spielversion
{
    public static string Nummer { get; } = Lies();

    private static string Lies()
    {
        var asm = typeof(Spielversion).Assembly;
        var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString(3) ?? "0";
        // drop the source revision the build may append after '+'
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
