using System.Runtime.InteropServices;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd;

public static partial class Program
{
    public const string SaveFileName = "spielstand.json";

    public static int Main(string[] args)
    {
        using var stop = StopSignal.FromConsole();
        return Run(args, Console.Out, Console.Error, stop);
    }

    /// <summary>The whole program: parse, open the save, build the world, run it headless or in the window, report.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, StopSignal? stop = null)
    {
        stop ??= new StopSignal();
        var parsed = CommandLine.Parse(args);
        switch (parsed.Kind)
        {
            case CommandKind.Help:
                output.WriteLine(CommandLine.Help);
                return 0;
            case CommandKind.Version:
                output.WriteLine(CommandLine.Version);
                return 0;
            case CommandKind.InstallDesktopEntry:
                return InstallDesktopEntry(output, errors);
            case CommandKind.Error:
                errors.WriteLine($"Zombiejagd: {parsed.Error}");
                errors.WriteLine(CommandLine.Usage);
                return 2;
        }

        var options = parsed.Options;
        if (options.Verify != null)
        {
            return RunVerify(options.Verify, output, errors);
        }

        if (options.Replay != null)
        {
            return RunReplay(options, output, errors, stop);
        }

        var savePath = SavePath(options);
        var saveFolder = Path.GetDirectoryName(Path.GetFullPath(savePath))!;
        using var folderLock = SaveFolderLock.Acquire(saveFolder);
        if (folderLock.HeldElsewhere)
        {
            // two copies on one save would overwrite each other's progress
            errors.WriteLine($"Zombiejagd: the game is already running with the save folder {saveFolder}; close it first, or start this copy with another --save-dir.");
            return 1;
        }

        var store = PreferenceStore.Open(savePath, output, SpielstandRegeln.Tabelle);
        // the frame loop never waits for the disk; the end of the program waits for the last write
        store.WritesInBackground = true;
        Aufnahme? aufnahme = null;
        try
        {
            var world = Spielwelt.Erstelle(new WeltOptionen
            {
                Store = store,
                Seed = options.Seed,
                Autoplay = options.Autoplay,
            });
            if (!AssetsVollständig(world.Assets, errors))
            {
                return 1;
            }

            // the first scene already reads these in its creation hooks
            var spielstand = Spielstand.Von(world);
            if (options.Level is { } level)
            {
                spielstand.SetInt(Schlüssel.Level, level);
            }

            if (options.Weapon is { } weapon)
            {
                spielstand.SetString(Schlüssel.Waffe, weapon);
            }

            // every run is recorded into replays/ beside the save
            aufnahme = Aufnahme.Anschließen(world, Aufzeichnungsordner.Neben(saveFolder), output);
            world.LoadScene(options.Scene);

            int exitCode;
            if (options.Headless)
            {
                exitCode = RunHeadless(world, options, errors, stop);
            }
            else
            {
                int? windowExit = null;
                RunWindow(world, options, stop, ref windowExit);
                if (windowExit is not { } code)
                {
                    errors.WriteLine("Zombiejagd: this build has no game window yet; run with --headless.");
                    return 1;
                }

                exitCode = code;
            }

            // the run in progress is kept, and the report below describes the same moment as its last frame
            aufnahme.Beenden();
            if (options.Report is { } report && !WriteReport(world, report, errors))
            {
                exitCode = exitCode == 0 ? 1 : exitCode;
            }

            return exitCode;
        }
        finally
        {
            // whatever ended the run (frame limit, window closed, Ctrl+C, a crash), written values reach the disk
            aufnahme?.Beenden();
            store.FlushAndWait();
            if (store.Pending)
            {
                output.WriteLine($"Zombiejagd: the last changes could not be written to the save file {store.FilePath}; they are lost.");
            }
        }
    }

    /// <summary>
    /// Opens the window and runs the world until it is closed, the frame limit is reached or <paramref name="stop"/>
    /// is requested; sets <paramref name="exitCode"/>. Left unset by a build without the window backend.
    /// </summary>
    private static partial void RunWindow(World world, ProgramOptions options, StopSignal stop, ref int? exitCode);

    private static int InstallDesktopEntry(TextWriter output, TextWriter errors)
    {
        if (!OperatingSystem.IsLinux())
        {
            errors.WriteLine("Zombiejagd: --install-desktop-entry is for Linux desktops.");
            return 1;
        }

        if (DesktopEntry.DataHome() is not { } dataHome || Environment.ProcessPath is not { } program)
        {
            errors.WriteLine("Zombiejagd: no home folder to put the desktop entry in.");
            return 1;
        }

        var icons = Path.Combine(AssetLibrary.FindRoot() ?? Path.Combine(AppContext.BaseDirectory, "assets"), "icon");
        return DesktopEntry.Install(program, icons, dataHome, output, errors);
    }

    public static string SaveFolder(ProgramOptions options) => options.SaveDir ?? PreferenceStore.DefaultFolder("Zombiejagd");

    public static string SavePath(ProgramOptions options) => Path.Combine(SaveFolder(options), SaveFileName);

    private static int RunHeadless(World world, ProgramOptions options, TextWriter errors, StopSignal stop)
    {
        if (options.Screenshot != null)
        {
            errors.WriteLine("Zombiejagd: --screenshot needs the window; a headless run draws nothing.");
        }

        var host = new HeadlessHost(world);
        var limit = options.Frames ?? CommandLine.DefaultHeadlessFrames;
        for (var frame = 0; frame < limit && !world.QuitRequested && !stop.Requested; frame++)
        {
            host.Step();
        }

        return 0;
    }

    private static bool WriteReport(World world, string path, TextWriter errors)
    {
        try
        {
            var json = Spielbericht.Erfasse(world).ToJson();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(path, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Zombiejagd: could not write the report {path}: {e.Message}");
            return false;
        }
    }
}

/// <summary>A request to end the run at the next frame boundary (Ctrl+C, a termination signal), so the save is flushed.</summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<IDisposable> registrations = new();
    private volatile bool requested;
    private ConsoleCancelEventHandler? cancelHandler;

    public bool Requested => requested;

    public void Request() => requested = true;

    /// <summary>Listens for Ctrl+C and termination; a second Ctrl+C ends the program at once.</summary>
    public static StopSignal FromConsole()
    {
        var s = new StopSignal();
        s.cancelHandler = (_, e) =>
        {
            e.Cancel = !s.requested;
            s.Request();
        };
        Console.CancelKeyPress += s.cancelHandler;
        try
        {
            s.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
            {
                ctx.Cancel = true;
                s.Request();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Ctrl+C alone then
        }

        return s;
    }

    public void Dispose()
    {
        if (cancelHandler != null)
        {
            Console.CancelKeyPress -= cancelHandler;
            cancelHandler = null;
        }

        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }
}
