using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The game's own sprites at their real sizes, in crowds: zombies (about 29,000 screen pixels each at 1080p) on
/// blood stains with coins among them, bunched in a few crowds as a fight bunches them, 2,000 and 10,000 of them.
/// Drawn through the engine on the game's canvas, through the engine at full resolution, and by a bare Raylib-cs
/// loop drawing the same quads into the same 1920 × 1080 image; and what the two screen passes add on each path.
/// Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class DrawingBench : IBenchmark
{
    private const int Width = 1920;
    private const int Height = 1080;

    /// <summary>Time spent in the sprite loop of a frame (queueing sprites for raylib), summed over frames.</summary>
    private static double submitMs;

    public string Name => "drawing";

    public string Description => "the game's sprites in crowds (2,000 and 10,000): canvas vs full resolution vs bare Raylib-cs loop; cost of the screen passes";

    public bool Draws => true;

    public void Run(BenchContext context)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("drawing: skipped, no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var rounds = context.Quick ? 3 : 9;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "drawing bench");
        context.ReportRenderer(Name);
        Raylib.SetTargetFPS(0);
        try
        {
            var assets = new AssetLibrary(AssetLibrary.FindRoot());
            using var renderer = new FrameRenderer(assets.Root);
            var image = Raylib.LoadRenderTexture(Width, Height);
            var box = Letterbox.For(Width, Height);
            foreach (var count in new[] { 2_000, 10_000 })
            {
                var plain = BuildScene(assets, count, passes: false);
                var withPasses = BuildScene(assets, count, passes: true);
                var camera = plain.Scene.MainCamera!;

                // the frame's own quads at full size, for the bare loop
                var quads = new List<WorldRenderer.RecordedQuad>();
                renderer.World.Recording = quads;
                DrawEngineSprites(renderer, image, plain.Scene, camera);
                renderer.World.Recording = null;
                var pixels = 0.0;
                foreach (var q in quads)
                {
                    pixels += q.Dest.Width * q.Dest.Height;
                }

                Action[] variants =
                [
                    () => DrawBare(quads, image),
                    () => DrawEngineSprites(renderer, image, plain.Scene, camera),
                    () => DrawEngine(renderer, plain.Scene, box, 0),
                    () => DrawEngine(renderer, plain.Scene, box, FrameRenderer.DefaultCanvasMultiple),
                    () => DrawEngine(renderer, withPasses.Scene, box, 0),
                    () => DrawEngine(renderer, withPasses.Scene, box, FrameRenderer.DefaultCanvasMultiple),
                ];

                // the machine is shared: alternate short blocks of each variant and keep the median block
                var (times, cpu, submit) = Measure(variants, rounds);
                var prefix = $"drawing-{count}";
                context.Report($"{prefix}-quads", quads.Count, "quads/frame");
                context.Report($"{prefix}-overdraw", pixels / (Width * Height), "x");
                context.Report($"{prefix}-bare", times[0], "ms/frame");
                context.Report($"{prefix}-engine-fullres", times[1], "ms/frame");
                context.Report($"{prefix}-ratio-engine-vs-bare", times[1] / times[0], "x");
                // processor time counts work rather than waiting, so it holds still on a busy machine
                context.Report($"{prefix}-bare-cpu", cpu[0], "ms/frame");
                context.Report($"{prefix}-engine-fullres-cpu", cpu[1], "ms/frame");
                // the sprite loop alone: the engine walks the scene, the bare loop a list
                context.Report($"{prefix}-bare-loop", submit[0], "ms/frame");
                context.Report($"{prefix}-engine-loop", submit[1], "ms/frame");
                context.Report($"{prefix}-loop-ratio-engine-vs-bare", submit[1] / submit[0], "x");
                context.Report($"{prefix}-frame-fullres", times[2], "ms/frame");
                context.Report($"{prefix}-frame-canvas", times[3], "ms/frame");
                context.Report($"{prefix}-ratio-fullres-vs-canvas", times[2] / times[3], "x");
                context.Report($"{prefix}-frame-canvas-cpu", cpu[3], "ms/frame");
                // what the passes add, frame against neighbouring frame: the difference of two medians of blocks taken
                // seconds apart mixes the noise of both and came out below zero on the shared machine
                var pairs = rounds * 15;
                context.Report($"{prefix}-passes-fullres", PassCost(variants[2], variants[4], pairs), "ms/frame");
                context.Report($"{prefix}-passes-canvas", PassCost(variants[3], variants[5], pairs), "ms/frame");
            }

            Raylib.UnloadRenderTexture(image);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Processor time of this process, the software renderer's threads included, in milliseconds.</summary>
    private static double CpuTime()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The median of what a frame with the passes took more than the frame beside it without them, the two taken
    /// in turns (without, with, with, without, …) so a load that rises or falls weighs on both alike.
    /// </summary>
    private static double PassCost(Action without, Action with, int pairs)
    {
        for (var i = 0; i < 3; i++)
        {
            without();
            with();
        }

        var differences = new List<double>(pairs);
        for (var i = 0; i < pairs; i++)
        {
            var (first, second) = i % 2 == 0 ? (without, with) : (with, without);
            var start = Stopwatch.GetTimestamp();
            first();
            var a = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            second();
            var b = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            differences.Add(i % 2 == 0 ? b - a : a - b);
        }

        return Median(differences);
    }

    /// <summary>Median wall time, processor time and sprite-loop time per frame of each variant, in milliseconds.</summary>
    private static (double[] Wall, double[] Cpu, double[] Loop) Measure(Action[] variants, int rounds)
    {
        const int Block = 20;
        var blocks = new List<double>[variants.Length];
        var cpuBlocks = new List<double>[variants.Length];
        var submitBlocks = new List<double>[variants.Length];
        for (var v = 0; v < variants.Length; v++)
        {
            blocks[v] = new List<double>();
            cpuBlocks[v] = new List<double>();
            submitBlocks[v] = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                variants[v]();
            }
        }

        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                // a few frames first so the previous variant's queued work is not billed to this one
                for (var i = 0; i < 3; i++)
                {
                    variants[v]();
                }

                var submit0 = submitMs;
                var cpu0 = CpuTime();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < Block; i++)
                {
                    variants[v]();
                }

                blocks[v].Add(sw.Elapsed.TotalMilliseconds / Block);
                cpuBlocks[v].Add((CpuTime() - cpu0) / Block);
                submitBlocks[v].Add((submitMs - submit0) / Block);
            }
        }

        var wall = new double[variants.Length];
        var cpu = new double[variants.Length];
        var loop = new double[variants.Length];
        for (var v = 0; v < variants.Length; v++)
        {
            wall[v] = Median(blocks[v]);
            cpu[v] = Median(cpuBlocks[v]);
            loop[v] = Median(submitBlocks[v]);
        }

        return (wall, cpu, loop);
    }

    // what a hand-written raylib game does: the same quads into a full-size image, then onto the window
    private static void DrawBare(List<WorldRenderer.RecordedQuad> quads, RenderTexture2D image)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(new Color(23, 26, 23, 255));
        var start = Stopwatch.GetTimestamp();
        foreach (var q in quads)
        {
            Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
        }

        submitMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    // the same frame with the engine's sprite path in place of the loop, at full resolution
    private static void DrawEngineSprites(FrameRenderer renderer, RenderTexture2D image, Scene scene, Camera camera)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(new Color(23, 26, 23, 255));
        var start = Stopwatch.GetTimestamp();
        renderer.World.Draw(scene, camera);
        submitMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    private static void DrawEngine(FrameRenderer renderer, Scene scene, Letterbox box, int canvas)
    {
        renderer.CanvasMultiple = canvas;
        Raylib.BeginDrawing();
        renderer.Draw(scene, box);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Crowds of walking zombies (every frame of the walk, facing either way) over blood stains, coins among them:
    /// seven in ten sprites are zombies, two stains, one a coin. Positions bunch around a few centres.
    /// </summary>
    private static World BuildScene(AssetLibrary assets, int count, bool passes)
    {
        var world = new World(assets: assets);
        var zombie = assets.Frames(Bilder.ZombieLauf);
        var blut = assets.Frames(Bilder.Blut);
        var münze = assets.Frames(Bilder.Münze);
        world.RegisterScene("Bench", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent(new Camera { OrthographicSize = 5f, Background = new Rgba(0.09f, 0.1f, 0.09f) });
            if (passes)
            {
                cam.AddComponent<PostProcessLayer>().AberrationIntensity = 0.7f;
                cam.AddComponent<ScreenPass>().Material.SetFloat("_Amount", 5f);
            }

            var rng = new Random(7);
            var centres = new Vector2[6];
            for (var i = 0; i < centres.Length; i++)
            {
                centres[i] = new Vector2(rng.NextSingle() * 14 - 7, rng.NextSingle() * 7 - 3.5f);
            }

            for (var i = 0; i < count; i++)
            {
                var c = centres[i % centres.Length];
                // a bell around the centre: the sum of two draws
                var at = c + new Vector2(rng.NextSingle() + rng.NextSingle() - 1, rng.NextSingle() + rng.NextSingle() - 1) * 2.5f;
                var go = scene.CreateObject("Sprite");
                var r = go.AddComponent<SpriteRenderer>();
                var kind = i % 10;
                if (kind < 7)
                {
                    r.Sprite = zombie[rng.Next(zombie.Length)];
                    r.FlipX = rng.Next(2) == 0;
                    go.Transform.LocalPosition = new Vector3(at, 0);
                }
                else if (kind < 9)
                {
                    r.Sprite = blut[rng.Next(blut.Length)];
                    go.Transform.LocalPosition = new Vector3(at, 10);
                    go.Transform.LocalRotation = rng.NextSingle() * 360;
                }
                else
                {
                    r.Sprite = münze[rng.Next(münze.Length)];
                    r.SortingOrder = 5;
                    go.Transform.LocalPosition = new Vector3(at, 0);
                }
            }
        });
        world.LoadScene("Bench");
        return world;
    }
}
