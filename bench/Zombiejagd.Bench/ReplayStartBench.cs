using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The first frames of a replay in a new program, as `--replay FILE` plays it in the window: the code compiled
/// ahead from the start (or not, for comparing), the file read, the world built, the window opened and the art
/// loaded, then the first step timed. Each run is a process of its own, so the compiler starts cold; the two kinds take turns.
/// </summary>
public sealed class ReplayStartBench : IBenchmark
{
    private const string ChildVariable = "ZOMBIEJAGD_BENCH_REPLAY_START";

    public string Name => "replay-start";

    public string Description => "a replay's first step in a new program, with and without the code compiled ahead";

    public bool Draws => true;

    public void Run(BenchContext context)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("replay-start: skipped, no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } file)
        {
            Child(file, Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_NOWARMUP") == null);
            return;
        }

        var dir = Directory.CreateTempSubdirectory("zj-bench-replay-start-");
        try
        {
            var path = Path.Combine(dir.FullName, "lauf.zjr");
            File.WriteAllBytes(path, Aufnehmen(1200).ZuBytes());
            var runs = context.Quick ? 4 : 10;
            var first = new[] { new List<double>(), new List<double>() };
            var worst = new[] { new List<double>(), new List<double>() };
            for (var r = 0; r < runs; r++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var (a, b) = Start(path, warm: k == 1);
                    first[k].Add(a);
                    worst[k].Add(b);
                }
            }

            string[] names = ["cold", "compiled-ahead"];
            for (var k = 0; k < 2; k++)
            {
                context.Report($"replay-start-{names[k]}-first-step-median", Median(first[k]), "ms");
                context.Report($"replay-start-{names[k]}-first-step-max", first[k].Max(), "ms");
                context.Report($"replay-start-{names[k]}-first-10-worst-median", Median(worst[k]), "ms");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>A seeded run of the built-in player, recorded.</summary>
    private static Aufzeichnung Aufnehmen(int frames)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = PreferenceStore.InMemory(), Seed = 4, Audio = new Stille(), Autoplay = true });
        Spielstand.Von(welt).SetInt(Schlüssel.ErstesMal, 1);
        var aufnahme = Aufnahme.Anschließen(welt);
        welt.LoadScene(Szenen.Spiel);
        for (var f = 0; f < frames; f++)
        {
            welt.Step(1f / 60f);
        }

        aufnahme.Beenden();
        return aufnahme.Letzte!;
    }

    /// <summary>One new program: the first step's milliseconds and the worst of the first ten.</summary>
    private static (double First, double Worst) Start(string file, bool warm)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // started as "dotnet Zombiejagd.Bench.dll" or as its own executable
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ReplayStartBench).Assembly.Location);
        }

        start.ArgumentList.Add("replay-start");
        start.Environment[ChildVariable] = file;
        if (!warm)
        {
            start.Environment["ZOMBIEJAGD_BENCH_NOWARMUP"] = "1";
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').First(l => l.StartsWith("child:", StringComparison.Ordinal));
        var parts = line["child:".Length..].Trim().Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static void Child(string file, bool warm)
    {
        // as the program does: compiling from the start, while the file is read, the world built and the window opened
        if (warm)
        {
            _ = CodeWarmup.Start(typeof(World).Assembly, typeof(Spielwelt).Assembly);
        }

        var aufzeichnung = Aufzeichnung.Lies(File.ReadAllBytes(file), out _)!;
        var assets = new AssetLibrary(AssetLibrary.FindRoot());
        var wiedergabe = Wiedergabe.Starte(aufzeichnung, new Stille(), assets);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1920, 1080, "replay-start bench");
        try
        {
            using var renderer = new FrameRenderer(assets.Root);
            var viewer = new ReplayViewer(wiedergabe, assets);
            var box = Letterbox.For(1920, 1080);
            var first = 0.0;
            var worst = 0.0;
            for (var f = 0; f < 10; f++)
            {
                var t = Stopwatch.GetTimestamp();
                viewer.Advance(1f / 60f);
                var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                first = f == 0 ? ms : first;
                worst = Math.Max(worst, ms);
                Raylib.BeginDrawing();
                viewer.Draw(renderer, box);
                Raylib.EndDrawing();
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"child: {first} {worst}"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
