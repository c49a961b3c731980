/*
 * Runs PreferenceStore, SaveFolderLock and the main menu against real files, links and pipes in a
 * temporary folder. xUnit builds a new instance for each test case, so the constructor makes a
 * folder of its own and Dispose removes it with whatever was set aside there. A typical test
 * prepares the path in Datei, opens a store on it, changes a value, saves or disposes, and then
 * looks at the folder, the file text and the log lines. Tests whose file could block the reader
 * open it through ÖffneOhneZuHängen.
 */
using System.Diagnostics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The save file as the system hands it over: locked, a pipe, a device, a link, a disk that refuses writes.</summary>
public sealed class SpielstandDateiTests : IDisposable
{
    /// <summary>
    /// A well-formed save with one number and one text. Tests look for 8939 to see that it was
    /// loaded, or compare the whole text to see that the file was left alone.
    /// </summary>
    private const string Gut = "{\"version\":1,\"values\":{\"Geld\":{\"i\":8939},\"Sprache\":{\"s\":\"d\"}}}";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-datei-" + Guid.NewGuid().ToString("N"));

    public SpielstandDateiTests() => Directory.CreateDirectory(dir);

    private string Datei => Path.Combine(dir, "spielstand.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string[] Zeilen(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Opens on another thread, so a store that blocks fails the test instead of hanging the suite.</summary>
    private static PreferenceStore ÖffneOhneZuHängen(string datei, TextWriter log, TimeSpan? retry = null)
    {
        var öffnen = Task.Run(() => PreferenceStore.Open(datei, log, SpielstandRegeln.Tabelle, retry));
        // Wait returns false when the time is up, which becomes a failed assertion. If opening
        // throws instead, Wait rethrows it inside an AggregateException. Result is read only after
        // completion and so cannot block.
        Assert.True(öffnen.Wait(TimeSpan.FromSeconds(30)), "opening the save blocked");
        return öffnen.Result;
    }

    [Fact]
    public void ASaveLockedByAnotherProgramTurnsSavingOffAndIsNeverTouched()
    {
        File.WriteAllText(Datei, Gut);
        var log = new StringWriter();
        PreferenceStore store;
        // FileShare.None keeps other handles out for the whole opening, so the 300 ms of retries
        // run out while the lock is still held. The lock is gone before the store is used below: a
        // write would succeed there, and only the store's own SavingOff state holds it back.
        using (new FileStream(Datei, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = ÖffneOhneZuHängen(Datei, log, TimeSpan.FromMilliseconds(300));
        }

        Assert.True(store.SavingOff);
        Assert.Contains("saving is off", Assert.Single(Zeilen(log)));
        // the session plays on in memory, but the good file is neither moved nor written over
        var s = new Spielstand(store);
        s.SetInt("Geld", 0);
        s.Save();
        store.Dispose();
        Assert.Equal(Gut, File.ReadAllText(Datei));
        // The listing would also show a copy set aside or a leftover temporary file, which
        // comparing the text alone would miss.
        Assert.Equal(["spielstand.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Single(Zeilen(log));
    }

    [Fact]
    public async Task ALockLetGoWhileTheReadIsRetriedLoadsTheSave()
    {
        File.WriteAllText(Datei, Gut);
        var sperre = new FileStream(Datei, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        var loslassen = Task.Run(async () =>
        {
            // The lock goes after 400 ms, far inside the 20 seconds of retries given below, so
            // opening has to end with the loaded values and not with saving turned off.
            await Task.Delay(400);
            sperre.Dispose();
        });

        using var store = ÖffneOhneZuHängen(Datei, TextWriter.Null, TimeSpan.FromSeconds(20));
        await loslassen;

        Assert.False(store.SavingOff);
        Assert.Equal(8939, new Spielstand(store).GetInt("Geld"));
    }

    [Fact]
    public void TheMainMenuSaysSoWhenSavingIsOff()
    {
        var aus = TestWelt.SpeichernAus();
        // Set still works on a store whose saving is off. The language is fixed to "d" because the
        // test compares the German wording.
        aus.Set("Sprache", PrefValue.Of("d"));
        var mitHinweis = new Menü(store: aus);
        Assert.True(mitHinweis.Sichtbar("Speichern Aus Text"));
        Assert.StartsWith("Speichern ist aus", mitHinweis.Text("Speichern Aus Text").Text);

        var ohne = new Menü(s => s.SetString("Sprache", "e"));
        Assert.False(ohne.Sichtbar("Speichern Aus Text"));
    }

    private static bool Posix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    [Fact]
    public void ASaveThatIsAPipeIsSetAsideWithoutBlocking()
    {
        if (!Posix)
        {
            return;
        }

        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does. A store that simply opened the path would hang, hence the opening with a time
        // limit.
        using (var mk = Process.Start("mkfifo", Datei))
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }

        var log = new StringWriter();
        using var store = ÖffneOhneZuHängen(Datei, log);

        Assert.Equal(0, store.Count);
        Assert.Contains("not a regular file", Assert.Single(Zeilen(log)));
        new Spielstand(store).SetInt("Geld", 5);
        store.Save();
        // This read would itself wait on a pipe without a writer, so getting text back also shows
        // that a regular file has taken its place.
        Assert.Contains("\"Geld\"", File.ReadAllText(Datei));
    }

    [Fact]
    public void ASaveLinkedToAnEndlessDeviceIsSetAsideWithoutReadingIt()
    {
        // Where no such device is to be had the pattern does not match, and the test ends without
        // checking anything.
        if (Geräte.Endlos(dir) is not { } gerät)
        {
            return;
        }

        File.CreateSymbolicLink(Datei, gerät);
        var log = new StringWriter();
        using var store = ÖffneOhneZuHängen(Datei, log);

        Assert.Equal(0, store.Count);
        Assert.Single(Zeilen(log));
        store.Set("Geld", PrefValue.Of(5));
        store.Save();
        // the fresh save is a plain file; the link was moved aside, the device was never written
        Assert.Null(new FileInfo(Datei).LinkTarget);
        // The entry set aside still points at the device, so the link itself was renamed and its
        // content was not copied.
        Assert.Equal(gerät, new FileInfo(Assert.Single(Directory.GetFiles(dir, "spielstand.json.unreadable-*"))).LinkTarget);
        Assert.Equal(0, new FileInfo(gerät).Length);
    }

    [Fact]
    public void ALinkedSaveIsReadAndWrittenThroughTheLink()
    {
        // The target lies in another folder than the link. A save that replaced the link with a
        // plain file would leave the old 8939 here, which the two checks at the end would show.
        var woanders = Path.Combine(dir, "sync", "mein-stand.json");
        Directory.CreateDirectory(Path.GetDirectoryName(woanders)!);
        File.WriteAllText(woanders, Gut);
        File.CreateSymbolicLink(Datei, woanders);

        using (var store = PreferenceStore.Open(Datei, TextWriter.Null, SpielstandRegeln.Tabelle))
        {
            var s = new Spielstand(store);
            Assert.Equal(8939, s.GetInt("Geld"));
            s.SetInt("Geld", 9000);
            s.Save();
        }

        Assert.Equal(woanders, new FileInfo(Datei).LinkTarget);
        Assert.Contains("9000", File.ReadAllText(woanders));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteThatFailsStaysPendingAndIsRetriedUntilItWorks(bool imHintergrund)
    {
        var log = new StringWriter();
        var store = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);
        store.WritesInBackground = imHintergrund;
        // a frame, and the write it may have started finished before the test looks
        void Frame(float jetzt)
        {
            store.FlushIfDue(jetzt);
            store.WaitForWrite();
        }

        // BeforeWrite counts attempts, failed ones included, while store.Writes counts those that
        // succeeded. The increment is interlocked because the write may run on a background
        // thread.
        var versuche = 0;
        store.BeforeWrite = () => Interlocked.Increment(ref versuche);
        var s = new Spielstand(store);
        // This first write succeeds: one attempt, one write, and a file holding 1. The counts and
        // the old content checked further down start from here.
        s.SetInt("Geld", 1);
        s.Save();
        store.WaitForWrite();

        // a folder where the temporary file must go makes every write fail, as a full disk does
        Directory.CreateDirectory(store.TempFilePath!);
        s.SetInt("Geld", 8939);
        Frame(10f);
        // By now one attempt has met the folder and failed, which makes two with the first write.
        // The frame at 11 adds none, and the one at 10.5 + RetryDelay makes the third.
        Frame(10f + PreferenceStore.FlushDelay);
        Assert.True(store.Pending);
        Frame(11f);
        // a disk that refuses writes is asked again only after the retry delay, not every frame
        Assert.Equal(2, versuche);
        Frame(10.5f + PreferenceStore.RetryDelay);
        Assert.Equal(3, versuche);
        Assert.True(store.Pending);
        Assert.Equal(1, store.Writes);
        Assert.Contains("\"i\": 1", File.ReadAllText(Datei));

        // With the obstacle gone, the next frame lies one full RetryDelay after the last attempt,
        // so another one is due and the value still pending gets through.
        Directory.Delete(store.TempFilePath!);
        Frame(10.5f + (2 * PreferenceStore.RetryDelay));

        Assert.False(store.Pending);
        Assert.Equal(2, store.Writes);
        using var again = PreferenceStore.Open(Datei, TextWriter.Null);
        Assert.Equal(8939, new Spielstand(again).GetInt("Geld"));
        // one line when saving started failing, one when it worked again: not one per attempt
        var zeilen = Zeilen(log);
        Assert.Equal(2, zeilen.Length);
        Assert.Contains("could not write", zeilen[0]);
        Assert.Contains("written again", zeilen[1]);
    }

    [Fact]
    public void AFailedWriteIsTriedAgainAtExit()
    {
        var store = PreferenceStore.Open(Datei, TextWriter.Null);
        Directory.CreateDirectory(store.TempFilePath!);
        store.Set("Geld", PrefValue.Of(3));
        store.Save();
        Assert.True(store.Pending);

        Directory.Delete(store.TempFilePath!);
        // No frame runs here, so Dispose is the last chance for the pending value and must make
        // the attempt itself.
        store.Dispose();

        Assert.False(store.Pending);
        Assert.Contains("\"Geld\"", File.ReadAllText(Datei));
    }

    [Fact]
    public void AtMostFiveKeptAsideFilesStayTheNewestOfBothKinds()
    {
        // files that are no save at all and saves with a damaged entry, by turns
        string Inhalt(int i) => i % 2 == 0 ? "kaputt " + i : "{\"values\":{\"Runde\":{\"i\":" + i + "},\"Geld\":{\"i\":true}}}";
        // Each round puts a new bad file in place and opens it, which sets that content aside.
        // Even rounds give unreadable files and odd ones saves with a damaged Geld.
        for (var i = 0; i < 8; i++)
        {
            File.WriteAllText(Datei, Inhalt(i));
            using var store = PreferenceStore.Open(Datei, TextWriter.Null);
            // the copies are named by the millisecond: two in the same one would tie
            Thread.Sleep(2);
        }

        var kept = Directory.GetFiles(dir, "spielstand.json.*-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        // Of the rounds 0 to 7 the contents 3 to 7 remain: three damaged saves and two unreadable
        // files. The limit of five therefore covers both kinds together. Both sides are sorted
        // because a directory listing promises no order.
        Assert.Equal(Enumerable.Range(3, 5).Select(Inhalt).Order(StringComparer.Ordinal), kept);
    }

    [Fact]
    public void AFolderThatIsNotThereYetIsMadeForTheLockAndForTheSaveAndASecondCopyIsKeptOut()
    {
        var neu = Path.Combine(dir, "neu", "Zombiejagd");
        using (var erste = SaveFolderLock.Acquire(neu))
        {
            Assert.False(erste.HeldElsewhere);
            // A lock that cannot be had is reported through HeldElsewhere and not by an exception.
            // It counts within one process too, which lets the test play both copies.
            using var zweite = SaveFolderLock.Acquire(neu);
            Assert.True(zweite.HeldElsewhere);
        }

        using (var dritte = SaveFolderLock.Acquire(neu))
        {
            Assert.False(dritte.HeldElsewhere);
        }

        // the folder removed while the game runs: the next write makes it again
        Directory.Delete(Path.Combine(dir, "neu"), recursive: true);
        var datei = Path.Combine(neu, "spielstand.json");
        using (var store = PreferenceStore.Open(datei, TextWriter.Null))
        {
            store.Set("Geld", PrefValue.Of(4));
            store.Save();
            Assert.False(store.Pending);
        }

        using var again = PreferenceStore.Open(datei, TextWriter.Null);
        Assert.True(again.TryGet("Geld", out var geld));
        Assert.Equal(PrefValue.Of(4), geld);
    }

    [Fact]
    public void AFloatThatIsNoNumberIsWrittenAsZeroAndTheFileReadsCleanly()
    {
        // Save is not called here, so the values reach the file when the using block disposes the
        // store.
        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            store.Set("Gesamt Zeit", PrefValue.Of(float.NaN));
            store.Set("Weite", PrefValue.Of(float.PositiveInfinity));
        }

        var log = new StringWriter();
        using var again = PreferenceStore.Open(Datei, log);
        Assert.Equal("", log.ToString());
        Assert.True(again.TryGet("Gesamt Zeit", out var zeit));
        Assert.True(again.TryGet("Weite", out var weite));
        Assert.Equal((PrefValue.Of(0f), PrefValue.Of(0f)), (zeit, weite));

        // a store in memory has nothing to write at its end
        var imSpeicher = PreferenceStore.InMemory();
        imSpeicher.Set("Geld", PrefValue.Of(1));
        imSpeicher.Dispose();
        Assert.False(imSpeicher.Pending);
    }

    [Fact]
    public void TemporaryFilesOfEndedProcessesAreRemovedAtStart()
    {
        File.WriteAllText(Datei, Gut);
        var alt = Datei + ".tmp";
        var beendet = Datei + "." + (int.MaxValue - 1) + ".tmp";
        // A file with the opener's own process id is expected to go as well, although that process
        // is running.
        var lebend = Datei + "." + Environment.ProcessId + ".tmp";
        // process 1 always runs on a POSIX system; it stands for another copy in the middle of its write
        var läuft = Datei + ".1.tmp";
        foreach (var f in (string[])[alt, beendet, lebend, läuft])
        {
            File.WriteAllText(f, "halb");
        }

        using var store = PreferenceStore.Open(Datei, TextWriter.Null);

        Assert.False(File.Exists(alt));
        Assert.False(File.Exists(beendet));
        Assert.False(File.Exists(lebend));
        // Where process 1 exists its file must survive the cleaning. On other systems the same
        // name is expected to be removed like the rest.
        Assert.Equal(Posix, File.Exists(läuft));
        Assert.Equal(8939, new Spielstand(store).GetInt("Geld"));
    }
}
