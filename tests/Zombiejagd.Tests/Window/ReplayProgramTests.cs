/*
 * Records short headless runs and plays them back through Program.Run, comparing reports, messages
 * and exit codes. RecordedRun supplies the recording: the built-in player plays with a fixed seed,
 * and the replay file lands under the save folder in dir. Tests then play that file as it is, or
 * alter it first to provoke a warning or a refusal. Playback must leave the save as it was, and
 * one test checks this in a real window as well.
 */
using System.Diagnostics;
using Raylib_cs;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class ReplayProgramTests : IDisposable
{
    /// <summary>
    /// A new name per test instance keeps the recordings of one test out of another's "last".
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    private string Replays => Path.Combine(dir, "replays");

    /// <summary>A headless run of the built-in player, its report, and the one replay it left.</summary>
    private (string Report, string Replay) RecordedRun(int level = 1)
    {
        // Written beside the save rather than among the replays, so it does not disturb the count
        // of replay files.
        var report = Path.Combine(dir, "original.json");
        var (code, _, error) = Run("--headless", "--scene", "Spiel", "--autoplay", "--level", level.ToString(), "--seed", "8",
            "--frames", "900", "--save-dir", dir, "--report", report);
        Assert.True(code == 0, error);
        // Fails when more than one run file is present, so call this only on a folder without
        // earlier recordings.
        return (File.ReadAllText(report), Assert.Single(Directory.GetFiles(Replays, "lauf-*")));
    }

    [Fact]
    public void AnAssistedRunsReplaySaysSoPlaysBackAtItsSpeedAndIsNeverKeptAsTheBest()
    {
        Directory.CreateDirectory(dir);
        // The save has to exist before the recording: its game speed of 85 is what makes the run
        // count as assisted.
        File.WriteAllText(Path.Combine(dir, Program.SaveFileName), "{\"values\":{\"Spielgeschwindigkeit\":{\"i\":85},\"Erstes Mal\":{\"i\":1}}}");
        var (original, replay) = RecordedRun(level: 0);

        var aufzeichnung = Aufzeichnung.Lies(File.ReadAllBytes(replay), out var fehler);
        // Lies returns null and fills fehler when the bytes cannot be read; the pattern catches
        // that case as well as a missing mark.
        Assert.True(aufzeichnung is { Unterstützt: true }, fehler ?? "the replay does not say the run was assisted");
        Assert.False(File.Exists(Path.Combine(Replays, "bester-arcade.zjreplay")), "an assisted run was kept as the arcade's best");

        // played again it runs at the speed it was played at: every checkpoint of the run is met
        var (code, ausgabe, error) = Run("--verify", replay);
        // Verification signals a mismatch through the exit code, so its output serves as the
        // failure message.
        Assert.True(code == 0, ausgabe + error);
        Assert.Contains("\"score\"", original);
    }

    [Fact]
    public void AHeadlessReplayReportsWhatTheRecordedRunReported()
    {
        var (original, _) = RecordedRun();
        var report = Path.Combine(dir, "replay.json");

        // No seed, level or frame count is passed: they have to come from the recording for the
        // two reports to match character for character.
        var (code, _, error) = Run("--replay", "last", "--headless", "--save-dir", dir, "--report", report);

        Assert.True(code == 0, error);
        Assert.Equal(original, File.ReadAllText(report));
        Assert.Contains("\"score\"", original);
    }

    [Fact]
    public void WatchingLeavesTheSaveAndTheReplaysUntouchedEvenWhileTheGameRunsOnThatFolder()
    {
        var (_, replay) = RecordedRun();
        var save = Path.Combine(dir, Program.SaveFileName);
        var saveBefore = File.ReadAllBytes(save);
        // The time catches a rewrite that happens to produce the same bytes.
        var written = File.GetLastWriteTimeUtc(save);
        var replaysBefore = Directory.GetFiles(Replays).Order().ToArray();

        // the game itself holds the folder
        using (var running = SaveFolderLock.Acquire(dir))
        {
            Assert.False(running.HeldElsewhere);
            // An ordinary run on a held folder is refused with exit code 1; playback must get
            // through.
            var (code, _, error) = Run("--replay", replay, "--headless", "--save-dir", dir);
            Assert.True(code == 0, error);
        }

        Assert.Equal(saveBefore, File.ReadAllBytes(save));
        Assert.Equal(written, File.GetLastWriteTimeUtc(save));
        Assert.Equal(replaysBefore, Directory.GetFiles(Replays).Order().ToArray());
    }

    [Fact]
    public void AReplayOfAnotherBuildOfThisVersionPlaysAndSaysItMayPlayDifferently()
    {
        var (original, replay) = RecordedRun();
        var a = Aufzeichnung.Lies(File.ReadAllBytes(replay), out _)!;
        var file = Path.Combine(dir, "x.zjreplay");
        // Keeps the version and changes only the build, which is the difference between a warning
        // here and a refusal for another version.
        File.WriteAllBytes(file, (a with { Bau = Spielversion.Nummer + "+feedfacefeedfacefeedface" }).ZuBytes());
        var report = Path.Combine(dir, "replay.json");

        var (code, _, error) = Run("--replay", file, "--headless", "--save-dir", dir, "--report", report);

        Assert.True(code == 0, error);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Of the 24 digits after the plus sign, at least the first twelve have to appear in the
        // message.
        Assert.Contains("recorded by build " + Spielversion.Nummer + "+feedfacefeed", line);
        Assert.Contains("may not play as it was recorded", line);
        Assert.Equal(original, File.ReadAllText(report));
    }

    public static TheoryData<string, string> Refusals
    {
        get
        {
            // The first value selects how the test prepares the file, the second is text the error
            // must contain. In the terminal case the escape character and the line break each come
            // out as a question mark, so the message stays on one line.
            var d = new TheoryData<string, string>
            {
                { "damaged", "is damaged" },
                { "cut short", "is cut short" },
                { "other version", "recorded by Zombiejagd 0.0.0-alt" },
                { "a version that writes to the terminal", "recorded by Zombiejagd 0.0.0?[31m?zweite Zeile, and" },
                { "missing", "there is no replay file" },
                { "no runs yet", "no run has been recorded yet" },
                { "a folder", "there is no replay file" },
                { "huge", "far larger than any replay" },
                { "empty", "empty or not a regular file" },
            };
            if (OperatingSystem.IsLinux())
            {
                // reading it would never end
                d.Add("a link to an endless device", "empty or not a regular file");
            }

            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AReplayThatCannotBePlayedIsRefusedWithOneLineAndExitCodeTwo(string kind, string reason)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "x.zjreplay");
        // "missing" and "no runs yet" need no case: the file is simply not there, and without a
        // recording "last" finds nothing.
        switch (kind)
        {
            case "damaged":
                var (_, replay) = RecordedRun();
                var bytes = File.ReadAllBytes(replay);
                // Flips one bit in the third byte from the end; the length stays the same, so the
                // content itself has to give the damage away.
                bytes[^3] ^= 0x20;
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short":
                var whole = File.ReadAllBytes(RecordedRun().Replay);
                // Drops the last three bytes and leaves the rest intact.
                File.WriteAllBytes(file, whole[..(whole.Length - 3)]);
                break;
            case "other version" or "a version that writes to the terminal":
                var a = Aufzeichnung.Lies(File.ReadAllBytes(RecordedRun().Replay), out _)!;
                File.WriteAllBytes(file, (a with { Version = kind == "other version" ? "0.0.0-alt" : "0.0.0\u001b[31m\nzweite Zeile" }).ZuBytes());
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            case "huge":
                // SetLength makes the file one byte larger than the limit without writing any
                // content. The block closes it before the program opens it.
                using (var f = File.Create(file))
                {
                    f.SetLength(Aufzeichnung.MaxDateigröße + 1L);
                }

                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(file, "/dev/urandom");
                break;
        }

        var (code, output, error) = Run("--replay", kind == "no runs yet" ? "last" : file, "--headless", "--save-dir", dir);

        // The same code and "Zombiejagd: " prefix as a refused command line, but without the usage
        // line.
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Zombiejagd: ", line);
        Assert.Contains(reason, line);
    }

    [NeedsDisplayFact]
    [Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
    public void AReplayPlaysInTheWindowUnderItsBarAndTheSaveStaysAsItWas()
    {
        // Recorded headless in this process; the windowed program then finds the run through
        // "last".
        RecordedRun();
        var save = Path.Combine(dir, Program.SaveFileName);
        var saveBefore = File.ReadAllBytes(save);
        var png = Path.Combine(dir, "replay.png");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"), "--replay", "last", "--frames", "90", "--screenshot", png,
            "--save-dir", dir, "--no-audio", "--size", "960x540"])
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Reading both streams during the wait keeps the child from blocking on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the replay did not end after 90 frames");
        Assert.True(p.ExitCode == 0, err.Result);

        // the bar's gold title at the bottom, left of the middle
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(png));
        var gold = 0;
        // At 960 by 540 this covers rows 464 to 501 and columns 240 to 479, 9120 pixels, of which
        // more than 100 must be gold.
        for (var y = (int)(0.86f * image.Height); y < (int)(0.93f * image.Height); y++)
        {
            for (var x = (int)(0.25f * image.Width); x < (int)(0.5f * image.Width); x++)
            {
                gold += Raylib.GetImageColor(image, x, y) is { R: > 200, G: > 160, B: < 130 } ? 1 : 0;
            }
        }

        // The image lives in native memory, so it is freed before an assertion can end the test.
        Raylib.UnloadImage(image);
        Assert.True(gold > 100, $"{gold} gold pixels where the replay's title should be");
        Assert.Equal(saveBefore, File.ReadAllBytes(save));
    }
}
