using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Bench;

/// <summary>
/// Sprites per frame through the engine's renderer against a bare Raylib-cs loop drawing the same sprites
/// (turned, scaled, tinted) into the same 1920 × 1080 image, and what the two screen passes add.
/// Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class DrawingBench : IBenchmark
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const string SheetName = "bench-sprite.png";

    /// <summary>Time spent in the sprite loop of a frame (queueing sprites for raylib), summed over frames.</summary>
    private static double submitMs;

    public string Name => "drawing";

    public string Description => "engine sprite path vs bare Raylib-cs loop at 2,000 and 10,000 sprites; cost of the screen passes";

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
        Raylib.SetTargetFPS(0);
        try
        {
            var sheet = MakeSheet();
            using var renderer = new FrameRenderer(null);
            renderer.Textures.Add(SheetName, sheet);
            var image = Raylib.LoadRenderTexture(Width, Height);
            var box = Letterbox.For(Width, Height);
            var results = new Dictionary<(int, string), double>();
            foreach (var count in new[] { 2_000, 10_000 })
            {
                var sprites = Layout(count);
                var plain = BuildScene(sprites, passes: false);
                var withPasses = BuildScene(sprites, passes: true);
                var layer = withPasses.Scene.MainCamera!.GetComponent<PostProcessLayer>()!;
                var camera = plain.Scene.MainCamera!;
                Action[] variants =
                [
                    () => DrawBare(sheet, image, sprites),
                    () => DrawEngineSprites(renderer, image, plain.Scene, camera),
                    () => DrawEngine(renderer, plain.Scene, box),
                    () => { layer.Enabled = false; DrawEngine(renderer, withPasses.Scene, box); },
                    () => { layer.Enabled = true; DrawEngine(renderer, withPasses.Scene, box); },
                ];

                // the machine is shared: alternate short blocks of each variant and keep the median block
                var (times, cpu, submit) = Measure(variants, rounds);
                var (bare, engine, frame, ripple, both) = (times[0], times[1], times[2], times[3], times[4]);
                results[(count, "bare")] = bare;
                results[(count, "engine")] = engine;
                context.Report($"drawing-{count}-bare", bare, "ms/frame");
                context.Report($"drawing-{count}-engine", engine, "ms/frame");
                context.Report($"drawing-{count}-ratio-engine-vs-bare", engine / bare, "x");
                // processor time counts work rather than waiting, so it holds still on a busy machine
                context.Report($"drawing-{count}-bare-cpu", cpu[0], "ms/frame");
                context.Report($"drawing-{count}-engine-cpu", cpu[1], "ms/frame");
                context.Report($"drawing-{count}-cpu-ratio-engine-vs-bare", cpu[1] / cpu[0], "x");
                // the sprite loop alone: the engine walks the scene, the bare loop an array
                context.Report($"drawing-{count}-bare-loop", submit[0], "ms/frame");
                context.Report($"drawing-{count}-engine-loop", submit[1], "ms/frame");
                context.Report($"drawing-{count}-loop-ratio-engine-vs-bare", submit[1] / submit[0], "x");
                context.Report($"drawing-{count}-engine-full-frame", frame, "ms/frame");
                if (count == 10_000)
                {
                    context.Report("drawing-pass-ripple", ripple - frame, "ms/frame");
                    context.Report("drawing-pass-aberration", both - ripple, "ms/frame");
                    context.Report("drawing-passes-both", both - frame, "ms/frame");
                    context.Report("drawing-pass-ripple-cpu", cpu[3] - cpu[2], "ms/frame");
                    context.Report("drawing-pass-aberration-cpu", cpu[4] - cpu[3], "ms/frame");
                }
            }

            // a straight line through both counts: what fits in one 60 FPS frame
            foreach (var kind in new[] { "bare", "engine" })
            {
                var perSprite = (results[(10_000, kind)] - results[(2_000, kind)]) / 8_000;
                var fixedCost = results[(2_000, kind)] - perSprite * 2_000;
                context.Report($"drawing-{kind}-us-per-sprite", perSprite * 1000, "us");
                context.Report($"drawing-{kind}-sprites-at-60fps", Math.Max(0, (1000.0 / 60 - fixedCost) / perSprite), "sprites");
            }

            Raylib.UnloadRenderTexture(image);
            Raylib.UnloadTexture(sheet);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private readonly record struct Placed(Vector2 Position, float Rotation, float Scale, Color Tint);

    /// <summary>A 32 × 32 picture with soft edges, like a zombie seen from above.</summary>
    private static Texture2D MakeSheet()
    {
        var img = Raylib.GenImageColor(32, 32, Color.Blank);
        Raylib.ImageDrawCircle(ref img, 16, 16, 14, new Color(70, 120, 60, 255));
        Raylib.ImageDrawCircle(ref img, 16, 10, 6, new Color(150, 190, 120, 255));
        Raylib.ImageDrawRectangle(ref img, 4, 14, 6, 12, new Color(50, 90, 40, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return tex;
    }

    private static Placed[] Layout(int count)
    {
        var rng = new Random(7);
        var list = new Placed[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = new Placed(
                new Vector2(rng.NextSingle() * Width, rng.NextSingle() * Height),
                rng.NextSingle() * 360f,
                0.75f + rng.NextSingle() * 0.5f,
                new Color((byte)rng.Next(128, 256), (byte)rng.Next(128, 256), (byte)rng.Next(128, 256), (byte)255));
        }

        return list;
    }

    /// <summary>Processor time of this process, the software renderer's threads included, in milliseconds.</summary>
    private static double CpuTime()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Median wall time and median processor time per frame of each variant, in milliseconds.</summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static (double[] Wall, double[] Cpu, double[] Loop) Measure(Action[] variants, int rounds)
    {
        const int Block = 30;
        var blocks = new List<double>[variants.Length];
        var cpuBlocks = new List<double>[variants.Length];
        var submitBlocks = new List<double>[variants.Length];
        for (var v = 0; v < variants.Length; v++)
        {
            blocks[v] = new List<double>();
            cpuBlocks[v] = new List<double>();
            submitBlocks[v] = new List<double>();
            for (var i = 0; i < 10; i++)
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

                var wall = sw.Elapsed.TotalMilliseconds / Block;
                cpuBlocks[v].Add((CpuTime() - cpu0) / Block);
                submitBlocks[v].Add((submitMs - submit0) / Block);
                blocks[v].Add(wall);
            }
        }

        var wallResult = new double[variants.Length];
        var cpuResult = new double[variants.Length];
        var submitResult = new double[variants.Length];
        for (var v = 0; v < variants.Length; v++)
        {
            wallResult[v] = Median(blocks[v]);
            cpuResult[v] = Median(cpuBlocks[v]);
            submitResult[v] = Median(submitBlocks[v]);
        }

        return (wallResult, cpuResult, submitResult);
    }

    // what a hand-written raylib game does: the same image, then onto the window
    private static void DrawBare(Texture2D sheet, RenderTexture2D image, Placed[] sprites)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(new Color(26, 26, 31, 255));
        var start = Stopwatch.GetTimestamp();
        var src = new Rectangle(0, 0, 32, 32);
        foreach (var s in sprites)
        {
            var size = 32 * s.Scale;
            Raylib.DrawTexturePro(sheet, src, new Rectangle(s.Position.X, s.Position.Y, size, size), new Vector2(size / 2, size / 2), s.Rotation, s.Tint);
        }

        submitMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    // the same frame with the engine's sprite path in place of the loop
    private static void DrawEngineSprites(FrameRenderer renderer, RenderTexture2D image, Scene scene, Camera camera)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(new Color(26, 26, 31, 255));
        var start = Stopwatch.GetTimestamp();
        renderer.World.Draw(scene, camera);
        submitMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    private static void DrawEngine(FrameRenderer renderer, Scene scene, Letterbox box)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, box);
        Raylib.EndDrawing();
    }

    /// <summary>The same sprites as scene objects: 32 pixels per unit, so a sprite is 32 × 32 screen pixels at scale 1.</summary>
    private static World BuildScene(Placed[] sprites, bool passes)
    {
        var world = new World();
        var sprite = new Sprite("bench", SheetName, 0, 0, 32, 32, Screen.Height / 10f);
        world.RegisterScene("Bench", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            var camera = cam.AddComponent<Camera>();
            if (passes)
            {
                cam.AddComponent<PostProcessLayer>().AberrationIntensity = 0.7f;
                cam.AddComponent<ScreenPass>().Material.SetFloat("_Amount", 5f);
            }

            foreach (var s in sprites)
            {
                var go = scene.CreateObject("Sprite");
                var at = camera.ScreenToWorld(new Vector2(s.Position.X, Height - s.Position.Y));
                go.Transform.LocalPosition = at with { Z = 0 };
                go.Transform.LocalRotation = -s.Rotation;
                go.Transform.LocalScale = new Vector3(s.Scale, s.Scale, 1);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.Color = new Rgba(s.Tint.R / 255f, s.Tint.G / 255f, s.Tint.B / 255f, 1f);
            }
        });
        world.LoadScene("Bench");
        return world;
    }
}
