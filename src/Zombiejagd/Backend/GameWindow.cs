using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// The desktop window: reads the keyboard and mouse into the world, steps it with the real frame time, and draws
/// the world through the screen passes into the letterboxed virtual screen, with the interface on top.
/// </summary>
internal static class GameWindow
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>Set (see <see cref="WindowTestScene.ModeOf"/>), the window opens a small scene of sprites and text instead of the game.</summary>
    /// <remarks>
    /// <see cref="PressVariable"/> lists buttons (object names) or keys ("Taste:Escape") to press one after another,
    /// every half second from the first, so each screen can be reached and screenshot without a mouse.
    /// </remarks>
    public const string TestSceneVariable = "ZOMBIEJAGD_WINDOW_TEST";

    public const string PressVariable = "ZOMBIEJAGD_PRESS";

    /// <summary>Canvas pixels per art pixel, 1 to 4, or "full" for the world at the window's resolution (for comparisons).</summary>
    public const string CanvasVariable = "ZOMBIEJAGD_CANVAS";

    /// <summary>Set to 1, the program says when its first frame was drawn, to compare start-ups of builds.</summary>
    public const string StartupVariable = "ZOMBIEJAGD_STARTUP";

    public static int Run(World world, ProgramOptions options, StopSignal stop, TextWriter output, TextWriter errors)
    {
        // raylib does not survive a failed start without a display, so ask first
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            errors.WriteLine("Zombiejagd: there is no display to open the window on; run with --headless (or under xvfb-run).");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var platz = WindowPlacement.For(world, options);
        var (width, height) = platz.InitialSize(options);
        Raylib.InitWindow(width, height, "Zombiejagd");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("Zombiejagd: cannot open a window (no display?); run with --headless.");
            return 1;
        }

        try
        {
            // small enough for any sensible layout; a smaller --size asked for on purpose is kept
            Raylib.SetWindowMinSize(Math.Min(MinWidth, width), Math.Min(MinHeight, height));
            // Escape pauses a run; it must not close the game
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            platz.Restore();
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (WindowTestScene.ModeOf(Environment.GetEnvironmentVariable(TestSceneVariable)) is { } mode)
            {
                WindowTestScene.Register(world, mode);
                world.LoadSceneNow(WindowTestScene.Name);
            }

            using var renderer = new FrameRenderer(world.Assets.Root);
            // compiled while the menu is up, so the first run starts within a frame
            _ = CodeWarmup.Start(typeof(World).Assembly, typeof(Spielwelt).Assembly);
            if (CanvasMultipleOf(Environment.GetEnvironmentVariable(CanvasVariable), errors) is { } multiple)
            {
                renderer.CanvasMultiple = multiple;
            }

            SetIcon(world.Assets);
            var audio = RaylibAudio.Create(world.Assets.Root, options.NoAudio, output, () => world.Time.FrameCount);
            SwapAudio(world, audio);
            try
            {
                return Loop(world, options, stop, renderer, platz, errors);
            }
            finally
            {
                (audio as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(World world, ProgramOptions options, StopSignal stop, FrameRenderer renderer, WindowPlacement platz, TextWriter errors)
    {
        var input = new RaylibInput(options.Touch);
        var presses = (Environment.GetEnvironmentVariable(PressVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var nextPress = 0;
        var frames = 0L;
        var limit = options.Frames;
        var screenshotWritten = options.Screenshot == null;
        var sayStartup = Environment.GetEnvironmentVariable(StartupVariable) == "1";
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !stop.Requested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (RaylibInput.AltHeld && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            var box = CurrentLetterbox();
            var wasFocused = world.Input.Focused;
            input.Read(world.Input, box);
            if (wasFocused && !world.Input.Focused)
            {
                PauseRun(world);
            }

            if (nextPress < presses.Length && frames % 30 == 29)
            {
                Press(world, presses[nextPress++], errors);
            }

            // the first frame's time is the loading of art and fonts, not play
            world.Step(frames == 0 ? 1f / 60f : Raylib.GetFrameTime());
            frames++;

            platz.Track(frames);
            var last = limit is { } n && frames >= n;
            Raylib.BeginDrawing();
            renderer.Draw(world.Scene, box);
            if (last && options.Screenshot is { } file)
            {
                screenshotWritten = Screenshot.Write(file, errors);
            }

            Raylib.EndDrawing();
            if (frames == 1 && sayStartup)
            {
                var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
                var now = DateTime.UtcNow;
                Console.WriteLine(FormattableString.Invariant(
                    $"Zombiejagd: first frame drawn {(now - started).TotalMilliseconds:0} ms after the process started (at {new DateTimeOffset(now).ToUnixTimeMilliseconds()} ms)"));
            }

            if (last)
            {
                break;
            }
        }

        platz.Track(0);
        if (!screenshotWritten && options.Screenshot is { } late)
        {
            // closed before the frame limit: the screenshot is of the last frame drawn
            Raylib.BeginDrawing();
            renderer.Draw(world.Scene, CurrentLetterbox());
            screenshotWritten = Screenshot.Write(late, errors);
            Raylib.EndDrawing();
        }

        return screenshotWritten ? 0 : 1;
    }

    /// <summary>The canvas multiple asked for in the environment, or null for the default.</summary>
    internal static int? CanvasMultipleOf(string? value, TextWriter errors)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (value.Trim().Equals("full", StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        if (int.TryParse(value, out var m) && m is >= 1 and <= 4)
        {
            return m;
        }

        errors.WriteLine($"Zombiejagd: {CanvasVariable} must be 1 to 4 or \"full\", not \"{value}\"; the default canvas is used.");
        return null;
    }

    /// <summary>Switching away from a running game pauses it, as the pause button would.</summary>
    internal static void PauseRun(World world)
    {
        // full speed means a run in play: not the tutorial, an aimed ultimate, a menu or the end screen
        if (world.ActiveSceneName == Szenen.Spiel && world.Time.TimeScale >= 1 && !PauseKnopf.spielPausiert
            && world.Scene.FindObjectOfType<PauseKnopf>() is { MenüOffen: false } pause)
        {
            pause.Pause();
        }
    }

    private static void Press(World world, string what, TextWriter errors)
    {
        if (what.StartsWith("Taste:", StringComparison.Ordinal))
        {
            if (Enum.TryParse<Key>(what["Taste:".Length..], ignoreCase: true, out var key))
            {
                // held for this one frame; the next read of the keyboard lets it go
                world.Input.SetKey(key, true);
            }
            else
            {
                errors.WriteLine($"Zombiejagd: no key {what}.");
            }

            return;
        }

        if (world.Scene.Find(what)?.GetComponent<Button>() is { } button)
        {
            button.Press();
        }
        else
        {
            errors.WriteLine($"Zombiejagd: no button \"{what}\" in {world.ActiveSceneName}.");
        }
    }

    /// <summary>The zombie's head as the window's icon.</summary>
    /// <summary>The window's icon in the title bar and task bar: the program's icon, as the menus and docks show it.</summary>
    private static void SetIcon(AssetLibrary assets)
    {
        var path = assets.Root == null ? null : Path.Combine(assets.Root, "icon", DesktopEntry.IconName + "-64.png");
        if (path == null || !File.Exists(path))
        {
            return;
        }

        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        if (!Raylib.IsImageValid(image))
        {
            return;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public static Letterbox CurrentLetterbox() => Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Hands the scene's playing sources (music that started with the scene) to the real output.</summary>
    private static void SwapAudio(World world, IAudioOutput audio)
    {
        world.Audio = audio;
        foreach (var s in world.Scene.All<AudioSource>())
        {
            if (s.IsPlaying && s.IsActiveAndEnabled)
            {
                audio.Play(s);
            }
        }
    }
}

/// <summary>Writes the window's current picture as PNG, through .NET so any path works.</summary>
internal static unsafe class Screenshot
{
    public static bool Write(string file, TextWriter errors)
    {
        // everything queued so far must reach the framebuffer before it is read
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data == null || size <= 0)
            {
                errors.WriteLine($"Zombiejagd: could not encode the screenshot {file}.");
                return false;
            }

            try
            {
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                File.WriteAllBytes(file, bytes);
                return true;
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Zombiejagd: could not write the screenshot {file}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
