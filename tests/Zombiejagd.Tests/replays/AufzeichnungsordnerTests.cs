/*
 * Checks how Aufzeichnungsordner files finished runs on disk: which ones it keeps, what it names
 * them and what it moves aside. A test hands runs to Ablegen and then looks at the folder through
 * Läufe, Neueste, BesterPfad and TagesPfad, or at the file names directly. One run can be filed
 * several times over: among the last runs, as the best of its level or of arcade, and as the
 * scored run of its day, each with its own rule for what is dropped. The runs are built by hand,
 * with scores and times chosen so that a file read back shows which run it was.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class AufzeichnungsordnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and cases
    /// cannot see each other's files. The folder is not created here; the code under test or the
    /// test itself does that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, so a test that failed before creating it
        // must not fail here a second time.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A fixed moment in UTC, so the times in file names can be written out in the tests: minute 1
    /// gives 20261224-060100-000.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The smallest run the folder accepts: one frame and a tape that decodes to it. The tape has
    /// to be playable, since a best run whose input does not play is moved aside. Level 0 stands
    /// for arcade, and the level is given both in the header and among the stored values.
    /// </summary>
    private static Aufzeichnung Run(int minute, int level, int score) => new()
    {
        Aufgenommen = Start.AddMinutes(minute),
        Level = level,
        Punkte = score,
        Frames = 1,
        Band = [InputTape.FlagFocused | InputTape.FlagTime, 0x89, 0x88, 0x88, 0x3c],
        Werte = [new("Level", PrefValue.Of(level))],
    };

    [Fact]
    public void OnlyTheLastTwentyRunsAreKept()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        for (var i = 0; i < 23; i++)
        {
            folder.Ablegen(Run(i, 0, 0), TextWriter.Null);
        }

        // Läufe lists the oldest first. Of 23 runs at minutes 0 to 22 the first three are gone, so
        // the list starts at minute 3 and ends at minute 22, which is also what Neueste returns.
        var kept = folder.Läufe();
        Assert.Equal(Aufzeichnungsordner.Behalten, kept.Count);
        Assert.Equal(Start.AddMinutes(3), Aufzeichnung.Lies(File.ReadAllBytes(kept[0]), out _)!.Aufgenommen);
        Assert.Equal(kept[^1], folder.Neueste());
        Assert.Equal(Start.AddMinutes(22), Aufzeichnung.Lies(File.ReadAllBytes(folder.Neueste()!), out _)!.Aufgenommen);
        Assert.Equal(Path.Combine(dir, "replays"), Path.GetDirectoryName(kept[0]));
    }

    [Fact]
    public void ATemporaryFileLeftByAGameThatEndedMidWriteIsRemovedWithTheNextRun()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        Directory.CreateDirectory(folder.Pfad);
        // A leftover with the temporary ending, older than the run stored next. It must be deleted
        // and must not be counted among the runs.
        var rest = Path.Combine(folder.Pfad, "lauf-20261224-050000-000" + Aufzeichnungsordner.Endung + ".tmp");
        File.WriteAllBytes(rest, [1, 2, 3]);
        folder.Ablegen(Run(0, 0, 1), TextWriter.Null);

        Assert.False(File.Exists(rest));
        Assert.Single(folder.Läufe());
    }

    [Fact]
    public void EachFileIsNamedByItsKindAndATakenNameGetsTheFirstFreeSuffix()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        folder.Ablegen(Run(0, 0, 1), TextWriter.Null);
        // a name taken by something that is no replay: the run takes the next free one
        Directory.CreateDirectory(Path.Combine(folder.Pfad, "lauf-000002_20261224-060100-000.zjreplay"));
        // With the plain name and the "-2" both taken by folders, the run has to end up as "-3".
        // The folders do not use up a running number: the run after it still gets 000003.
        Directory.CreateDirectory(Path.Combine(folder.Pfad, "lauf-000002_20261224-060100-000-2.zjreplay"));
        folder.Ablegen(Run(1, 3, 1), TextWriter.Null);
        folder.Ablegen(Run(1, 24, 1) with { Aufgenommen = Start.AddMinutes(1).AddMilliseconds(7) }, TextWriter.Null);
        // a best run of another version moved aside twice: the second one beside the first
        foreach (var minute in (ReadOnlySpan<int>)[2, 3])
        {
            // The best place is overwritten by hand with a run of another version, so each pass
            // makes the folder move it aside and put its own run there. The second pass finds the
            // name with the version taken and adds "-2".
            File.WriteAllBytes(folder.BesterPfad(0), (Run(0, 0, 500) with { Version = "0.0.1-alt" }).ZuBytes());
            folder.Ablegen(Run(minute, 0, 1), TextWriter.Null);
        }

        // Only files are listed, so the two folders that blocked a name do not appear. Ordinal
        // order puts '-' before '.', which is why "alt-2.zjreplay" comes ahead of "alt.zjreplay".
        Assert.Equal(
            [
                "bester-arcade.0.0.1-alt-2.zjreplay",
                "bester-arcade.0.0.1-alt.zjreplay",
                "bester-arcade.zjreplay",
                "bester-level-03.zjreplay",
                "bester-level-24.zjreplay",
                "lauf-000001_20261224-060000-000.zjreplay",
                "lauf-000002_20261224-060100-000-3.zjreplay",
                "lauf-000003_20261224-060100-007.zjreplay",
                "lauf-000004_20261224-060200-000.zjreplay",
                "lauf-000005_20261224-060300-000.zjreplay",
            ],
            Directory.GetFiles(folder.Pfad).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    // a scored daily run of a day of December 2026 or January 2027
    private static Aufzeichnung Tagesrunde(int index, int score)
    {
        // The day is a number written as year, month, day, so the month's end has to be stepped
        // over: index 30 gives 20261231 and index 31 gives 20270101. Indexes up to 61 stay within
        // January.
        var tag = index < 31 ? 20261201 + index : 20270101 + index - 31;
        // The round is marked as the one that counts, which together with the day makes the folder
        // file it under that day.
        return Run(index, 1, score) with
        {
            Werte = [new("Level", PrefValue.Of(1)), new(Schlüssel.TageslaufTag, PrefValue.Of(tag)), new(Schlüssel.TageslaufRunde, PrefValue.Of(Game.Tageslauf.Gewertet))],
        };
    }

    [Fact]
    public void EachDayKeepsItsBetterScoredRunAndOnlyTheLastThirtyDaysAreKept()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        // the same day once more: a lower score or a tie leaves the kept one, a higher one takes its place
        foreach (var (minute, score) in (ReadOnlySpan<(int, int)>)[(0, 50), (1, 30), (2, 50)])
        {
            // The recording time tells the runs apart: minutes 0 and 2 both score 50, so only the
            // time shows that the tie left the first one in place.
            folder.Ablegen(Tagesrunde(0, score) with { Aufgenommen = Start.AddMinutes(minute) }, TextWriter.Null);
        }

        var kept = Aufzeichnung.Lies(File.ReadAllBytes(folder.TagesPfad(20261201)), out _)!;
        Assert.Equal((50, Start), (kept.Punkte, kept.Aufgenommen));
        // Its recording time is no later than that of the kept run, so it is the higher score
        // alone that wins.
        folder.Ablegen(Tagesrunde(0, 70), TextWriter.Null);
        Assert.Equal(70, Punkte(folder.TagesPfad(20261201)));
        // Together with the first, 32 days have now been played. The two oldest, 1 and 2 December,
        // are dropped, which leaves 30 from 3 December to 1 January.
        for (var i = 1; i < 32; i++)
        {
            folder.Ablegen(Tagesrunde(i, i), TextWriter.Null);
        }

        var tage = Directory.GetFiles(folder.Pfad, "tag-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Game.Tageslauf.Tage, tage.Length);
        Assert.Equal(("tag-20261203.zjreplay", "tag-20270101.zjreplay"), (tage[0], tage[^1]));
        // the last runs are kept beside them, as ever
        Assert.Equal(Aufzeichnungsordner.Behalten, folder.Läufe().Count);
    }

    [Fact]
    public void TwoRunsOfTheSameMomentAreBothKept()
    {
        // Both runs would have the same time in their names; neither may overwrite the other.
        var folder = Aufzeichnungsordner.Neben(dir);
        folder.Ablegen(Run(0, 0, 1), TextWriter.Null);
        folder.Ablegen(Run(0, 0, 2), TextWriter.Null);

        Assert.Equal(2, folder.Läufe().Count);
    }

    [Fact]
    public void TheBestRunOfArcadeAndOfEachLevelIsKeptApartAndOutlivesTheRotation()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        // (level, score) in the order played; a tie keeps the older run
        (int Level, int Score)[] runs = [(0, 5), (0, 9), (3, 4), (0, 3), (3, 12), (0, 9), (3, 7)];
        // Arcade sees 5, 9, 3, 9 and keeps the 9 of minute 1, since the later tie does not replace
        // it. Level 3 sees 4, 12, 7 and keeps 12.
        for (var i = 0; i < runs.Length; i++)
        {
            folder.Ablegen(Run(i, runs[i].Level, runs[i].Score), TextWriter.Null);
        }

        // 25 further runs push the seven above out of the last twenty, so what is found of them
        // afterwards can only come from the best places.
        for (var i = 0; i < 25; i++)
        {
            folder.Ablegen(Run(100 + i, 1, 0), TextWriter.Null);
        }

        var arcade = Aufzeichnung.Lies(File.ReadAllBytes(folder.BesterPfad(0)), out _)!;
        Assert.Equal((9, Start.AddMinutes(1)), (arcade.Punkte, arcade.Aufgenommen));
        Assert.Equal(12, Aufzeichnung.Lies(File.ReadAllBytes(folder.BesterPfad(3)), out _)!.Punkte);
        // A run without points still fills an empty best place, and a level nobody played has no
        // file.
        Assert.True(File.Exists(folder.BesterPfad(1)));
        Assert.False(File.Exists(folder.BesterPfad(2)));
        Assert.Equal(Aufzeichnungsordner.Behalten, folder.Läufe().Count);
    }

    [Fact]
    public void ADamagedBestFileIsReplacedByTheNextRunOfItsLevel()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        Directory.CreateDirectory(folder.Pfad);
        // Text that is no replay has no score to beat, so a run with a single point must take the
        // place.
        File.WriteAllText(folder.BesterPfad(2), "kein Replay");

        folder.Ablegen(Run(0, 2, 1), TextWriter.Null);

        Assert.Equal(1, Aufzeichnung.Lies(File.ReadAllBytes(folder.BesterPfad(2)), out _)!.Punkte);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsTheReplayNotTheGameAndIsSaidOnceUntilItWorksAgain()
    {
        // a file where the folder should be
        Directory.CreateDirectory(dir);
        // A file of that name keeps the folder from being created, so storing fails the same way
        // on each attempt until it is deleted.
        var blocker = Path.Combine(dir, "replays");
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        var folder = Aufzeichnungsordner.Neben(dir);

        // autoplay on a full disk: a run every few seconds
        for (var i = 0; i < 5; i++)
        {
            folder.Ablegen(Run(i, 0, 1), log);
        }

        Assert.Contains("could not keep the replay", Assert.Single(Lines(log)));
        File.Delete(blocker);
        // The first run stored after the trouble ends logs one line saying that it works again,
        // and the second logs nothing: two lines in all. The five runs that failed are not made up
        // for, so two files are kept.
        folder.Ablegen(Run(9, 0, 1), log);
        folder.Ablegen(Run(10, 0, 1), log);

        Assert.Equal(2, Lines(log).Length);
        Assert.Contains("again", Lines(log)[1]);
        Assert.Equal(2, folder.Läufe().Count);
    }

    /// <summary>
    /// Empty pieces are dropped because the log ends with a line break, which would otherwise count
    /// as one more line.
    /// </summary>
    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>What may sit where a level's best run is kept, and where it is found after the next run of that level.</summary>
    public static TheoryData<string, string> Bestenplätze => new()
    {
        { "a best run of another version", "bester-arcade.0.0.1-alt.zjreplay" },
        { "a best run of another build", "bester-arcade.0.0.1-alt.zjreplay" },
        // a version's characters that a file name cannot hold safely become '_', leading and trailing dots go
        { "a best run of a version with a slash and spaces", "bester-arcade.1_2_b_t.zjreplay" },
        { "a best run of a version of dots alone", "bester-arcade.andere-version.zjreplay" },
        { "a header whose version length runs on", "bester-arcade.zjreplay.damaged-*" },
        { "a good header and checksum over input that does not play", "bester-arcade.zjreplay.damaged-*" },
        { "a folder", "bester-arcade.zjreplay.damaged-*" },
        { "no replay at all", "bester-arcade.zjreplay.damaged-*" },
    };

    [Theory]
    [MemberData(nameof(Bestenplätze))]
    public void WhatCannotBePlayedGivesUpTheBestPlaceAndIsKeptBesideIt(string fall, string beiseite)
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        Directory.CreateDirectory(folder.Pfad);
        var bester = folder.BesterPfad(0);
        // Its 500 points are far above the runs stored below, so if it were still taken as the
        // best, neither of them could replace it.
        var alt = Run(0, 0, 500);
        // Null stands for the one case that is a folder and not a file; a name without an arm
        // would be treated the same way.
        byte[]? vorher = fall switch
        {
            "a best run of another version" => (alt with { Version = "0.0.1-alt" }).ZuBytes(),
            "a best run of another build" => Layout((alt with { Version = "0.0.1-alt" }).ZuBytes(), 2),
            "a best run of a version with a slash and spaces" => (alt with { Version = ".1/2 b\tt." }).ZuBytes(),
            "a best run of a version of dots alone" => (alt with { Version = "..." }).ZuBytes(),
            "a header whose version length runs on" => [.. alt.ZuBytes()[..10], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. alt.ZuBytes()[11..]],
            "a good header and checksum over input that does not play" => (alt with { Band = [InputTape.FlagKeys, 1, 250] }).ZuBytes(),
            "no replay at all" => "kein Replay"u8.ToArray(),
            _ => null,
        };
        if (vorher != null)
        {
            File.WriteAllBytes(bester, vorher);
        }
        else
        {
            // The folder gets something inside it, so the end of the test can tell a folder that
            // was moved from one that was emptied or made anew.
            Directory.CreateDirectory(Path.Combine(bester, "drin"));
        }

        var log = new StringWriter();
        // even a run of no points takes the place
        folder.Ablegen(Run(1, 0, 0), log);
        // The run of no points is now the best, so this one beats it by the ordinary rule and 3 is
        // the score found at the end.
        folder.Ablegen(Run(2, 0, 3), log);

        Assert.Equal("", log.ToString());
        Assert.Equal(2, folder.Läufe().Count);
        Assert.Equal(3, Aufzeichnung.Lies(File.ReadAllBytes(bester), out _)!.Punkte);
        // Files and folders are both looked for, as either may have been moved aside, and there
        // must be exactly one: the second run finds a playable best and has nothing to move.
        var weg = Assert.Single(Directory.GetFileSystemEntries(folder.Pfad, beiseite));
        if (beiseite.EndsWith('*'))
        {
            // moved aside under the moment it was found
            Assert.Matches(@"^bester-arcade\.zjreplay\.damaged-\d{8}-\d{6}-\d{3}$", Path.GetFileName(weg));
        }

        if (vorher != null)
        {
            // What was moved aside has to be the same bytes as before, even when they could not be
            // read as a replay.
            Assert.Equal(vorher, File.ReadAllBytes(weg));
        }
        else
        {
            Assert.True(Directory.Exists(Path.Combine(weg, "drin")));
        }
    }

    /// <summary>
    /// Overwrites the two bytes of the layout number behind the eight of the magic. The checksum is
    /// left as it was, and the file must still count as one of another version, so the layout has
    /// to be judged first.
    /// </summary>
    private static byte[] Layout(byte[] b, ushort layout)
    {
        var c = (byte[])b.Clone();
        BitConverter.TryWriteBytes(c.AsSpan(8), layout);
        return c;
    }

    [Fact]
    public void TheNewestRecordedRunIsTheNewestKeptWhateverTheClockSays()
    {
        var folder = Aufzeichnungsordner.Neben(dir);
        // two runs kept by a game that named them by time alone: older than anything kept since
        Directory.CreateDirectory(folder.Pfad);
        // These names bear a date in 2099 but no running number. Sorted by time they would be the
        // newest; they must come before all numbered ones. Their scores, -2 and -1, continue the
        // count of the loop below backwards.
        foreach (var (name, score) in (ReadOnlySpan<(string, int)>)[("lauf-20991231-235959-000", -2), ("lauf-20991231-235959-001", -1)])
        {
            File.WriteAllBytes(Path.Combine(folder.Pfad, name + Aufzeichnungsordner.Endung), Run(0, 0, score).ZuBytes());
        }

        // A fixed seed makes the clock jump the same way in each run of the test, so a failure can
        // be repeated.
        var rng = new Random(29);
        var uhr = Start;
        for (var i = 0; i < 60; i++)
        {
            // the clock runs on, stands still, or is set back or ahead by up to a few days
            uhr = rng.Next(4) switch
            {
                0 => uhr.AddMinutes(rng.Next(1, 30)),
                1 => uhr,
                2 => uhr.AddHours(-rng.Next(1, 100)),
                _ => uhr.AddHours(rng.Next(1, 100)),
            };
            folder.Ablegen(Run(0, 0, i) with { Aufgenommen = uhr }, TextWriter.Null);

            // The score serves as the run's number in the order stored, so it shows the newest run
            // without looking at its time.
            Assert.Equal(i, Punkte(folder.Neueste()!));
            var kept = folder.Läufe().Select(Punkte).ToArray();
            // The expected list is -2 up to i, cut to its last twenty. At i = 17 it holds exactly
            // twenty, and at i = 18 the run numbered -2 is the first to go.
            var erwartet = Enumerable.Range(-2, i + 3).TakeLast(Aufzeichnungsordner.Behalten).ToArray();
            Assert.Equal(erwartet, kept);
        }
    }

    /// <summary>
    /// Reads the score back from a file. A file that Lies refuses gives null and so makes the
    /// calling test fail.
    /// </summary>
    private static int Punkte(string pfad) => Aufzeichnung.Lies(File.ReadAllBytes(pfad), out _)!.Punkte;
}
