using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Bench;

/// <summary>
/// The big fight (<see cref="Schlacht"/>) played and drawn in a 1920 × 1080 window: 500, 1,000 and 2,000 zombies,
/// screen effects on and off. Three ways of drawing the same frames take turns in short blocks, so a busy machine
/// weighs on all of them alike: the game's canvas, the world drawn at the window's resolution (the old path), and a
/// bare Raylib-cs loop drawing the frame's own quads at full size into a full-size image (the reference).
/// Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class HeavyWindowBench : IBenchmark
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Block = 30;

    /// <summary>The canvas multiple measured beside the default, so the choice can be checked.</summary>
    private const int OtherMultiple = FrameRenderer.DefaultCanvasMultiple == 1 ? 2 : 1;

    public string Name => "heavy-window";

    public string Description => "the big fight drawn at 1920x1080 (500-2,000 zombies, kills, VFX on/off): canvas vs full resolution vs bare loop";

    public bool Draws => true;

    public void Run(BenchContext context)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("heavy-window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var rounds = context.Quick ? 2 : 6;
        var shots = Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_SHOTS");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "heavy-window bench");
        context.ReportRenderer(Name);
        Raylib.SetTargetFPS(0);
        try
        {
            var schlacht0 = Schlacht.Baue(10, vfx: true);
            using var renderer = new FrameRenderer(schlacht0.Welt.Assets.Root);
            var full = Raylib.LoadRenderTexture(Width, Height);
            // the floor's canvas: what a bare program drawing this art at one pixel per art pixel would use
            var (floorW, floorH) = FrameRenderer.CanvasFor(FrameRenderer.DefaultCanvasMultiple, Width, Height);
            var floorCanvas = Raylib.LoadRenderTexture(floorW, floorH);
            Raylib.SetTextureFilter(floorCanvas.Texture, TextureFilter.Point);
            var box = Letterbox.For(Width, Height);
            foreach (var vfx in new[] { true, false })
            {
                foreach (var n in context.Quick ? new[] { 500, 2000 } : new[] { 500, 1000, 2000 })
                {
                    var schlacht = Schlacht.Baue(n, vfx);
                    // steady state: coins, stains and pop-ups of ten seconds of kills lie about
                    for (var f = 0; f < 720; f++)
                    {
                        schlacht.Schritt(1f / 60f);
                    }

                    // and drawn a while, so the renderer's stores have grown to the crowd
                    renderer.CanvasMultiple = FrameRenderer.DefaultCanvasMultiple;
                    for (var f = 0; f < 60; f++)
                    {
                        Frame(schlacht, renderer, box);
                    }

                    var canvas = new List<double>();
                    var sim = new List<double>();
                    var simDraw = new List<double>();
                    var simSleep = new List<double>();
                    var simBackToBack = new List<double>();
                    var fullRes = new List<double>();
                    var other = new List<double>();
                    var bare = new List<double>();
                    var floor = new List<double>();
                    var canvasCpu = new List<double>();
                    var unkept = new List<double>();
                    var unkeptCpu = new List<double>();
                    var floorCpu = new List<double>();
                    var quads = new List<WorldRenderer.RecordedQuad>(16_384);
                    var gc0 = GC.CollectionCount(0);
                    var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                    var frames0 = gezählt;
                    var spielzeit = 0f;
                    for (var r = 0; r < rounds; r++)
                    {
                        renderer.CanvasMultiple = FrameRenderer.DefaultCanvasMultiple;
                        spielzeit += Play(schlacht, renderer, box, canvas, sim, canvasCpu);
                        // the same canvas with the floor and its stains drawn every frame
                        renderer.GroundLayerOn = false;
                        spielzeit += Play(schlacht, renderer, box, unkept, cpu: unkeptCpu);
                        renderer.GroundLayerOn = true;
                        // the same step with the drawing's time slept away instead, and back to back as headless
                        var drawn = TimeSpan.FromMilliseconds(Math.Max(1, Median(canvas) - Median(sim)));
                        spielzeit += Steps(schlacht, renderer, box, simDraw, null);
                        spielzeit += Steps(schlacht, renderer, box, simSleep, drawn);
                        spielzeit += Steps(schlacht, renderer, box, simBackToBack, TimeSpan.Zero);
                        renderer.CanvasMultiple = OtherMultiple;
                        spielzeit += Play(schlacht, renderer, box, other);
                        renderer.CanvasMultiple = 0;
                        spielzeit += Play(schlacht, renderer, box, fullRes);

                        // this moment's quads at full size, drawn by hand
                        quads.Clear();
                        renderer.World.Recording = quads;
                        renderer.CanvasMultiple = 0;
                        Frame(schlacht, renderer, box);
                        renderer.World.Recording = null;
                        DrawBare(quads, full, bare);
                        DrawFloor(quads, floorCanvas, floor, floorCpu);
                    }

                    var gcs = GC.CollectionCount(0) - gc0;
                    var prefix = $"heavy-window-{n}{(vfx ? "" : "-novfx")}";
                    context.Report($"{prefix}-median", Median(canvas), "ms");
                    context.Report($"{prefix}-p95", Percentile(canvas, 0.95), "ms");
                    context.Report($"{prefix}-sim-median", Median(sim), "ms");
                    context.Report($"{prefix}-sim-after-draw-median", Median(simDraw), "ms");
                    context.Report($"{prefix}-sim-after-sleep-median", Median(simSleep), "ms");
                    context.Report($"{prefix}-sim-back-to-back-median", Median(simBackToBack), "ms");
                    context.Report($"{prefix}-sim-draw-vs-sleep", Median(simDraw) / Median(simSleep), "x");
                    context.Report($"{prefix}-sim-draw-vs-back-to-back", Median(simDraw) / Median(simBackToBack), "x");
                    context.Report($"{prefix}-canvas{OtherMultiple}-median", Median(other), "ms");
                    context.Report($"{prefix}-canvas{OtherMultiple}-p95", Percentile(other, 0.95), "ms");
                    context.Report($"{prefix}-fullres-median", Median(fullRes), "ms");
                    context.Report($"{prefix}-fullres-p95", Percentile(fullRes, 0.95), "ms");
                    context.Report($"{prefix}-bare-median", Median(bare), "ms");
                    context.Report($"{prefix}-floor-median", Median(floor), "ms");
                    context.Report($"{prefix}-vs-floor", Median(canvas) / Median(floor), "x");
                    context.Report($"{prefix}-cpu-per-frame", canvasCpu.Average(), "ms");
                    context.Report($"{prefix}-floor-cpu-per-frame", floorCpu.Average(), "ms");
                    context.Report($"{prefix}-cpu-vs-floor", canvasCpu.Average() / floorCpu.Average(), "x");
                    context.Report($"{prefix}-unkept-median", Median(unkept), "ms");
                    context.Report($"{prefix}-kept-vs-unkept", Median(canvas) / Median(unkept), "x");
                    context.Report($"{prefix}-kept-vs-unkept-cpu", canvasCpu.Average() / unkeptCpu.Average(), "x");
                    context.Report($"{prefix}-ratio-fullres-vs-canvas", Median(fullRes) / Median(canvas), "x");
                    context.Report($"{prefix}-ratio-bare-vs-canvas", Median(bare) / Median(canvas), "x");
                    context.Report($"{prefix}-quads", quads.Count, "quads/frame");
                    context.Report($"{prefix}-gen0-per-minute", gcs / (spielzeit / 60f), "collections");
                    context.Report($"{prefix}-alloc", (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)(gezählt - frames0), "bytes/frame");
                    if (shots != null && n == 2000)
                    {
                        SameMoment(schlacht, renderer, box, Path.Combine(shots, $"{prefix}"));
                        KeptAndPlain(context, schlacht, renderer, box, Path.Combine(shots, $"{prefix}"), prefix);
                    }
                }
            }

            Raylib.UnloadRenderTexture(full);
            Raylib.UnloadRenderTexture(floorCanvas);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A block of frames (step and draw); returns the play time it covered.</summary>
    private static float Play(Schlacht schlacht, FrameRenderer renderer, Letterbox box, List<double> into, List<double>? steps = null, List<double>? cpu = null)
    {
        // the first frames settle the previous variant's queued work and image sizes
        for (var i = 0; i < 3; i++)
        {
            Frame(schlacht, renderer, box);
        }

        var cpu0 = Environment.CpuUsage.TotalTime;
        for (var i = 0; i < Block; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(schlacht, renderer, box);
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            steps?.Add(lastStep);
        }

        cpu?.Add((Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds / Block);
        return (Block + 3) / 60f;
    }

    /// <summary>
    /// A block of steps, each after the frame's drawing (<paramref name="gap"/> null), after sleeping the drawing's
    /// time instead, or right after the step before (zero), as the headless benchmark runs them: what the step costs
    /// is set by what its data met in the caches, so these tell the renderer's share from the time between steps.
    /// </summary>
    private static float Steps(Schlacht schlacht, FrameRenderer renderer, Letterbox box, List<double> into, TimeSpan? gap)
    {
        for (var i = 0; i < Block + 3; i++)
        {
            gezählt++;
            var start = Stopwatch.GetTimestamp();
            schlacht.Schritt(1f / 60f);
            if (i >= 3)
            {
                into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            if (gap == null)
            {
                Raylib.BeginDrawing();
                renderer.Draw(schlacht.Szene, box);
                Raylib.EndDrawing();
            }
            else if (gap.Value > TimeSpan.Zero)
            {
                Thread.Sleep(gap.Value);
            }
        }

        return (Block + 3) / 60f;
    }

    /// <summary>Milliseconds of the last frame's step (the simulation, no drawing).</summary>
    private static double lastStep;

    /// <summary>Frames played so far (step and draw), for the bytes per frame.</summary>
    private static long gezählt;

    private static void Frame(Schlacht schlacht, FrameRenderer renderer, Letterbox box)
    {
        gezählt++;
        var start = Stopwatch.GetTimestamp();
        schlacht.Schritt(1f / 60f);
        lastStep = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.BeginDrawing();
        renderer.Draw(schlacht.Szene, box);
        Raylib.EndDrawing();
    }

    private static void DrawBare(List<WorldRenderer.RecordedQuad> quads, RenderTexture2D image, List<double> into)
    {
        for (var i = 0; i < Block + 3; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginTextureMode(image);
            Raylib.ClearBackground(Color.Black);
            foreach (var q in quads)
            {
                Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
            }

            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (i >= 3)
            {
                into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }

    /// <summary>
    /// The floor: a bare Raylib-cs loop drawing the frame's own quads, whole as the art has them, into a canvas of
    /// one pixel per art pixel and scaling it up to the window, as a hand-written program on the canvas path would.
    /// </summary>
    private static void DrawFloor(List<WorldRenderer.RecordedQuad> quads, RenderTexture2D canvas, List<double> into, List<double> cpu)
    {
        var k = canvas.Texture.Width / (float)Width;
        var cpu0 = TimeSpan.Zero;
        for (var i = 0; i < Block + 3; i++)
        {
            if (i == 3)
            {
                cpu0 = Environment.CpuUsage.TotalTime;
            }

            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(Color.Black);
            foreach (var q in quads)
            {
                var d = new Rectangle(q.Dest.X * k, q.Dest.Y * k, q.Dest.Width * k, q.Dest.Height * k);
                Raylib.DrawTexturePro(q.Texture, q.Source, d, q.Origin * k, q.Rotation, q.Tint);
            }

            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
                new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (i >= 3)
            {
                into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        cpu.Add((Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds / Block);
    }

    /// <summary>One moment of play drawn on every canvas, screenshot each, for looking at side by side.</summary>
    private static void SameMoment(Schlacht schlacht, FrameRenderer renderer, Letterbox box, string prefix)
    {
        schlacht.Schritt(1f / 60f);
        foreach (var (m, name) in new[] { (0, "full"), (1, "1"), (2, "2"), (3, "3") })
        {
            renderer.CanvasMultiple = m;
            for (var i = 0; i < 2; i++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(schlacht.Szene, box);
                if (i == 1)
                {
                    Screenshot.Write($"{prefix}-{name}.png", Console.Error);
                }

                Raylib.EndDrawing();
            }
        }
    }

    /// <summary>
    /// Two seconds of play on the default canvas, so the kept floor has taken in arrivals, fades and departures;
    /// then one moment's canvas drawn with the floor kept and drawn stain by stain, as it is (the camera shaking)
    /// and with the camera put back to rest for the drawing. `-kept-vs-plain-pixels` is how many canvas pixels differ.
    /// </summary>
    private static void KeptAndPlain(BenchContext context, Schlacht schlacht, FrameRenderer renderer, Letterbox box, string file, string prefix)
    {
        renderer.CanvasMultiple = FrameRenderer.DefaultCanvasMultiple;
        for (var i = 0; i < 120; i++)
        {
            Frame(schlacht, renderer, box);
        }

        var kamera = schlacht.Szene.MainCamera!;
        foreach (var ruhig in new[] { false, true })
        {
            var (position, shift) = (kamera.Transform.Position, kamera.ShownShift);
            if (ruhig)
            {
                kamera.Transform.Position = CameraShakeRest;
                kamera.ShownShift = Vector2.Zero;
            }

            var name = ruhig ? "-rest" : "";
            var kept = Canvas(schlacht, renderer, box, true);
            var plain = Canvas(schlacht, renderer, box, false);
            var anders = 0;
            for (var y = 0; y < kept.Height; y++)
            {
                for (var x = 0; x < kept.Width; x++)
                {
                    var a = Raylib.GetImageColor(kept, x, y);
                    var b = Raylib.GetImageColor(plain, x, y);
                    anders += a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A ? 0 : 1;
                }
            }

            context.Report($"{prefix}{name}-kept-vs-plain-pixels", anders, "pixels");
            // render textures are stored upside down
            Raylib.ImageFlipVertical(ref kept);
            Raylib.ImageFlipVertical(ref plain);
            Raylib.ExportImage(kept, $"{file}{name}-kept-canvas.png");
            Raylib.ExportImage(plain, $"{file}{name}-plain-canvas.png");
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(plain);
            (kamera.Transform.Position, kamera.ShownShift) = (position, shift);
        }
    }

    private static readonly Vector3 CameraShakeRest = Zombiejagd.Game.CameraShake.Ruhelage;

    private static Image Canvas(Schlacht schlacht, FrameRenderer renderer, Letterbox box, bool kept)
    {
        renderer.GroundLayerOn = kept;
        Raylib.BeginDrawing();
        renderer.Draw(schlacht.Szene, box);
        Raylib.EndDrawing();
        renderer.GroundLayerOn = true;
        return renderer.ReadCanvas();
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
