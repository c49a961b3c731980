/*
 * Checks how game values are stored, read back and kept on disk. The read rules run against an
 * in-memory store; the other tests work on one file in a temporary directory that belongs to the
 * test case. They share a pattern: open a PreferenceStore on that file, write through a Spielstand
 * or a World, then open the file again or read its raw text, so that the result comes from disk
 * and not from memory. Flush timing, damaged files, a comma-decimal culture and a writer process
 * killed in mid-loop are covered this way.
 */
using System.Diagnostics;
using System.Globalization;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class SpielstandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each gets its own
    /// directory and no save file leaks from one row to the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-store-" + Guid.NewGuid().ToString("N"));

    public SpielstandTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Only the directory exists at the start. The file appears once a store writes it or a test
    /// plants it, so a plain Open begins without one.
    /// </summary>
    private string Datei => Path.Combine(dir, "spielstand.json");

    /// <summary>
    /// Recursive, because tests can leave files set aside as unreadable next to the save.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static Spielstand Frisch() => new(PreferenceStore.InMemory());

    /// <summary>What was written (if anything), and what each typed read then returns.</summary>
    public static TheoryData<string, Action<Spielstand>, Func<Spielstand, object>, object> Lesen => new()
    {
        { "absent int with default", _ => { }, s => s.GetInt("Geschafft", 1), 1 },
        { "absent int without default", _ => { }, s => s.GetInt("Geld"), 0 },
        { "absent float without default", _ => { }, s => s.GetFloat("Gesamt Zeit"), 0f },
        { "absent string without default", _ => { }, s => s.GetString("Waffe"), "" },
        { "absent string with default", _ => { }, s => s.GetString("Sprache", "e"), "e" },
        { "int written", s => s.SetInt("Geld", 250), s => s.GetInt("Geld", 7), 250 },
        { "negative int written", s => s.SetInt("Level", -3), s => s.GetInt("Level", 0), -3 },
        { "float written", s => s.SetFloat("Gesamt Zeit", 12.75f), s => s.GetFloat("Gesamt Zeit", 1f), 12.75f },
        { "string written", s => s.SetString("Waffe", "Laser"), s => s.GetString("Waffe", "Pistole"), "Laser" },
        { "int read as float gives the default", s => s.SetInt("VFX", 1), s => s.GetFloat("VFX", 0.5f), 0.5f },
        { "int read as string gives the default", s => s.SetInt("Sprache", 1), s => s.GetString("Sprache", "e"), "e" },
        { "float read as int gives the default", s => s.SetFloat("Geld", 3f), s => s.GetInt("Geld", 9), 9 },
        { "string read as int gives the default", s => s.SetString("Level", "3"), s => s.GetInt("Level"), 0 },
        { "a later write of another type replaces the value", s => { s.SetInt("Magnet", 4); s.SetString("Magnet", "x"); }, s => s.GetInt("Magnet", 1), 1 },
        { "the last write wins", s => { s.SetInt("Level", 4); s.SetInt("Level", 5); }, s => s.GetInt("Level"), 5 },
        { "keys compare case", s => s.SetInt("Geld", 5), s => s.GetInt("geld", -1), -1 },
        { "keys compare spaces", s => s.SetInt("Gesamt Geld", 5), s => s.GetInt("GesamtGeld", -1), -1 },
        { "umlaut keys", s => s.SetInt("Geschütz", 11), s => s.GetInt("Geschütz"), 11 },
        { "umlaut differs from its spelling out", s => s.SetInt("Geschütz", 11), s => s.GetInt("Geschuetz", -1), -1 },
        { "empty string is a value", s => s.SetString("Waffe", ""), s => s.GetString("Waffe", "Pistole"), "" },
    };

    [Theory]
    [MemberData(nameof(Lesen))]
    public void TypedReadsFollowTheStoreRules(string fall, Action<Spielstand> schreiben, Func<Spielstand, object> lesen, object erwartet)
    {
        var s = Frisch();
        schreiben(s);
        // Equals on boxed values compares the type too, so an int 0 would not pass for an expected
        // 0f. The message is built even when the check passes, so the read runs twice and must not
        // change the store.
        Assert.True(Equals(erwartet, lesen(s)), $"{fall}: {lesen(s)}");
    }

    [Fact]
    public void ValuesSurviveARestartWithAndWithoutAnExplicitSave()
    {
        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            var s = new Spielstand(store);
            s.SetInt("Geld", 1234);
            s.SetString("Sprache", "d");
            // The first of the two writes counted below. The values set after it depend on the
            // timed flush alone.
            s.Save();
            // written after the save: the store flushes it on its own shortly after
            s.SetFloat("Gesamt Zeit", 61.5f);
            s.SetString("Waffe", "Feuerball");
            store.FlushIfDue(10f);
            // The two calls lie a full FlushDelay apart on the clock passed in, so the test needs
            // no real waiting. Together they may add just one write to that of Save.
            store.FlushIfDue(10f + PreferenceStore.FlushDelay);
            Assert.Equal(2, store.Writes);
        }

        using var again = PreferenceStore.Open(Datei, TextWriter.Null);
        // A new store and a new Spielstand share no memory with the first pair, so these values
        // can only come from the file.
        var t = new Spielstand(again);
        Assert.Equal(1234, t.GetInt("Geld"));
        Assert.Equal("d", t.GetString("Sprache"));
        Assert.Equal(61.5f, t.GetFloat("Gesamt Zeit"));
        Assert.Equal("Feuerball", t.GetString("Waffe"));
    }

    [Fact]
    public void APendingWriteReachesTheDiskAtSceneLoadAndAtTheEndOfTheWorld()
    {
        var store = PreferenceStore.Open(Datei, TextWriter.Null);
        var world = new World(store: store);
        world.RegisterScene("A", _ => { });
        world.LoadScene("A");
        // Set after the first load and without a Save, so only the second load and the single step
        // after it can bring the value to disk.
        store.Set("Level", PrefValue.Of(7));
        world.LoadScene("A");
        world.Step(1f / 60);
        Assert.Contains("\"Level\"", File.ReadAllText(Datei));
    }

    [Fact]
    public void AWriteEveryFrameStillReachesTheDiskWithinTheFlushDelay()
    {
        var store = PreferenceStore.Open(Datei, TextWriter.Null);
        var world = new World(store: store);
        world.RegisterScene("A", _ => { });
        world.LoadScene("A");
        var s = new Spielstand(store);

        // two seconds of a key held in the menu: coins added every frame
        for (var frame = 0; frame < 120; frame++)
        {
            // The value is the frame number, so the number found on disk tells which frame was
            // last written.
            s.SetInt("Geld", frame);
            world.Step(1f / 60);
        }

        // Guards both extremes: writing on each change would give over a hundred writes, and a
        // delay restarted by each change would give hardly any. With a delay of half a second, two
        // seconds make about four.
        Assert.InRange(store.Writes, 3, 5);
        using var again = PreferenceStore.Open(Datei, TextWriter.Null);
        // The first store is still open, so this reads what has reached the disk so far. It may
        // lag by one delay plus a frame: at half a second the lower bound is 119 - 30 - 1 = 88.
        Assert.InRange(new Spielstand(again).GetInt("Geld"), 119 - (int)(PreferenceStore.FlushDelay * 60) - 1, 119);
    }

    /// <summary>
    /// The rows run from no content at all to well-formed JSON of the wrong shape, so passing the
    /// JSON parser is not enough to count as readable.
    /// </summary>
    public static TheoryData<string, byte[]> Kaputt => new()
    {
        { "empty", [] },
        { "truncated", "{\"version\":1,\"values\":{\"Geld\":{\"i\":5"u8.ToArray() },
        { "not json", "Geld=5"u8.ToArray() },
        { "zero bytes (a file system lost the data)", new byte[64] },
        { "wrong shape", "[1,2,3]"u8.ToArray() },
        { "no values object", "{\"version\":1}"u8.ToArray() },
        { "values is not an object", "{\"values\":[{\"Geld\":{\"i\":5}}]}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Kaputt))]
    public void AnUnreadableFileIsKeptAsideAndTheGameStartsFresh(string fall, byte[] inhalt)
    {
        File.WriteAllBytes(Datei, inhalt);
        var log = new StringWriter();

        using var store = PreferenceStore.Open(Datei, log);

        Assert.Equal(0, store.Count);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("could not be read", lines[0]);
        var aside = Directory.GetFiles(dir, "spielstand.json.unreadable-*");
        Assert.True(aside.Length == 1, fall);
        // The copy must match byte for byte, so the player's data is moved and not rewritten.
        Assert.Equal(inhalt, File.ReadAllBytes(aside[0]));
        // The normal path must be free again, so the save below creates a new file there.
        Assert.False(File.Exists(Datei));

        // the fresh save works as any other
        new Spielstand(store).SetInt("Geld", 3);
        store.Save();
        using var again = PreferenceStore.Open(Datei, TextWriter.Null);
        Assert.Equal(3, new Spielstand(again).GetInt("Geld"));
    }

    [Fact]
    public void FloatsRoundTripUnderACommaDecimalCulture()
    {
        // a German system writes "0,5"; the file must not depend on that
        var komma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        komma.NumberFormat.NumberDecimalSeparator = ",";
        // With the dot as group separator, a culture-bound parse of "0.5" would not fail but
        // quietly give 5.
        komma.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        float[] werte = [0.5f, 0.1f, 1234.567f, 1e-7f, -2.25f, float.MaxValue];
        try
        {
            CultureInfo.CurrentCulture = komma;
            CultureInfo.CurrentUICulture = komma;
            using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
            {
                var s = new Spielstand(store);
                for (var i = 0; i < werte.Length; i++)
                {
                    s.SetFloat("Wert " + i, werte[i]);
                }

                s.Save();
            }

            // The round trip alone would also pass if writing and reading both used the comma, so
            // the raw text is checked for the dot.
            Assert.Contains("0.5", File.ReadAllText(Datei));
            using var again = PreferenceStore.Open(Datei, TextWriter.Null);
            var t = new Spielstand(again);
            for (var i = 0; i < werte.Length; i++)
            {
                // Compared without tolerance: values such as 0.1f and 1e-7f must come back as the
                // very same float.
                Assert.Equal(werte[i], t.GetFloat("Wert " + i));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProcessKilledWhileWritingAlwaysLeavesAReadableFile(bool imHintergrund)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Zombiejagd.SaveWriter.dll");
        Assert.True(File.Exists(writer), writer);
        var rng = new Random(5);
        // Below any valid first round, so round 0 passes the check for progress.
        var lastRound = -1;
        for (var kill = 0; kill < 6; kill++)
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(Datei);
            if (imHintergrund)
            {
                start.ArgumentList.Add("--background");
            }

            using var p = Process.Start(start)!;
            try
            {
                // Blocks until the writer reports in. If it exits early, ReadLine gives null and
                // the assertion fails instead of hanging.
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                // kill at an arbitrary moment of the write loop
                Thread.Sleep(rng.Next(5, 120));
            }
            finally
            {
                // also when the writer never got ready: it would write on forever
                p.Kill();
                // Kill does not wait for the end, so without this the process could still be
                // writing while the file is opened below.
                p.WaitForExit();
            }

            var log = new StringWriter();
            using var store = PreferenceStore.Open(Datei, log);
            Assert.Equal("", log.ToString());
            // the temporary file of a write cut short is gone at the next start
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.True(store.TryGet("Runde", out var runde) && runde.Kind == PrefKind.Int, "round missing");
            // All kills work on the same file. The round must grow strictly, so each run has to
            // carry on from the saved one and complete at least one write.
            Assert.True(runde.Int > lastRound, $"round {runde.Int} after {lastRound}");
            lastRound = runde.Int;
            // every value of the file belongs to the same round: no write was torn
            for (var i = 0; i < 200; i++)
            {
                Assert.True(store.TryGet("Wert " + i, out var v));
                // In round 12, "Wert 0" is 12000 and "Wert 199" is 12199. The index stays below
                // 1000, so a value from another round can never match.
                Assert.Equal(runde.Int * 1000 + i, v.Int);
            }

            Assert.True(store.TryGet("Gesamt Zeit", out var zeit));
            Assert.Equal(runde.Int * 0.25f, zeit.Float);
        }

        Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));
    }
}
