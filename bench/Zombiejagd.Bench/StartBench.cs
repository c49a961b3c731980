/*
 * Times the game's start from two sides. Run first calls Katalog.Prüfe in this process, each time
 * on a newly built AssetLibrary, and keeps the first call apart from the median of the repeats.
 * Prozesse then launches the program as a child process for one frame, over and over, and returns
 * the wall times. The children share one temporary save folder, which Run deletes even after a
 * failure. A failed first check or a nonzero exit code throws and ends the benchmark.
 */
using System.Diagnostics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// How long the game takes to start: the asset check that decodes every picture, sound and font, and the whole
/// program run to its first frame and out again (headless, and in the window when there is a display).
/// </summary>
public sealed class StartBench : IBenchmark
{
    public string Name => "start";

    public string Description => "start-up: full asset check, and the program to its first menu frame (process wall time)";

    public void Run(BenchContext context)
    {
        var root = AssetLibrary.FindRoot() ?? throw new InvalidOperationException("no assets folder");
        var uhr = Stopwatch.StartNew();
        // The first call also pays for JIT compilation and cold file caches, so it gets its own
        // figure instead of skewing the median.
        var erste = Katalog.Prüfe(new AssetLibrary(root));
        context.Report("start-asset-check-first", uhr.Elapsed.TotalMilliseconds, "ms");
        if (erste != null)
        {
            throw new InvalidOperationException("the assets do not pass: " + erste);
        }

        var läufe = new List<double>();
        for (var i = 0; i < (context.Quick ? 5 : 20); i++)
        {
            uhr.Restart();
            Katalog.Prüfe(new AssetLibrary(root));
            läufe.Add(uhr.Elapsed.TotalMilliseconds);
        }

        context.Report("start-asset-check-median", Median(läufe), "ms");

        var programm = Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll");
        var ordner = Directory.CreateTempSubdirectory("zj-start-").FullName;
        try
        {
            var n = context.Quick ? 5 : 15;
            context.Report("start-headless-first-frame-median", Median(Prozesse(programm, ordner, n, "--headless")), "s");
            // Without DISPLAY set the window figures are left out of the report, not reported as
            // zero.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                var fenster = Prozesse(programm, ordner, n, "--no-audio");
                context.Report("start-window-first-frame-median", Median(fenster), "s");
                context.Report("start-window-first-frame-max", fenster.Max(), "s");
            }
        }
        finally
        {
            Directory.Delete(ordner, recursive: true);
        }
    }

    /// <summary>Wall time of whole runs of one frame: start, asset check, save, first menu frame, exit.</summary>
    private static List<double> Prozesse(string programm, string ordner, int n, string art)
    {
        var zeiten = new List<double>();
        for (var i = 0; i < n; i++)
        {
            // DOTNET_HOST_PATH, where set, names the dotnet host to use; otherwise it is looked up
            // on the PATH.
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in (string[])[programm, art, "--frames", "1", "--save-dir", ordner])
            {
                psi.ArgumentList.Add(a);
            }

            // Started before the process is, so runtime start-up and shutdown count too.
            var uhr = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            zeiten.Add(uhr.Elapsed.TotalSeconds);
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"the program ended with {p.ExitCode}");
            }
        }

        return zeiten;
    }

    private static double Median(List<double> werte)
    {
        // Sorts a copy. An even count takes the upper middle value: 20 runs give index 10, 5 give
        // index 2. The list must not be empty.
        var s = werte.Order().ToList();
        return s[s.Count / 2];
    }
}
