/*
 * Checks PreferenceStore and AtomicFile against real files in a temporary folder. The tests set
 * and delete keys, let the store write, and mostly open the file a second time to see what a
 * restart would find. For background writes, the BeforeWrite hook holds the writer at an event, so
 * that the test decides what happens while a write is under way.
 */
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The engine's save store: removing keys, writing off the frame loop, and where the save lives on this system.</summary>
// the save-folder test sets HOME and XDG_DATA_HOME for the whole process
[Collection(Prozessweit.Name)]
public sealed class EngineStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder, created in
    /// the constructor and removed with its contents in Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-engine-store-" + Guid.NewGuid().ToString("N"));

    public EngineStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Datei => Path.Combine(dir, "spielstand.json");

    [Fact]
    public void DeletedKeysAreGoneAfterARestartAndDeleteAllEmptiesTheFile()
    {
        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            store.Set("Geld", PrefValue.Of(5));
            store.Set("Waffe", PrefValue.Of("Laser"));
            store.Set("Gesamt Zeit", PrefValue.Of(2.5f));
            // Deleting a key that does not exist must pass quietly and leave the others alone.
            store.Delete("gibt es nicht");
            store.Save();

            // deleted after the last save: the closing flush still writes it
            store.Delete("Waffe");
        }

        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            // Sorted before comparing, so the test does not depend on the order in which the store
            // lists its keys.
            Assert.Equal(["Geld", "Gesamt Zeit"], store.Keys.Order(StringComparer.Ordinal));
            // No Save follows: closing the store has to write the emptied state, which the third
            // opening checks.
            store.DeleteAll();
            Assert.Equal(0, store.Count);
        }

        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            Assert.Equal(0, store.Count);
        }
    }

    [Fact]
    public void ABackgroundWriteLeavesTheFrameAtOnceAndChangesMadeMeanwhileFollowInTheNextWrite()
    {
        using var begonnen = new ManualResetEventSlim();
        using var freigabe = new ManualResetEventSlim();
        int? schreibThread = null;
        var store = PreferenceStore.Open(Datei, TextWriter.Null);
        store.WritesInBackground = true;
        // Runs just before the write. It notes its thread, reports that the write has begun and
        // then blocks until the test opens the gate, so the changes below are sure to fall within
        // the write.
        store.BeforeWrite = () =>
        {
            schreibThread = Environment.CurrentManagedThreadId;
            begonnen.Set();
            Assert.True(freigabe.Wait(TimeSpan.FromSeconds(30)), "the test never let the write go on");
        };

        store.Set("Geld", PrefValue.Of(5));
        // The first call with a change pending does not write yet. The write becomes due once
        // FlushDelay has passed after it.
        store.FlushIfDue(1f);
        // due: the frame starts the write and goes on while the disk waits
        store.FlushIfDue(1f + PreferenceStore.FlushDelay);
        Assert.True(begonnen.Wait(TimeSpan.FromSeconds(30)), "the write never started");
        Assert.True(store.Writing);
        Assert.False(File.Exists(Datei));
        store.Set("Geld", PrefValue.Of(6));
        store.Set("Level", PrefValue.Of(3));
        // A write is still under way, so this call must not start a second one, as the count of 1
        // below confirms.
        store.FlushIfDue(2f);

        freigabe.Set();
        store.WaitForWrite();
        Assert.NotEqual(Environment.CurrentManagedThreadId, schreibThread);
        Assert.Equal(1, store.Writes);
        Assert.Contains("\"i\": 5", File.ReadAllText(Datei));
        // the write held the values of its start: the later ones are still pending, and the next frames write them
        Assert.True(store.Pending);
        // The gate stays open from here on, so these writes run through. WaitForWrite after each
        // call makes sure that the file is complete before it is opened again.
        store.FlushIfDue(3f);
        store.WaitForWrite();
        store.FlushIfDue(4f);
        store.WaitForWrite();
        Assert.False(store.Pending);
        using var wieder = PreferenceStore.Open(Datei, TextWriter.Null);
        Assert.True(wieder.TryGet("Geld", out var geld));
        Assert.Equal(6, geld.Int);
        Assert.True(wieder.HasKey("Level"));
    }

    [Fact]
    public void TheEndOfTheProgramWaitsForTheBackgroundWriteAndWritesWhatCameAfter()
    {
        using var freigabe = new ManualResetEventSlim();
        var store = PreferenceStore.Open(Datei, TextWriter.Null);
        store.WritesInBackground = true;
        // Has to block on the writer's thread: if Save wrote on the calling thread, the test would
        // hang here until the wait runs out.
        store.BeforeWrite = () => freigabe.Wait(TimeSpan.FromSeconds(30));
        store.Set("Geld", PrefValue.Of(5));
        store.Save();
        store.Set("Geld", PrefValue.Of(7));
        // Runs on a thread of its own, so that the test can see it waiting and still open the gate
        // for it.
        var ende = new Thread(store.FlushAndWait);
        ende.Start();
        Assert.False(ende.Join(TimeSpan.FromMilliseconds(100)), "the end did not wait for the write under way");
        freigabe.Set();
        Assert.True(ende.Join(TimeSpan.FromSeconds(30)));

        Assert.False(store.Pending);
        // One write for the value 5 held at the gate, and one for the 7 set while it was held.
        Assert.Equal(2, store.Writes);
        using var wieder = PreferenceStore.Open(Datei, TextWriter.Null);
        Assert.True(wieder.TryGet("Geld", out var geld));
        Assert.Equal(7, geld.Int);
    }

    [Theory]
    // XDG_DATA_HOME, HOME, and where the save folder goes on Linux
    [InlineData("/srv/daten", "/home/spieler", "/srv/daten/Zombiejagd")]
    [InlineData("", "/home/spieler", "/home/spieler/.local/share/Zombiejagd")]
    // a relative data home is not a place to write to: it is ignored
    [InlineData("daten", "/home/spieler", "/home/spieler/.local/share/Zombiejagd")]
    public void TheSaveFolderIsTheUsersDataFolderOfTheSystem(string xdg, string home, string linux)
    {
        // The variables belong to the whole process, so the old values are put back in the finally
        // block even when the check fails. A variable that was not set is read as null, and
        // setting null removes it again.
        var vorher = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            string erwartet;
            if (OperatingSystem.IsWindows())
            {
                // Neither variable is expected to matter on Windows, and on macOS only HOME is, so
                // the rows of the theory differ in effect on Linux alone.
                erwartet = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zombiejagd");
            }
            else if (OperatingSystem.IsMacOS())
            {
                erwartet = Path.Combine(home, "Library", "Application Support", "Zombiejagd");
            }
            else
            {
                erwartet = linux;
            }

            Assert.Equal(erwartet, PreferenceStore.DefaultFolder("Zombiejagd"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", vorher.Item1);
            Environment.SetEnvironmentVariable("HOME", vorher.Item2);
        }
    }

    [Fact]
    public void AnAtomicWriteThatFailsLeavesNoTemporaryFileBehind()
    {
        // a folder that holds something cannot be replaced by a file
        var target = Path.Combine(dir, "ziel");
        Directory.CreateDirectory(Path.Combine(target, "drin"));
        var tmp = target + ".tmp";

        // The bytes can be written to the temporary file, but putting it in the target's place
        // fails. The error has to reach the caller, with the temporary file removed and the
        // folder's contents untouched.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(target, tmp, [1, 2, 3]));

        Assert.False(File.Exists(tmp));
        Assert.True(Directory.Exists(Path.Combine(target, "drin")));
    }
}
