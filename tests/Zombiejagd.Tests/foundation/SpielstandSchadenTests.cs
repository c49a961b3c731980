/*
 * Feeds damaged, odd and out-of-range save files to PreferenceStore.Open and checks what is kept,
 * repaired, logged and set aside. The theories pair hand-written contents with the expected
 * result, while the random test damages a realistic save 2000 times and plays both scenes with the
 * values that come out. Most go the same way: write bytes to Datei, open with the rule table, read
 * through Spielstand, then compare the log and the copies beside the file. Several open the file a
 * second time, because a cleaned save must load silently. Each test case has its own folder, made
 * in the constructor and removed in Dispose.
 */
using System.Text;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Save files damaged in every way a disk, an editor or a hand can damage them: the game always starts.</summary>
public sealed class SpielstandSchadenTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-schaden-" + Guid.NewGuid().ToString("N"));

    public SpielstandSchadenTests() => Directory.CreateDirectory(dir);

    private string Datei => Path.Combine(dir, "spielstand.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>Three good entries around one that is damaged.</summary>
    private static byte[] Um(string eintrag) =>
        B("{\"version\":1,\"values\":{\"Highscore\":{\"i\":42}," + eintrag + ",\"Sprache\":{\"s\":\"d\"},\"Gesamt Zeit\":{\"f\":1.5}}}");

    /// <summary>
    /// Takes raw bytes so that an entry can hold sequences that are not UTF-8. A C# string could
    /// not carry them, since encoding it yields valid UTF-8.
    /// </summary>
    private static byte[] Um(byte[] eintrag) =>
        [.. B("{\"version\":1,\"values\":{\"Highscore\":{\"i\":42},"), .. eintrag, .. B(",\"Sprache\":{\"s\":\"d\"},\"Gesamt Zeit\":{\"f\":1.5}}}")];

    /// <summary>
    /// The undamaged form with Geld 7. The cut-off and re-encoded cases are built from it, and the
    /// "kept" cases are all checked for that 7.
    /// </summary>
    private static readonly byte[] Gut = Um("\"Geld\":{\"i\":7}");

    /// <summary>A damaged file; whether the good entries are kept ("kept": nothing was dropped, "dropped").</summary>
    public static TheoryData<string, byte[], string> Beschädigt()
    {
        var d = new TheoryData<string, byte[], string>();
        // Values of the wrong JSON kind for a number field, among them a number in quotes and a
        // nested object that would be a valid entry by itself.
        string[] arten = ["true", "false", "null", "\"5\"", "[5]", "{\"i\":5}"];
        foreach (var art in arten)
        {
            d.Add("int holds " + art, Um("\"Geld\":{\"i\":" + art + "}"), "dropped");
            d.Add("float holds " + art, Um("\"Gesamt Geld\":{\"f\":" + art + "}"), "dropped");
        }

        foreach (var art in (string[])["true", "null", "5", "[\"a\"]", "{\"s\":\"a\"}"])
        {
            d.Add("string holds " + art, Um("\"Waffe\":{\"s\":" + art + "}"), "dropped");
        }

        d.Add("int with a fraction", Um("\"Geld\":{\"i\":1.5}"), "dropped");
        d.Add("int beyond 32 bits", Um("\"Geld\":{\"i\":99999999999}"), "dropped");
        // One below int.MinValue and written with a decimal point, so the range has to hold for
        // the number's value and not just for plain digits.
        d.Add("int below 32 bits", Um("\"Geld\":{\"i\":-2147483649.0}"), "dropped");
        // 1e39 is a valid JSON number and fits a double, but lies above the largest float of about
        // 3.4e38.
        d.Add("float beyond its range", Um("\"Geld\":{\"f\":1e39}"), "dropped");
        foreach (var literal in (string[])["NaN", "Infinity", "-Infinity", "+Infinity"])
        {
            // no JSON, but what some scripts write: only that entry goes
            d.Add("a float of " + literal, Um("\"Geld\":{\"f\":" + literal + "}"), "dropped");
        }

        d.Add("entry is a bare number", Um("\"Geld\":5"), "dropped");
        d.Add("entry is an array", Um("\"Geld\":[{\"i\":5},7]"), "dropped");
        // a quote inside a string is no end of it: what follows is still read as the file's own
        d.Add("an escaped quote in a string before a NaN", Um("\"Notiz\":{\"s\":\"a\\\"b\"},\"Geld\":{\"f\":NaN}"), "dropped");
        d.Add("entry of no known type", Um("\"Geld\":{\"x\":1}"), "dropped");
        d.Add("entry of two types", Um("\"Geld\":{\"i\":1,\"s\":\"a\"}"), "dropped");
        // 0xC3 announces a two-byte character, and 0x28 is no continuation byte. In the next case
        // 0xFF is a byte that never occurs in UTF-8.
        d.Add("invalid UTF-8 in a key", Um([.. B("\"Ge"), 0xC3, 0x28, .. B("ld\":{\"i\":5}")]), "dropped");
        d.Add("invalid UTF-8 in a value", Um([.. B("\"Waffe\":{\"s\":\"Las"), 0xFF, .. B("er\"}")]), "dropped");
        // The file holds the six ASCII characters of the escape, so its bytes are valid UTF-8.
        // Only unescaping them shows half a surrogate pair.
        d.Add("a lone surrogate escape", Um("\"Waffe\":{\"s\":\"\\ud800\"}"), "dropped");
        // A reader that called itself once per bracket could exhaust the stack, and one with a
        // depth limit could give up the whole file. Here the entry alone must go, with the entries
        // behind it still read.
        d.Add("nesting 100,000 deep", Um("\"Geld\":{\"i\":" + new string('[', 100_000) + new string(']', 100_000) + "}"), "dropped");
        // Counts as damage even though both entries are well formed. The test does not check which
        // Geld remains.
        d.Add("a key twice", Um("\"Geld\":{\"i\":1},\"Geld\":{\"i\":7}"), "dropped");
        // The text behind the Geld entry is 46 bytes long, so cutting 40 leaves ,"Spra and ends
        // inside the next key. Highscore and Geld are complete by then, while Sprache and Gesamt
        // Zeit are lost.
        d.Add("broken off after some entries", Gut.AsSpan(0, Gut.Length - 40).ToArray(), "broken");
        d.Add("a byte-order mark", [0xEF, 0xBB, 0xBF, .. Gut], "kept");
        // GetBytes does not emit a byte-order mark, so the two bytes are put in front by hand. The
        // mark tells the reader the encoding and byte order.
        d.Add("UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(Gut))], "kept");
        d.Add("UTF-16 big-endian with its mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Encoding.UTF8.GetString(Gut))], "kept");
        // NaN and Infinity inside strings are text, not numbers
        d.Add("NaN and Infinity as text", Um("\"Geld\":{\"i\":7},\"NaN Infinity\":{\"s\":\"-Infinity \\\\\"},\"Name\":{\"s\":\"NaN\"}"), "kept");
        // Another version number, an unknown top-level object, an extra field in an entry and an
        // unknown key are no damage, so nothing may be logged or set aside.
        d.Add("unknown keys and fields", B("{\"version\":9,\"neu\":{\"a\":[1,2]},\"values\":{\"Highscore\":{\"i\":42,\"x\":[]},\"Geld\":{\"i\":7},"
            + "\"Sprache\":{\"s\":\"d\"},\"Gesamt Zeit\":{\"f\":1.5},\"Lautstärke Musik\":{\"f\":0.5}}}"), "kept");
        return d;
    }

    [Theory]
    [MemberData(nameof(Beschädigt))]
    public void ADamagedEntryIsDroppedAndEveryOtherEntryKept(string fall, byte[] inhalt, string erwartet)
    {
        File.WriteAllBytes(Datei, inhalt);
        var log = new StringWriter();

        using var store = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);

        var s = new Spielstand(store);
        Assert.True(42 == s.GetInt("Highscore"), fall);
        // Highscore stands before the damaged entry, these two behind it. They show that reading
        // goes on after the damage, which a file that breaks off cannot offer.
        if (erwartet != "broken")
        {
            Assert.Equal("d", s.GetString("Sprache"));
            Assert.Equal(1.5f, s.GetFloat("Gesamt Zeit"));
        }

        var aside = Directory.GetFiles(dir, "spielstand.json.damaged-*");
        if (erwartet == "kept")
        {
            Assert.Equal(7, s.GetInt("Geld"));
            if (fall == "NaN and Infinity as text")
            {
                Assert.Equal("NaN", s.GetString("Name"));
                Assert.Equal("-Infinity \\", s.GetString("NaN Infinity"));
            }

            Assert.Empty(aside);
            Assert.Equal("", log.ToString());
            return;
        }

        // the file as found is kept beside the save, and one line names what was lost
        Assert.Equal(inhalt, File.ReadAllBytes(Assert.Single(aside)));
        var line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("was damaged", line);
        // The wording tells the two kinds of loss apart: entries dropped from a readable file, or
        // a file that ends too early.
        Assert.Contains(erwartet == "dropped" ? "read as never stored" : "breaks off", line);

        // the cleaned values reach the file, and the next start reads it without a word
        store.Flush();
        // The same log is passed again, so the count of one line below also proves that this
        // second opening said nothing.
        using var again = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);
        Assert.Equal(42, new Spielstand(again).GetInt("Highscore"));
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("a top-level array", "[{\"values\":{}}]")]
    [InlineData("50 MB", null)]
    [InlineData("a folder", "/")]
    public void AFileThatIsNoSaveIsKeptAsideWholeWithoutReadingIt(string fall, string? inhalt)
    {
        if (inhalt == "/")
        {
            // Makes the save path itself a folder, and one with something in it, so it has to be
            // moved as a whole.
            Directory.CreateDirectory(Path.Combine(Datei, "drin"));
        }
        else if (inhalt != null)
        {
            File.WriteAllText(Datei, inhalt);
        }
        else
        {
            using var fs = new FileStream(Datei, FileMode.Create);
            // Sets the length to 52,428,800 bytes without writing content. The handle closes at
            // the end of this block, before the store opens the file.
            fs.SetLength(50L << 20);
        }

        var log = new StringWriter();
        using var store = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);

        Assert.Equal(0, store.Count);
        // Looks for entries and not just files, because in the folder case what was set aside is a
        // directory.
        Assert.Single(Directory.GetFileSystemEntries(dir, "spielstand.json.unreadable-*"));
        Assert.False(File.Exists(Datei) || Directory.Exists(Datei), fall);
        Assert.Contains("could not be read", log.ToString());

        // the fresh save takes its place
        store.Set("Geld", PrefValue.Of(1));
        store.Save();
        Assert.False(store.Pending);
    }

    /// <summary>A save as a player leaves it: every stored key in use, with German umlauts and spaces.</summary>
    private static byte[] EchterStand()
    {
        // The store in memory serves as the writer: its ToString gives the JSON text, so the
        // sample follows the store's own format.
        var store = PreferenceStore.InMemory();
        var s = new Spielstand(store);
        s.SetInt("Geld", 1234);
        s.SetInt("Gesamt Geld", 98765);
        s.SetFloat("Gesamt Zeit", 5432.25f);
        s.SetInt("Score", 77);
        s.SetInt("Highscore", 412);
        s.SetInt("Level", 7);
        s.SetInt("Geschafft", 9);
        s.SetString("Waffe", "Feuerball");
        foreach (var k in (string[])["Astronaut", "Ninja", "Magier"])
        {
            s.SetInt(k, 1);
        }

        s.SetInt("Magnet", 4);
        s.SetInt("Schild", 2);
        s.SetInt("Verdoppler", 11);
        s.SetInt("Geschütz", 1);
        s.SetInt("MusikAktiviert", 0);
        s.SetInt("ToneffekteAktiviert", 1);
        s.SetInt("VFX", 1);
        s.SetString("Joystick Typ", "Frei");
        s.SetString("Steuerungsseite", "Rechts");
        s.SetString("Sprache", "d");
        s.SetInt("Erstes Mal", 1);
        s.SetInt("Belohnung erhalten", 2);
        s.SetInt("Blutspritzer", 3);
        return B(store.ToString());
    }

    [Fact]
    public void TwoThousandDamagedVariantsOfARealSaveAllLoadAndPlay()
    {
        var echt = EchterStand();
        // The fixed seed repeats the same sequence of damage on each run, so a failing variant can
        // be reproduced.
        var rng = new Random(12);
        // JSON punctuation, digits, a backslash with u, and the letters of true, false and null
        // make likely near misses. The ü becomes two bytes that are drawn singly, which gives
        // broken UTF-8.
        var alphabet = B("{}[]\":,.-+eE0123456789 \\u\ntrufalsn\u00fc");
        var gespielt = new HashSet<string>(StringComparer.Ordinal);
        // each load writes the cleaned file back; in memory where the system has it, so the disk is not the test
        var ordner = Directory.Exists("/dev/shm") ? Directory.CreateDirectory(Path.Combine("/dev/shm", "zj-fuzz-" + Guid.NewGuid().ToString("N"))).FullName : dir;
        var datei = Path.Combine(ordner, "spielstand.json");
        try
        {
            // The remainder of n picks the kind of damage, so each of the four gets 500 rounds. A
            // round starts from a fresh copy of the sound save, and damage does not add up.
            for (var n = 0; n < 2000; n++)
            {
                var v = echt.ToList();
                switch (n % 4)
                {
                    case 0:
                        for (var k = rng.Next(1, 4); k > 0; k--)
                        {
                            // Flips a single bit in a randomly chosen byte, one to three times.
                            v[rng.Next(v.Count)] ^= (byte)(1 << rng.Next(8));
                        }

                        break;
                    case 1:
                        // cut off, or a piece lost from the middle
                        var von = rng.Next(v.Count + 1);
                        // Half of the rounds lose everything from von on, the others a piece of
                        // random length. With 400 bytes and von at 380, that is all 20 or anything
                        // from 0 to 20. When von equals the length nothing is removed, which is a
                        // valid call.
                        v.RemoveRange(von, rng.Next(2) == 0 ? v.Count - von : rng.Next(v.Count - von + 1));
                        break;
                    case 2:
                        // Makes one to five edits. The count is checked again before each one
                        // because removals shrink the list, and rng.Next(0) would give an index
                        // that an empty list does not have.
                        for (var k = rng.Next(1, 6); k > 0 && v.Count > 0; k--)
                        {
                            var at = rng.Next(v.Count);
                            switch (rng.Next(3))
                            {
                                case 0:
                                    v[at] = alphabet[rng.Next(alphabet.Length)];
                                    break;
                                case 1:
                                    v.Insert(at, alphabet[rng.Next(alphabet.Length)]);
                                    break;
                                default:
                                    v.RemoveAt(at);
                                    break;
                            }
                        }

                        break;
                    default:
                        // a number swapped for an odd one: out of range, huge, negative, a fraction
                        var text = Encoding.UTF8.GetString(echt);
                        // The values probe both sides of the limits: 2147483648 is one too many
                        // for an int, while 2147483647.0 is the largest int in decimal form.
                        // Others, such as 5e1, are whole numbers in an unusual spelling.
                        string[] zahlen = ["-1", "99", "2147483648", "-99999999999", "1e39", "0.5", "-0", "1E2", "500.0", "5e1", "1E3",
                            "2147483647.0", "-2147483648.0", "3.4028235E+38", "65536", "32767", "NaN", "-Infinity"];
                        // Dots belong to the match, so 5432.25 is replaced as one number and not
                        // in two halves. The version number can be hit as well.
                        var stellen = System.Text.RegularExpressions.Regex.Matches(text, "-?[0-9][0-9.]*");
                        var m = stellen[rng.Next(stellen.Count)];
                        v = B(text[..m.Index] + zahlen[rng.Next(zahlen.Length)] + text[(m.Index + m.Length)..]).ToList();
                        break;
                }

                File.WriteAllBytes(datei, v.ToArray());
                var log = new StringWriter();
                using var store = PreferenceStore.Open(datei, log, SpielstandRegeln.Tabelle);
                // Damaged content must not switch saving off, unlike a file that is locked by
                // another program.
                Assert.False(store.SavingOff);
                if (log.ToString() is { Length: > 0 } zeilen && !zeilen.Contains("could not be read", StringComparison.Ordinal))
                {
                    // whatever was dropped or repaired is still in the copy kept aside
                    var kopie = System.Text.RegularExpressions.Regex.Match(zeilen, "kept as (.+?)\\.\\s*$", System.Text.RegularExpressions.RegexOptions.Multiline);
                    // The path contains dots itself, so the pattern takes as its end only a dot
                    // that closes the line. The file named there must exist, not merely be
                    // mentioned.
                    Assert.True(kopie.Success && File.Exists(kopie.Groups[1].Value), zeilen);
                }

                foreach (var rule in SpielstandRegeln.Tabelle)
                {
                    // whatever survived is in range
                    if (store.TryGet(rule.Key, out var wert))
                    {
                        // Repairing a value that is already in range gives the same value back.
                        // Equality therefore shows that opening had applied the rule, and that one
                        // pass was enough.
                        Assert.Equal(wert, rule.Repair(wert));
                    }
                }

                // both scenes are built and played for 60 frames each, once for every distinct set of values that came out
                // of a file (the same values and seed play the same)
                if (gespielt.Add(store.ToString()))
                {
                    SpieleBeideSzenen(store);
                }

                // the cleaned values are written back, so the next start reads them without a word
                store.Flush();
                var wieder = new StringWriter();
                // Uses a log of its own, so anything written there comes from this second opening
                // and not from the damage found in the first.
                using (PreferenceStore.Open(datei, wieder, SpielstandRegeln.Tabelle))
                {
                    Assert.True(wieder.ToString() == "", wieder.ToString());
                }

                store.DeleteAll();
            }
        }
        finally
        {
            // Without /dev/shm the files lie in the test's own folder, which Dispose removes. Only
            // a separate folder has to be deleted here, and the finally block does so after a
            // failure too.
            if (ordner != dir)
            {
                Directory.Delete(ordner, recursive: true);
            }
        }

        // Guards the test itself: if each variant were rejected whole, the set would hold one
        // empty save and the loop above would have played next to nothing.
        Assert.True(gespielt.Count > 50, $"{gespielt.Count} distinct saves");

    }

    /// <summary>
    /// The assets are loaded at the first use and then shared, so that the many worlds built by the
    /// random test do not load them again.
    /// </summary>
    private static readonly Lazy<AssetLibrary> Kunst = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    private static void SpieleBeideSzenen(PreferenceStore datei)
    {
        // a copy in memory: the file's store stays as it was read
        var store = PreferenceStore.InMemory();
        foreach (var key in datei.Keys)
        {
            datei.TryGet(key, out var v);
            store.Set(key, v);
        }

        // The fixed seed makes play depend on the stored values alone, which is what allows the
        // caller to skip a set of values it has already seen.
        var world = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value, Store = store, Seed = 3 });
        var host = new HeadlessHost(world);
        world.LoadScene(Szenen.Hauptmenü);
        // The menu runs first on the same store, so the game scene starts with whatever the menu
        // has changed in it.
        host.Step(60);
        world.LoadScene(Szenen.Spiel);
        host.Step(60);
    }

    /// <summary>
    /// Each row gives an entry, the key to read and the value expected. Numbers move to the nearest
    /// limit: Level 99 becomes 24 and -1 becomes 0. Unknown texts and values of the wrong type fall
    /// back to a default, so "laser" in lower case and the number 2 both give Pistole. The type of
    /// the expected value matters too, because it selects the getter: 0f reads a float, 0 an int.
    /// </summary>
    public static TheoryData<string, string, object> Bereiche => new()
    {
        { "\"Level\":{\"i\":99}", "Level", 24 },
        { "\"Level\":{\"i\":-1}", "Level", 0 },
        { "\"Geschafft\":{\"i\":0}", "Geschafft", 1 },
        { "\"Geschafft\":{\"i\":40}", "Geschafft", 25 },
        { "\"Magnet\":{\"i\":12}", "Magnet", 11 },
        { "\"Schild\":{\"i\":-3}", "Schild", 0 },
        { "\"Geschütz\":{\"i\":2000}", "Geschütz", 11 },
        { "\"Ninja\":{\"i\":5}", "Ninja", 1 },
        { "\"VFX\":{\"i\":-1}", "VFX", 0 },
        { "\"Erstes Mal\":{\"i\":2}", "Erstes Mal", 1 },
        { "\"Belohnung erhalten\":{\"i\":9}", "Belohnung erhalten", 2 },
        { "\"Geld\":{\"i\":-500}", "Geld", 0 },
        { "\"Score\":{\"i\":-1}", "Score", 0 },
        { "\"Highscore\":{\"i\":-7}", "Highscore", 0 },
        { "\"Gesamt Zeit\":{\"f\":-2.5}", "Gesamt Zeit", 0f },
        { "\"Fenster Breite\":{\"i\":65536}", "Fenster Breite", Fensterplatz.MaxSeite },
        { "\"Waffe\":{\"s\":\"Bogen\"}", "Waffe", "Pistole" },
        { "\"Waffe\":{\"s\":\"laser\"}", "Waffe", "Pistole" },
        { "\"Waffe\":{\"i\":2}", "Waffe", "Pistole" },
        { "\"Sprache\":{\"s\":\"x\"}", "Sprache", "e" },
        { "\"Sprache\":{\"s\":\"deutsch\"}", "Sprache", "deutsch" },
        { "\"Joystick Typ\":{\"s\":\"Quer\"}", "Joystick Typ", "Fixiert" },
        { "\"Steuerungsseite\":{\"s\":\"Oben\"}", "Steuerungsseite", "Links" },
        { "\"Gesamt Geld\":{\"i\":-1}", "Gesamt Geld", 0 },
        { "\"Score Unterstützt\":{\"i\":2}", "Score Unterstützt", 1 },
        { "\"Blutspritzer\":{\"i\":-4}", "Blutspritzer", 0 },
        { "\"Bestwert Unterstützt 3\":{\"i\":-3}", Schlüssel.BestwertUnterstützt(3), 0 },
        { "\"Tageslauf Tag\":{\"i\":100000000}", "Tageslauf Tag", 99991231 },
        { "\"Tageslauf Runde\":{\"i\":4}", "Tageslauf Runde", 3 },
        { "\"Tageslauf Runde\":{\"i\":-1}", "Tageslauf Runde", 0 },
        // the day's records keep what reads: a damaged entry and one of no known weapon go
        { "\"Tagesläufe\":{\"s\":\"20261224:50:Laser;kaputt;20261225:70:Bogen\"}", "Tagesläufe", "20261224:50:Laser" },
        { "\"Level\":{\"s\":\"3\"}", "Level", 0 },
        { "\"Level\":{\"i\":12}", "Level", 12 },
        { "\"Waffe\":{\"s\":\"Shotgun\"}", "Waffe", "Shotgun" },
    };

    [Theory]
    [MemberData(nameof(Bereiche))]
    public void ValuesOutOfRangeInAFileAreRepairedWhenItIsReadAndTheFileKeptAside(string eintrag, string key, object erwartet)
    {
        // Probe is a sound neighbour that must come through the repair of the other entry
        // unchanged.
        var inhalt = B("{\"values\":{\"Probe\":{\"i\":42}," + eintrag + "}}");
        File.WriteAllBytes(Datei, inhalt);
        var log = new StringWriter();
        using var store = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);
        var s = new Spielstand(store);
        // The defaults passed here equal the expected repairs, so a replaced value and a removed
        // entry pass alike. Geschafft needs 1 because its lowest value is not 0.
        object gelesen = erwartet switch
        {
            int => s.GetInt(key, key == "Geschafft" ? 1 : 0),
            float => s.GetFloat(key),
            _ => s.GetString(key, key switch { "Waffe" => "Pistole", "Sprache" => "e", "Joystick Typ" => "Fixiert", _ => "Links" }),
        };
        Assert.Equal(erwartet, gelesen);
        Assert.Equal(42, s.GetInt("Probe"));
        // a repair is said in one line, and the value it replaces stays in the file kept aside
        var fine = eintrag is "\"Level\":{\"i\":12}" or "\"Waffe\":{\"s\":\"Shotgun\"}" or "\"Sprache\":{\"s\":\"deutsch\"}";
        var aside = Directory.GetFiles(dir, "spielstand.json.*-*");
        // These rows hold values that are already allowed, such as Level 12, and show that a sound
        // file is neither reported nor copied.
        if (fine)
        {
            Assert.Equal("", log.ToString());
            Assert.Empty(aside);
            return;
        }

        var line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("repaired", line);
        // The line must name the very file that was set aside, so that a player can find the old
        // value.
        Assert.Contains(Assert.Single(aside), line);
        Assert.Equal(inhalt, File.ReadAllBytes(aside[0]));
    }

    /// <summary>Whole numbers as editors and scripts write them, read as that number, with nothing said.</summary>
    public static TheoryData<string, string, object> GanzeZahlen => new()
    {
        { "\"Geld\":{\"i\":500.0}", "Geld", 500 },
        { "\"Highscore\":{\"i\":1E3}", "Highscore", 1000 },
        { "\"Level\":{\"i\":1.2e1}", "Level", 12 },
        { "\"Score\":{\"i\":5e1}", "Score", 50 },
        { "\"Geld\":{\"i\":-0.0}", "Geld", 0 },
        { "\"Geld\":{\"i\":2147483647.0}", "Geld", int.MaxValue },
        { "\"Fenster X\":{\"i\":-1e2}", "Fenster X", -100 },
        { "\"" + Lautstärke.Musik + "\":{\"i\":50.0}", Lautstärke.Musik, 50 },
        // the largest float is written as a decimal a little above it: still the largest float, not a repair
        { "\"Gesamt Zeit\":{\"f\":3.4028235E+38}", "Gesamt Zeit", float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(GanzeZahlen))]
    public void ANumberInAnyOfItsFormsIsReadAsThatNumberAtEveryStart(string eintrag, string key, object erwartet)
    {
        File.WriteAllBytes(Datei, B("{\"values\":{" + eintrag + "}}"));
        var log = new StringWriter();
        // The first start reads the hand-written form. Setting Probe changes the store, so
        // disposing it writes the file anew, and the second start then reads the number in the
        // store's own spelling.
        for (var start = 0; start < 2; start++)
        {
            using var store = PreferenceStore.Open(Datei, log, SpielstandRegeln.Tabelle);
            var s = new Spielstand(store);
            // The default -7 is expected by no row, so a missing entry cannot pass for the 0 of
            // -0.0. The cast to object keeps the int an int: without it both branches would become
            // float, and 500 would not equal 500f.
            Assert.Equal(erwartet, erwartet is float ? s.GetFloat(key) : (object)s.GetInt(key, -7));
            store.Set("Probe", PrefValue.Of(start));
        }

        Assert.Equal("", log.ToString());
        Assert.Empty(Directory.GetFiles(dir, "spielstand.json.*-*"));
    }

    [Fact]
    public void ValuesSetDuringPlayAreNotRepairedUntilTheFileIsReadAgain()
    {
        // The file does not exist yet, so the store starts empty. Leaving the block disposes it,
        // which writes 25 and -3 as they are.
        using (var store = PreferenceStore.Open(Datei, TextWriter.Null, SpielstandRegeln.Tabelle))
        {
            var s = new Spielstand(store);
            // the next-level button of level 24 stores 25: play sees what was written
            s.SetInt("Level", 25);
            s.SetInt("Geld", -3);
            Assert.Equal(25, s.GetInt("Level"));
            Assert.Equal(-3, s.GetInt("Geld"));
        }

        using var again = PreferenceStore.Open(Datei, TextWriter.Null, SpielstandRegeln.Tabelle);
        // The rules are applied on reading: the stored 25 comes back as 24 and -3 as 0.
        Assert.Equal(24, new Spielstand(again).GetInt("Level"));
        Assert.Equal(0, new Spielstand(again).GetInt("Geld"));
    }

    [Fact]
    public void CoinsAtTheLargestValueDoNotWrap()
    {
        // The total starts one below the limit and the two counters below at the limit itself.
        // Plain int addition would wrap: int.MaxValue - 1 plus 2 gives int.MinValue.
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("Gesamt Geld", int.MaxValue - 1));
        platz.Manager.geld = int.MaxValue;
        platz.Punkte.rundeMünzen = int.MaxValue;
        // Doubling is switched on so that its arithmetic is covered at the limit as well.
        platz.Punkte.verdoppler = true;
        var m = platz.Beute("Münze", 3, 1);
        platz.Schritt();
        platz.SpielerNach(3, 1);
        // Allows five frames for the pick-up. Without this check the values below could be at the
        // limit simply because no coin was collected.
        Assert.True(platz.Host.StepUntil(() => m.gesammelt, 5));

        Assert.Equal(int.MaxValue, platz.Manager.geld);
        Assert.Equal(int.MaxValue, platz.Punkte.rundeMünzen);
        Assert.Equal(int.MaxValue, platz.Stand.GetInt("Gesamt Geld"));
        // Plain float addition would give Infinity here, while Plus stops at the largest finite
        // value.
        Assert.Equal(float.MaxValue, Summe.Plus(float.MaxValue, float.MaxValue));
    }
}
