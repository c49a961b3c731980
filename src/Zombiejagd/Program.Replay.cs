using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd;

public static partial class Program
{
    /// <summary>The word for the newest recorded run in place of a file name.</summary>
    public const string LastReplay = "last";

    /// <summary>
    /// Watches a recorded run: in the window, or headless to its last frame (the report then describes the same moment
    /// as the recorded run's). It never opens the save: a replay carries the values it needs, so it also runs while
    /// the game itself is running on that folder.
    /// </summary>
    private static int RunReplay(ProgramOptions options, TextWriter output, TextWriter errors, StopSignal stop)
    {
        if (!options.Headless)
        {
            // from the start, so the file, the world and the window are under way while the code compiles
            StartCodeWarmup();
        }

        if (LoadReplay(options, errors) is not { } aufzeichnung)
        {
            return 2;
        }

        var assets = new AssetLibrary(AssetLibrary.FindRoot());
        if (!AssetsVollständig(assets, errors))
        {
            return 1;
        }

        var wiedergabe = Wiedergabe.Starte(aufzeichnung, assets: assets);
        int exitCode;
        if (options.Headless)
        {
            if (options.Screenshot != null)
            {
                errors.WriteLine("Zombiejagd: --screenshot needs the window; a headless run draws nothing.");
            }

            var limit = options.Frames ?? int.MaxValue;
            for (var frame = 0; frame < limit && !stop.Requested && wiedergabe.Schritt(); frame++)
            {
            }

            exitCode = 0;
        }
        else
        {
            int? windowExit = null;
            RunReplayWindow(wiedergabe, options, stop, ref windowExit);
            if (windowExit is not { } code)
            {
                errors.WriteLine("Zombiejagd: this build has no game window yet; run with --headless.");
                return 1;
            }

            exitCode = code;
        }

        if (options.Report is { } report && !WriteReport(wiedergabe.Welt, report, errors))
        {
            exitCode = exitCode == 0 ? 1 : exitCode;
        }

        return exitCode;
    }

    /// <summary>The replay the command line names, or null after one line saying why it cannot be played.</summary>
    private static Aufzeichnung? LoadReplay(ProgramOptions options, TextWriter errors)
    {
        var path = options.Replay!;
        if (path == LastReplay)
        {
            var folder = Aufzeichnungsordner.Neben(SaveFolder(options));
            if (folder.Neueste() is not { } newest)
            {
                errors.WriteLine($"Zombiejagd: no run has been recorded yet in {folder.Pfad}.");
                return null;
            }

            path = newest;
        }

        if (Directory.Exists(path) || !File.Exists(path))
        {
            errors.WriteLine($"Zombiejagd: there is no replay file {path}.");
            return null;
        }

        if (Aufzeichnung.DateiLesen(path, out var lesefehler) is not { } bytes)
        {
            errors.WriteLine($"Zombiejagd: the replay {path} cannot be read: {lesefehler}.");
            return null;
        }

        var aufzeichnung = Aufzeichnung.Lies(bytes, out var fehler);
        if (aufzeichnung == null)
        {
            errors.WriteLine($"Zombiejagd: the replay {path} cannot be played: {fehler}.");
        }
        else if (aufzeichnung.FremderBau)
        {
            errors.WriteLine($"Zombiejagd: the replay {path} was recorded by build {Aufzeichnung.Zeigbar(Spielversion.Kurz(aufzeichnung.Bau))} and this is "
                             + $"{Spielversion.Kurz(Spielversion.Bau)}: it plays, but may not play as it was recorded.");
        }

        return aufzeichnung;
    }

    /// <summary>
    /// Checks a replay headless and prints the verdict as one JSON object: exit code 0 only for a genuine replay, 1 for
    /// any other verdict, 2 when there is no such file. Like watching, it never opens the save.
    /// </summary>
    private static int RunVerify(string path, TextWriter output, TextWriter errors)
    {
        if (Directory.Exists(path) || !File.Exists(path))
        {
            errors.WriteLine($"Zombiejagd: there is no replay file {path}.");
            return 2;
        }

        var assets = new AssetLibrary(AssetLibrary.FindRoot());
        if (!AssetsVollständig(assets, errors))
        {
            return 1;
        }

        var echtheit = Aufzeichnung.DateiLesen(path, out var lesefehler) is { } bytes
            ? Echtheit.Prüfe(bytes, assets)
            : new Echtheit { Urteil = Echtheit.Beschädigt, Grund = lesefehler ?? "it cannot be read" };
        output.WriteLine(echtheit.ZuJson(path));
        return echtheit.IstEcht ? 0 : 1;
    }

    /// <summary>Shows a replay in the window with its controls; sets <paramref name="exitCode"/> (unset without a window backend).</summary>
    private static partial void RunReplayWindow(Wiedergabe wiedergabe, ProgramOptions options, StopSignal stop, ref int? exitCode);

    /// <summary>Starts compiling the game's code in the background, where the build has a window to play in.</summary>
    private static partial void StartCodeWarmup();
}
