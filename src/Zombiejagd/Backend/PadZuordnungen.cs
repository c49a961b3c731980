using System.Text;
using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// The pad mappings the window hands raylib at start: the game's own file (assets/pads/gamecontrollerdb.txt) and
/// the player's lines in SDL_GAMECONTROLLERCONFIG, the variable SDL games read for the same purpose. Lines in the
/// SDL format only; comments, blank lines and anything malformed are left out, so one bad line cannot cost the rest.
/// </summary>
internal static class PadZuordnungen
{
    public const string Datei = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>The well-formed mapping lines of a text: a GUID of 32 hex digits, a name, then button fields.</summary>
    public static IEnumerable<string> Zeilen(string text)
    {
        foreach (var roh in text.Split('\n'))
        {
            var zeile = roh.Trim();
            if (zeile.Length == 0 || zeile[0] == '#')
            {
                continue;
            }

            var teile = zeile.Split(',');
            if (teile.Length >= 3 && teile[0].Length == 32 && teile[0].All(Uri.IsHexDigit) && teile[1].Length > 0
                && teile.Skip(2).Where(t => t.Length > 0).All(t => t.IndexOf(':', StringComparison.Ordinal) > 0))
            {
                yield return zeile.EndsWith(',') ? zeile : zeile + ",";
            }
        }
    }

    /// <summary>The mappings of the game's file and the player's variable, the player's last so they win.</summary>
    public static string Alle(string? assetsRoot, string? variable)
    {
        var b = new StringBuilder();
        var pfad = assetsRoot == null ? null : Path.Combine(assetsRoot, "pads", Datei);
        if (pfad != null && File.Exists(pfad))
        {
            foreach (var z in Zeilen(File.ReadAllText(pfad)))
            {
                b.Append(z).Append('\n');
            }
        }

        foreach (var z in Zeilen(variable ?? ""))
        {
            b.Append(z).Append('\n');
        }

        return b.ToString();
    }

    /// <summary>Hands them to raylib; without any, its own mappings stay as they are.</summary>
    public static void Laden(string? assetsRoot)
    {
        var alle = Alle(assetsRoot, Environment.GetEnvironmentVariable(Variable));
        if (alle.Length > 0)
        {
            Raylib.SetGamepadMappings(alle);
        }
    }
}
