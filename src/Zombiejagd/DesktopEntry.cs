using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd;

/// <summary>
/// The entry that puts the game into a Linux desktop's application menu: a .desktop file and the icon in the usual
/// sizes, written under the user's data folder (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>).
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "zombiejagd.desktop";

    public const string IconName = "zombiejagd";

    /// <summary>The .desktop file that starts <paramref name="exec"/> (already in the file's Exec form).</summary>
    public static string Text(string exec) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Name=Zombiejagd\n" +
        "GenericName=Arcade shooter\n" +
        "GenericName[de]=Arcade-Shooter\n" +
        "Comment=Hunt the zombies that stream into the arena\n" +
        "Comment[de]=Jage die Zombies, die in die Arena strömen\n" +
        $"Exec={exec}\n" +
        $"Icon={IconName}\n" +
        "Terminal=false\n" +
        "Categories=Game;ActionGame;\n" +
        "Keywords=zombie;shooter;arcade;\n" +
        "StartupWMClass=Zombiejagd\n";

    /// <summary>
    /// The program's path as one quoted Exec argument: quotes, backticks, dollars and backslashes escaped for the
    /// launcher, '%' doubled so it is no field code, then every backslash doubled again for the file's string value.
    /// Null for a path with a control character, which the file cannot hold.
    /// </summary>
    public static string? Exec(string programPath)
    {
        if (programPath.Any(char.IsControl))
        {
            return null;
        }

        var sb = new StringBuilder("\"");
        foreach (var ch in programPath)
        {
            if (ch is '"' or '`' or '$' or '\\')
            {
                sb.Append('\\');
            }
            else if (ch == '%')
            {
                sb.Append('%');
            }

            sb.Append(ch);
        }

        return sb.Append('"').ToString().Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    /// <summary>The folder desktop entries and icons go under, or null when there is no home to put them in.</summary>
    public static string? DataHome() => PreferenceStore.DataHome() is { } d && Path.IsPathRooted(d) ? d : null;

    /// <summary>
    /// Writes the entry for <paramref name="programPath"/> and copies the icons (named <c>zombiejagd-SIZE.png</c> in
    /// <paramref name="iconFolder"/>) into the hicolor theme under <paramref name="dataHome"/>; exit code 0 or 1.
    /// </summary>
    public static int Install(string programPath, string iconFolder, string dataHome, TextWriter output, TextWriter errors)
    {
        if (Exec(Path.GetFullPath(programPath)) is not { } exec)
        {
            errors.WriteLine("Zombiejagd: the program's path holds a control character; move the game to a plain folder first.");
            return 1;
        }

        var icons = Directory.Exists(iconFolder) ? Directory.GetFiles(iconFolder, IconName + "-*.png") : [];
        if (icons.Length == 0)
        {
            errors.WriteLine($"Zombiejagd: no icons in {iconFolder}");
            return 1;
        }

        try
        {
            foreach (var icon in icons.Order(StringComparer.Ordinal))
            {
                var size = Path.GetFileNameWithoutExtension(icon)[(IconName.Length + 1)..];
                if (!int.TryParse(size, out var px) || px <= 0)
                {
                    continue;
                }

                var dir = Path.Combine(dataHome, "icons", "hicolor", $"{px}x{px}", "apps");
                Directory.CreateDirectory(dir);
                File.Copy(icon, Path.Combine(dir, IconName + ".png"), overwrite: true);
            }

            var apps = Path.Combine(dataHome, "applications");
            Directory.CreateDirectory(apps);
            var entry = Path.Combine(apps, FileName);
            File.WriteAllText(entry, Text(exec), new UTF8Encoding(false));
            output.WriteLine($"Zombiejagd: wrote {entry} and the icons; the game is in the application menu (run this again after moving it).");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Zombiejagd: could not install the desktop entry: {e.Message}");
            return 1;
        }
    }
}
