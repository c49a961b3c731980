using System.Diagnostics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The switch from the main menu to a run and back, played in a 1920 × 1080 window as the game's own loop does
/// (step, then draw): the frame that builds the new scene and the two after it, which draw it for the first time.
/// The first switch of a fresh program is measured on its own, as a player meets it. Needs a display.
/// </summary>
public sealed class SceneSwitchBench : IBenchmark
{
    private const int Width = 1920;
    private const int Height = 1080;

    public string Name => "scene-switch";

    public string Description => "main menu to a run and back in the window: the slowest frame of each switch, the first one apart";

    public bool Draws => true;

    public void Run(BenchContext context)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("scene-switch: skipped, no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var reps = context.Quick ? 4 : 12;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "scene-switch bench");
        context.ReportRenderer(Name);
        Raylib.SetTargetFPS(0);
        try
        {
            // a save file on disk, as in play: every scene load writes it
            var ordner = Path.Combine(Path.GetTempPath(), "zj-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ordner);
            using var store = PreferenceStore.Open(Path.Combine(ordner, "spielstand.json"));
            var welt = Spielwelt.Erstelle(new WeltOptionen { Store = store, Seed = 5 });
            var stand = Spielstand.Von(welt);
            stand.SetInt(Schlüssel.ErstesMal, 1);
            stand.SetInt(Schlüssel.Level, 0);
            welt.LoadScene(Szenen.Hauptmenü);
            using var renderer = new FrameRenderer(welt.Assets.Root);
            if (Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_NOWARMUP") == null)
            {
                // as the game does: the code compiles in the background while the menu is up
                var warm = Stopwatch.StartNew();
                CodeWarmup.Start(typeof(World).Assembly, typeof(Spielwelt).Assembly).Wait();
                context.Report("scene-switch-warmup", warm.Elapsed.TotalMilliseconds, "ms");
            }
            var box = Letterbox.For(Width, Height);
            var steps = new List<double>();
            var frames = new List<double>();
            void Frame()
            {
                var start = Stopwatch.GetTimestamp();
                welt.Step(1f / 60f);
                steps.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                Raylib.BeginDrawing();
                renderer.Draw(welt.Scene, box);
                Raylib.EndDrawing();
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            var hin = new List<double>();
            var hinBau = new List<double>();
            var zurück = new List<double>();
            var zurückBau = new List<double>();
            var menü = new List<double>();
            var spiel = new List<double>();
            for (var r = 0; r <= reps; r++)
            {
                frames.Clear();
                for (var i = 0; i < 40; i++)
                {
                    Frame();
                }

                menü.AddRange(frames.Skip(20));
                welt.Scene.FindObjectOfType<SzenenManager>(includeInactive: true)!.SpielStarten();
                var (slowest, build) = Switch(Frame, frames, steps);
                if (r == 0)
                {
                    context.Report("scene-switch-first-menu-to-run-max", slowest, "ms");
                    context.Report("scene-switch-first-menu-to-run-step", build, "ms");
                }
                else
                {
                    hin.Add(slowest);
                    hinBau.Add(build);
                }

                frames.Clear();
                for (var i = 0; i < 40; i++)
                {
                    Frame();
                }

                spiel.AddRange(frames.Skip(20));
                welt.Scene.FindObjectOfType<SzenenManager>(includeInactive: true)!.HauptmenüLadenFürButton();
                var (back, backStep) = Switch(Frame, frames, steps);
                if (r == 0)
                {
                    context.Report("scene-switch-first-run-to-menu-max", back, "ms");
                }
                else
                {
                    zurück.Add(back);
                    zurückBau.Add(backStep);
                }
            }

            context.Report("scene-switch-menu-to-run-max-median", Median(hin), "ms");
            context.Report("scene-switch-menu-to-run-max-worst", hin.Max(), "ms");
            context.Report("scene-switch-menu-to-run-step-median", Median(hinBau), "ms");
            context.Report("scene-switch-run-to-menu-max-median", Median(zurück), "ms");
            context.Report("scene-switch-run-to-menu-step-median", Median(zurückBau), "ms");
            context.Report("scene-switch-menu-frame-median", Median(menü), "ms");
            context.Report("scene-switch-run-frame-median", Median(spiel), "ms");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The switch frame and the two after it: the slowest of them, and the switch frame's step.</summary>
    private static (double Slowest, double Step) Switch(Action frame, List<double> frames, List<double> steps)
    {
        frames.Clear();
        steps.Clear();
        for (var i = 0; i < 3; i++)
        {
            frame();
        }

        return (frames.Max(), steps[0]);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
