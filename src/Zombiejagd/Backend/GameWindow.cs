using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// The desktop window: reads the keyboard, mouse and pads into the world, steps it with the real frame time, and draws
/// the world through the screen passes into the letterboxed virtual screen, with the interface on top; it also shows
/// replays, asked for on the command line or from the end screen.
/// </summary>
internal static class GameWindow
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>Set (see <see cref="WindowTestScene.ModeOf"/>), the window opens a small scene of sprites and text instead of the game.</summary>
    /// <remarks>
    /// <see cref="PressVariable"/> lists buttons (object names), keys ("Taste:Escape"), pad buttons ("Pad:A") or a touch ("Finger") to
    /// press one after another, every half second from the first, so each screen can be reached and screenshot without a mouse or a pad.
    /// </remarks>
    public const string TestSceneVariable = "ZOMBIEJAGD_WINDOW_TEST";

    public const string PressVariable = "ZOMBIEJAGD_PRESS";

    /// <summary>Canvas pixels per art pixel, 1 to 4, or "full" for the world at the window's resolution (for comparisons).</summary>
    public const string CanvasVariable = "ZOMBIEJAGD_CANVAS";

    /// <summary>Set to 1, the program says when its first frame was drawn, to compare start-ups of builds.</summary>
    public const string StartupVariable = "ZOMBIEJAGD_STARTUP";

    public static int Run(World world, ProgramOptions options, StopSignal stop, TextWriter output, TextWriter errors)
    {
        var platz = WindowPlacement.For(world, options);
        // opened hidden at the default size: the remembered place is fitted to today's screens before it shows
        if (!OpenWindow(options.WindowWidth, options.WindowHeight, errors, world.Store.Flush, hidden: platz.Remembered))
        {
            return 1;
        }

        try
        {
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
            PadZuordnungen.Laden(world.Assets.Root);
            var audio = RaylibAudio.Create(world.Assets.Root, options.NoAudio, output, () => world.Time.FrameCount);
            SwapAudio(world, audio);

            // a sound device lost while the machine slept is opened again, and what was playing goes on there; a game
            // that started without one stays silent, as it said once
            void Aufwachen()
            {
                if (audio is not RaylibAudio || Raylib.IsAudioDeviceReady())
                {
                    return;
                }

                (audio as IDisposable)?.Dispose();
                audio = RaylibAudio.Create(world.Assets.Root, options.NoAudio, output, () => world.Time.FrameCount);
                SwapAudio(world, audio);
            }

            try
            {
                return Loop(world, options, stop, renderer, platz, errors, Aufwachen);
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

    private static int Loop(World world, ProgramOptions options, StopSignal stop, FrameRenderer renderer, WindowPlacement platz, TextWriter errors, Action aufwachen)
    {
        var input = new RaylibInput(options.Touch);
        var presses = (Environment.GetEnvironmentVariable(PressVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var nextPress = 0;
        var scheinpad = false;
        var frames = 0L;
        var limit = options.Frames;
        var screenshotWritten = options.Screenshot == null;
        var sayStartup = Environment.GetEnvironmentVariable(StartupVariable) == "1";
        var cap = new FrameCap();
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !stop.Requested)
        {
            ToggleFullscreenOnKey();
            // the option is followed from the frame it is changed in
            cap.Follow(Bildrate.Lesen(Spielstand.Von(world)));

            var box = CurrentLetterbox();
            // losing the focus pauses a run inside the frame step (see PauseTaste), where a replay sees it too
            input.Read(world.Input, box);
            if (scheinpad)
            {
                Scheinpad(world.Input);
            }

            if (nextPress < presses.Length && frames % 30 == 29)
            {
                Press(world, presses[nextPress++], errors, ref scheinpad);
            }

            // the first frame's time is the loading of art and fonts, not play
            var frameTime = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            if (frameTime > GameTime.SleepGap)
            {
                aufwachen();
            }

            world.Step(frameTime);
            frames++;

            platz.Track(frames);
            if (world.ClipboardRequest is { } kopie)
            {
                world.ClipboardRequest = null;
                Raylib.SetClipboardText(kopie);
            }

            // the end screen asked to watch the run just played
            if (Aufnahme.Von(world) is { Gewünscht: { } gewünscht } aufnahme)
            {
                aufnahme.Gewünscht = null;
                var ende = WatchFromGame(world, gewünscht, input, options, stop, renderer, errors, ref frames, ref screenshotWritten);
                if (ende != Watched.Left)
                {
                    break;
                }

                continue;
            }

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

    /// <summary>How watching a replay ended.</summary>
    private enum Watched
    {
        /// <summary>Escape: back to where it was started from.</summary>
        Left,

        /// <summary>The window was closed or the program asked to stop.</summary>
        Closed,

        /// <summary>The frame limit of the command line was reached (its screenshot taken).</summary>
        Limit,
    }

    /// <summary>Shows a replay from the command line; exits 0 unless the asked-for screenshot could not be written.</summary>
    public static int RunReplay(Wiedergabe wiedergabe, ProgramOptions options, StopSignal stop, TextWriter output, TextWriter errors)
    {
        if (!OpenReplayWindow(options, errors))
        {
            return 1;
        }

        try
        {
            // the code is compiled in the background from the program's start (Program.RunReplay), so the replay's
            // first frames do not wait for the compiler
            var welt = wiedergabe.Welt;
            using var renderer = new FrameRenderer(welt.Assets.Root);
            SetIcon(welt.Assets);
            var audio = RaylibAudio.Create(welt.Assets.Root, options.NoAudio, output, () => welt.Time.FrameCount);
            SwapAudio(welt, audio);
            try
            {
                var viewer = new ReplayViewer(wiedergabe, welt.Assets);
                var frames = 0L;
                var screenshotWritten = options.Screenshot == null;
                Watch(viewer, new RaylibInput(touch: false), options, stop, renderer, errors, ref frames, ref screenshotWritten);
                if (!screenshotWritten && options.Screenshot is { } late)
                {
                    Raylib.BeginDrawing();
                    viewer.Draw(renderer, CurrentLetterbox());
                    screenshotWritten = Screenshot.Write(late, errors);
                    Raylib.EndDrawing();
                }

                return screenshotWritten ? 0 : 1;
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

    /// <summary>
    /// Watches a replay from the game's end screen, then hands the window back to the game as it was: its sounds,
    /// and keys still held from the viewer counted as old, so Escape does not leave the end screen too.
    /// </summary>
    private static Watched WatchFromGame(World world, Aufzeichnung aufzeichnung, RaylibInput input, ProgramOptions options, StopSignal stop,
        FrameRenderer renderer, TextWriter errors, ref long frames, ref bool screenshotWritten)
    {
        var audio = world.Audio;
        Hush(world.Scene, audio);
        var wiedergabe = Wiedergabe.Starte(aufzeichnung, audio, world.Assets);
        try
        {
            // the viewer goes on from the game's input: what is held now was held before, the device stays the one in use
            return Watch(new ReplayViewer(wiedergabe, world.Assets, world.Input), input, options, stop, renderer, errors, ref frames, ref screenshotWritten);
        }
        finally
        {
            Hush(wiedergabe.Welt.Scene, audio);
            SwapAudio(world, audio);
            input.Read(world.Input, CurrentLetterbox());
            world.Input.SettleHeld();
        }
    }

    private static Watched Watch(ReplayViewer viewer, RaylibInput input, ProgramOptions options, StopSignal stop, FrameRenderer renderer, TextWriter errors,
        ref long frames, ref bool screenshotWritten)
    {
        var limit = options.Frames;
        while (true)
        {
            if (Raylib.WindowShouldClose() || stop.Requested)
            {
                return Watched.Closed;
            }

            ToggleFullscreenOnKey();

            if (viewer.ReadKeys(input, CurrentLetterbox()))
            {
                return Watched.Left;
            }

            viewer.Advance(frames == 0 ? 1f / 60f : Raylib.GetFrameTime());
            frames++;
            var last = limit is { } n && frames >= n;
            Raylib.BeginDrawing();
            viewer.Draw(renderer, CurrentLetterbox());
            if (last && options.Screenshot is { } file)
            {
                screenshotWritten = Screenshot.Write(file, errors);
            }

            Raylib.EndDrawing();
            if (last)
            {
                return Watched.Limit;
            }
        }
    }

    /// <summary>Stops what a scene's sources play on the output; their own state stays, so <see cref="SwapAudio"/> can start them again.</summary>
    private static void Hush(Scene scene, IAudioOutput audio)
    {
        foreach (var s in scene.All<AudioSource>())
        {
            audio.Stop(s);
        }
    }

    /// <summary>Opens the window for a replay (at the asked-for size: watching leaves the remembered window alone), or says in one line why it cannot.</summary>
    private static bool OpenReplayWindow(ProgramOptions options, TextWriter errors)
    {
        if (!OpenWindow(options.WindowWidth, options.WindowHeight, errors, null))
        {
            return false;
        }

        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return true;
    }

    /// <summary>
    /// Opens the game's window at a size, or says in one line why it cannot; a failure found inside raylib's start ends
    /// the program at once, after <paramref name="vorDemEnde"/>.
    /// </summary>
    private static bool OpenWindow(int width, int height, TextWriter errors, Action? vorDemEnde, bool hidden = false)
    {
        // raylib does not survive a failed start, so the display is asked first
        if (Fensterstart.AnzeigeFehlt(Environment.GetEnvironmentVariable("DISPLAY"), out var verbindung) is { } grund)
        {
            errors.WriteLine(Fensterstart.Zeile(grund));
            return false;
        }

        using (verbindung)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
            if (!Fensterstart.Öffnen(width, height, "Zombiejagd", errors, vorDemEnde))
            {
                errors.WriteLine(Fensterstart.Zeile("the system gave no window"));
                return false;
            }
        }

        // small enough for any sensible layout; a smaller --size asked for on purpose is kept
        Raylib.SetWindowMinSize(Math.Min(MinWidth, width), Math.Min(MinHeight, height));
        // Escape pauses a run; it must not close the game
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return true;
    }

    /// <summary>F11 or Alt+Enter: borderless fullscreen on and off.</summary>
    private static void ToggleFullscreenOnKey()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (RaylibInput.AltHeld && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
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

    // the pretend pad of "Pad:…" presses: in slot 0, where no real one is, from its first press to the end of the run
    private const string ScheinpadName = "Xbox Controller";

    private static void Scheinpad(InputState input)
    {
        if (!input.Pad(0).Connected)
        {
            input.SetPadConnected(0, true);
            input.SetPadName(0, ScheinpadName);
        }
    }

    private static void Press(World world, string what, TextWriter errors, ref bool scheinpad)
    {
        if (what.StartsWith("Pad:", StringComparison.Ordinal))
        {
            if (Enum.TryParse<PadButton>(what["Pad:".Length..], ignoreCase: true, out var knopf) && knopf != PadButton.None && Enum.IsDefined(knopf))
            {
                // held for this one frame, as a key is
                scheinpad = true;
                Scheinpad(world.Input);
                world.Input.SetPadButton(0, knopf, true);
            }
            else
            {
                errors.WriteLine($"Zombiejagd: no pad button {what}.");
            }

            return;
        }

        if (what == "Finger")
        {
            // a finger on the screen's top-left corner for this one frame, as a touch screen would give
            world.Input.SetTouch(0, System.Numerics.Vector2.One);
            return;
        }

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

/// <summary>The frame cap the options ask for, set on the window when it changes.</summary>
internal sealed class FrameCap
{
    private int? applied;

    /// <summary>raylib's frame-rate target (0 for none) and vertical sync, for a stored choice.</summary>
    public static (int TargetFps, bool Vsync) For(int bildrate) => bildrate switch
    {
        Bildrate.Bildschirm => (0, true),
        Bildrate.Unbegrenzt => (0, false),
        > 0 => (bildrate, false),
        _ => (Bildrate.Standard, false),
    };

    public void Follow(int bildrate)
    {
        if (applied == bildrate)
        {
            return;
        }

        applied = bildrate;
        var (fps, vsync) = For(bildrate);
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(fps);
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
