using System.Diagnostics;

namespace Zombiejagd.Tests;

/// <summary>Devices for the tests that point a save or a replay at one.</summary>
internal static class Geräte
{
    /// <summary>
    /// An endless device (reads zeros for ever), or null where the system has none. As root it is a node of the
    /// test's own in <paramref name="ordner"/>: a store that wrongly wrote through a link to it would replace that
    /// node, never the system's /dev/zero (a root process may rename over entries of /dev).
    /// </summary>
    public static string? Endlos(string ordner)
    {
        if (!File.Exists("/dev/zero"))
        {
            return null;
        }

        if (!Environment.IsPrivilegedProcess)
        {
            return "/dev/zero";
        }

        var knoten = Path.Combine(ordner, "zero-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo("mknod") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in (string[])["-m", "666", knoten, "c", "1", "5"])
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0 ? knoten : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
