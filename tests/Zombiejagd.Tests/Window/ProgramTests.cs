/*
 * Exercises the program's command line from parsing to exit code. Most tests call Program.Run in
 * this process with captured writers and then read the report or reopen the save; one also starts
 * a real second process to contend for the save folder. Exit code 0 means success, 1 a run that
 * could not be carried out, 2 a refused command line. Tests that use a save folder take the one in
 * dir, which Dispose removes.
 */
using System.Text.Json;
using System.Xml.Linq;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each gets its own name. The folder is not created
    /// here, which lets a test see whether the program made it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused command line leaves no folder behind, and deleting a missing one would throw.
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

    /// <summary>
    /// Covers unknown options, a stray word, missing or malformed values, numbers out of range,
    /// values given to plain switches, and options that exclude each other, such as a replay with a
    /// seed.
    /// </summary>
    private static readonly string[][] BadArgumentLists =
    [
        ["--bogus"],
        ["spiel"],
        ["--frames"],
        ["--frames", "0"],
        ["--frames", "-3"],
        ["--frames", "zehn"],
        ["--frames", "--headless"],
        ["--level", "25"],
        ["--level", "-1"],
        ["--scene", "Menü"],
        ["--weapon", "Bazooka"],
        ["--size", "800"],
        ["--size", "10x10"],
        ["--size", "-800x600"],
        ["--seed", "1.5"],
        ["--headless=yes"],
        ["--install-desktop-entry=yes"],
        ["--report="],
        ["--headless", "--frames", "5", "--no-such-thing"],
        ["--replay"],
        ["--replay", "last", "--seed", "3"],
        ["--autoplay", "--replay", "last"],
    ];

    public static TheoryData<string[]> BadArguments => new(BadArgumentLists);

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsExitWithCodeTwoAndTheUsageLine(string[] args)
    {
        // The appended option also tests missing values: after a bare "--frames" or "--replay"
        // comes "--save-dir", which must not be swallowed as the value.
        var (code, output, error) = Run([.. args, "--save-dir", dir]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Zombiejagd: ", lines[0]);
        // The writer ends lines with \r\n on Windows, and splitting at \n leaves the \r behind.
        Assert.Equal(CommandLine.Usage, lines[1].TrimEnd('\r'));
        Assert.False(Directory.Exists(dir), "a refused command line must not touch the save");
    }

    [Fact]
    public void GoodArgumentsFillTheOptions()
    {
        // Mixes both spellings of a value, "--level 7" style and "--level=7", and gives names in
        // lower case that must come back as "Spiel" and "Wurfstern". The seed of -4 must pass as a
        // value despite its minus sign.
        var p = CommandLine.Parse(["--headless", "--frames", "12", "--scene", "spiel", "--level=7", "--weapon", "wurfstern",
            "--save-dir", "/tmp/x", "--screenshot", "a.png", "--autoplay", "--touch", "--fullscreen", "--seed", "-4",
            "--report", "r.json", "--size", "1600x900", "--no-audio"]);

        Assert.Equal(CommandKind.Run, p.Kind);
        // Compares the whole options object by value, so a property not set here has to keep its
        // default.
        Assert.Equal(new ProgramOptions
        {
            Headless = true,
            Frames = 12,
            Scene = "Spiel",
            Level = 7,
            Weapon = "Wurfstern",
            SaveDir = "/tmp/x",
            Screenshot = "a.png",
            Autoplay = true,
            Touch = true,
            Fullscreen = true,
            Seed = -4,
            Report = "r.json",
            WindowWidth = 1600,
            WindowHeight = 900,
            SizeGiven = true,
            NoAudio = true,
        }, p.Options);
    }

    [Theory]
    [InlineData(new string[0], "Hauptmenü")]
    [InlineData(new[] { "--scene", "Hauptmenue" }, "Hauptmenü")]
    [InlineData(new[] { "--scene", "HAUPTMENÜ" }, "Hauptmenü")]
    [InlineData(new[] { "--scene=Spiel" }, "Spiel")]
    public void SceneNamesAreForgiving(string[] args, string scene)
    {
        var p = CommandLine.Parse(args);
        Assert.Equal(CommandKind.Run, p.Kind);
        Assert.Equal(scene, p.Options.Scene);
    }

    [Fact]
    public void HelpAndVersionPrintToStandardOutputAndExitZero()
    {
        var help = Run("--help");
        Assert.Equal(0, help.Code);
        Assert.StartsWith(CommandLine.Usage, help.Out);
        Assert.Contains("--save-dir DIR", help.Out);
        Assert.Equal("", help.Err);

        var version = Run("--version");
        Assert.Equal(0, version.Code);
        Assert.Matches(@"^Zombiejagd \d+\.\d+\.\d+\s*$", version.Out);
    }

    [Fact]
    public void TheVersionOfDirectoryBuildPropsShowsInVersionAndInTheCreditsOfBothLanguages()
    {
        // The expected number is read from the build file, so raising the version there needs no
        // change here.
        var props = XDocument.Load(Path.Combine(AssetTests.RepoRoot(), "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal($"Zombiejagd {version}", Run("--version").Out.TrimEnd());

        // The start of the second credits line shows which language is active; the first line is
        // the same in both.
        foreach (var (sprache, zweite) in new[] { ("d", "Idee"), ("e", "Design") })
        {
            var m = new Menü(s => s.SetString("Sprache", sprache));
            m.Klicke("Erweitert Button");
            m.Klicke("Credits Button");
            var zeilen = m.Text("Credits Text").Text.Split('\n');
            Assert.Equal($"Zombiejagd {version}", zeilen[0]);
            Assert.StartsWith(zweite, zeilen[1]);
        }
    }

    [Fact]
    public void HeadlessRunStoresLevelAndWeaponAndReportsAtExit()
    {
        // Neither dir nor its "out" folder exists yet, so the run has to create the report's
        // folder too.
        var report = Path.Combine(dir, "out", "bericht.json");
        var (code, _, error) = Run("--headless", "--frames", "5", "--scene", "Spiel", "--level", "3", "--weapon", "Laser",
            "--save-dir", dir, "--report", report, "--seed", "9");

        Assert.Equal(0, code);
        Assert.Equal("", error);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(5, r.GetProperty("frames").GetInt32());
        Assert.Equal("Spiel", r.GetProperty("scene").GetString());
        Assert.Equal(3, r.GetProperty("level").GetInt32());
        foreach (var key in new[] { "score", "lives", "coins", "playTime", "endScreen", "title" })
        {
            // Only the presence of these keys is checked, since their values depend on play.
            Assert.True(r.TryGetProperty(key, out _), key);
        }

        // the values reached the disk without any explicit save
        using var store = PreferenceStore.Open(Path.Combine(dir, Program.SaveFileName));
        Assert.True(store.TryGet("Level", out var level));
        Assert.Equal(PrefValue.Of(3), level);
        Assert.True(store.TryGet("Waffe", out var weapon));
        Assert.Equal(PrefValue.Of("Laser"), weapon);
    }

    [Fact]
    public void HeadlessRunWithoutFramesStopsAtTheDefaultLimit()
    {
        // With neither a scene nor a frame count given, the report shows both defaults.
        var report = Path.Combine(dir, "r.json");
        var (code, _, _) = Run("--headless", "--save-dir", dir, "--report", report);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(CommandLine.DefaultHeadlessFrames, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("Hauptmenü", doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public async Task ASecondCopyOnTheSameSaveFolderSaysSoAndExitsWithOne()
    {
        Directory.CreateDirectory(dir);
        var save = Path.Combine(dir, Program.SaveFileName);
        File.WriteAllText(save, "{\"values\":{\"Geld\":{\"i\":8939}}}");
        // Holds the folder until the end of this block; the last run below can start only after
        // the lock is released.
        using (var first = SaveFolderLock.Acquire(dir))
        {
            Assert.False(first.HeldElsewhere);

            // a second process started on the folder, as a player would start the game twice
            var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"), "--headless", "--frames", "30", "--level", "3", "--save-dir", dir])
            {
                psi.ArgumentList.Add(a);
            }

            using var second = System.Diagnostics.Process.Start(psi)!;
            // Both pipes are drained while waiting. A child that fills an unread pipe blocks, and
            // the wait would then run into its limit.
            var err = second.StandardError.ReadToEndAsync();
            var output = second.StandardOutput.ReadToEndAsync();
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)), "the second copy did not end");
            Assert.Equal(1, second.ExitCode);
            // Exactly one line on the error stream: the notice, without a stack trace or usage
            // text.
            Assert.Contains("already running with the save folder " + Path.GetFullPath(dir), Assert.Single((await err).Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal("", await output);

            // a copy in this process is refused the same way, and neither touched the save
            var (code, _, e) = Run("--headless", "--frames", "1", "--level", "3", "--save-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("already running", e);
            // Both refused copies asked for level 3, so an unchanged text shows that neither
            // stored it.
            Assert.Equal("{\"values\":{\"Geld\":{\"i\":8939}}}", File.ReadAllText(save));
        }

        // once the first copy has ended, the next one starts
        Assert.Equal(0, Run("--headless", "--frames", "1", "--level", "3", "--save-dir", dir).Code);
        using var store = PreferenceStore.Open(Path.Combine(dir, Program.SaveFileName));
        Assert.Equal(PrefValue.Of(3), store.TryGet("Level", out var level) ? level : default);
        // The money from the file written at the start survives next to the newly stored level.
        Assert.Equal(PrefValue.Of(8939), store.TryGet("Geld", out var geld) ? geld : default);
    }

    [Fact]
    public void AStopRequestEndsTheRunAndStillFlushesTheSave()
    {
        var stop = new StopSignal();
        // Requested before the run begins, so the loop ends at frame 0 instead of 100000, while
        // level 12 is still stored.
        stop.Request();
        var report = Path.Combine(dir, "r.json");

        var code = Program.Run(["--headless", "--frames", "100000", "--level", "12", "--save-dir", dir, "--report", report],
            TextWriter.Null, TextWriter.Null, stop);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("frames").GetInt32());
        using var store = PreferenceStore.Open(Path.Combine(dir, Program.SaveFileName));
        Assert.True(store.TryGet("Level", out var level));
        Assert.Equal(PrefValue.Of(12), level);
    }

    [Fact]
    public void AReportThatCannotBeWrittenFailsTheRun()
    {
        Directory.CreateDirectory(dir);
        // A regular file stands where the report's folder would have to be, so the path below it
        // cannot be created.
        var blocker = Path.Combine(dir, "datei");
        File.WriteAllText(blocker, "x");

        var (code, _, error) = Run("--headless", "--frames", "1", "--save-dir", dir, "--report", Path.Combine(blocker, "r.json"));

        Assert.Equal(1, code);
        Assert.Contains("could not write the report", error);
    }
}
