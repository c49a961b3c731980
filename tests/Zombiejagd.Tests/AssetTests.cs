/*
 * Checks the repository's assets folder against the names the game uses, the rules its sounds,
 * pictures and font must meet, and the output of the asset generator. The tests share the path in
 * Root, found once by climbing from the test binaries to the solution file, and only read below
 * it. Those that write or damage files work in temporary folders, which they delete in a finally
 * block. Helpers parse PNG, WAV and TrueType bytes directly, so a wrong file shows up without
 * going through the game's own loaders. The damage cases copy the assets, break one file and
 * expect the catalogue check and the program's startup check to report it.
 */
using System.Text;
using Zombiejagd.AssetGen;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class AssetTests
{
    /// <summary>
    /// Set when the class is first used, so a missing assets folder fails the tests here with a
    /// type initializer error instead of one by one on file paths.
    /// </summary>
    private static readonly string Root = AssetLibrary.FindRoot(RepoRoot()) ?? throw new InvalidOperationException("no assets/");

    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one parent at a time until a folder holds the solution file; above the drive's
        // root the parent is null, which ends the loop and leads to the exception below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zombiejagd.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Bare file names directly inside one asset folder, without subfolders. Directory.GetFiles
    /// promises no order, so the ordinal sort is what lets callers compare whole sequences.
    /// </summary>
    private static string[] FileNames(string folder) =>
        Directory.GetFiles(Path.Combine(Root, folder)).Select(Path.GetFileName).Select(n => n!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void CatalogueAndAssetFolderAgreeBothWays()
    {
        var lib = new AssetLibrary(Root);
        var names = Bilder.Alle().ToList();
        // The sorted comparison below would accept a name that stands twice on both sides, so
        // duplicates are ruled out first.
        Assert.Equal(names.Count, names.Distinct().Count());

        // every catalogue name is in the manifest, and the manifest holds nothing else
        Assert.Equal(names.Order(StringComparer.Ordinal), lib.AllSprites.Select(s => s.Name).Order(StringComparer.Ordinal));

        // every manifest file exists, and sprites/ holds no file that no sprite uses
        var used = lib.AllSprites.Select(s => s.Texture).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(used, FileNames("sprites"));

        Assert.Equal(Klänge.Alle().Select(c => c + ".wav").Order(StringComparer.Ordinal), FileNames("sounds"));
        Assert.Equal(Schriften.Alle.Order(StringComparer.Ordinal), FileNames("fonts"));
        Assert.Null(Katalog.Prüfe(lib));
    }

    [Fact]
    public void ManifestSizesMatchThePngHeaders()
    {
        foreach (var s in new AssetLibrary(Root).AllSprites)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Root, "sprites", s.Texture));
            // PNG numbers are big-endian. The 8-byte signature and the 8 bytes of chunk length and
            // type put the width at offset 16 and the height at 20; bytes 00 00 01 00 give 256.
            int Be(int o) => (bytes[o] << 24) | (bytes[o + 1] << 16) | (bytes[o + 2] << 8) | bytes[o + 3];
            // Equality means a sprite covers its whole picture, so sprites may share a file only
            // if each has that file's full size.
            Assert.True(s.Width == Be(16) && s.Height == Be(20), $"{s.Name}: manifest {s.Width}x{s.Height}, png {Be(16)}x{Be(20)}");
        }
    }

    [Fact]
    public void EveryNumberedClipResolvesToACleanWav()
    {
        var names = Enumerable.Range(0, Klänge.Anzahl).Select(Klänge.Nummer).ToList();
        // The count is fixed on purpose here: a new numbered clip needs this number raised, and
        // two numbers that give the same name lower it.
        Assert.Equal(22, names.Distinct().Count());
        foreach (var name in names)
        {
            var (rate, samples) = ReadWav(Path.Combine(Root, "sounds", name + ".wav"));
            Assert.Equal(Sounds.Rate, rate);
            // With one channel, samples divided by rate is seconds, so a clip lasts from 20 ms to
            // 3 s; at 44100 Hz that is 882 to 132300 samples. The lower bound also keeps Max below
            // from meeting an empty array.
            Assert.InRange(samples.Length, rate / 50, rate * 3);
            var peak = samples.Max(Math.Abs);
            // At least half of full scale, so the clip is audible beside the others, and under
            // 0.99, so it stays off the limit where peaks are cut flat.
            Assert.InRange(peak, 0.5f, 0.99f);

            // no click: silence at both ends
            Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, name + " starts or ends off zero");
        }
    }

    [Fact]
    public void MusicLoopsAreLongAndSeamless()
    {
        foreach (var name in new[] { Klänge.MusikMenü, Klänge.MusikSpiel })
        {
            var (rate, s) = ReadWav(Path.Combine(Root, "sounds", name + ".wav"));
            Assert.True(s.Length >= 60 * rate, $"{name} is {s.Length / (float)rate} s");

            // across the loop point the wave moves no more than it does between neighbouring samples inside the track
            var typicalStep = 0f;
            for (var i = 1; i < s.Length; i++)
            {
                // Ends as the largest step between two neighbours in the track, not an average.
                // When the loop repeats, the last sample and the first become neighbours too, so
                // their step is held to the same bound.
                typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
            }

            Assert.True(Math.Abs(s[0] - s[^1]) <= typicalStep, $"{name}: jump {Math.Abs(s[0] - s[^1])} at the loop point");

            // and it does not fade out and in around the loop point: the last and first 100 ms carry sound
            static float Rms(float[] x, int from, int n)
            {
                // Summed as a double, since a float would lose small squares once the total over a
                // minute or more of samples has grown large.
                var sum = 0.0;
                for (var i = from; i < from + n; i++)
                {
                    sum += x[i] * x[i];
                }

                return (float)Math.Sqrt(sum / n);
            }

            // A tenth of a second of samples. The threshold of 0.3 is relative to the whole
            // track's loudness, about 10 dB below it, so a quiet track is not failed for being
            // quiet.
            var w = rate / 10;
            var whole = Rms(s, 0, s.Length);
            Assert.True(Rms(s, s.Length - w, w) > whole * 0.3f && Rms(s, 0, w) > whole * 0.3f, $"{name} dips at the loop point");
        }
    }

    [Fact]
    public void FontHasAGlyphForEveryCharacterTheWindowLoads()
    {
        var font = File.ReadAllBytes(Path.Combine(Root, "fonts", Schriften.Haupt));
        // Glyph 0 is a TrueType font's "missing character" glyph, so a lookup that gives 0 counts
        // as absent. The failures are turned into characters to make the assertion message
        // readable.
        var missing = Zombiejagd.Backend.FontSet.Codepoints().Where(c => Glyph(font, c) == 0).Select(c => ((char)c).ToString()).ToList();
        Assert.Empty(missing);

        // the lookup itself finds nothing for a character the font cannot have
        Assert.Equal(0, Glyph(font, 0xE000));
    }

    /// <summary>Glyph index of a character in a TrueType font's Windows Unicode (format 4) character map; 0 when absent.</summary>
    private static int Glyph(byte[] f, int c)
    {
        int U16(int o) => (f[o] << 8) | f[o + 1];
        int U32(int o) => (f[o] << 24) | (f[o + 1] << 16) | (f[o + 2] << 8) | f[o + 3];
        var cmap = -1;
        // The table directory starts at offset 12 with 16 bytes per table: a 4-byte tag, a
        // checksum, then the table's offset in the file at +8. The number of tables stands at
        // offset 4.
        for (var t = 0; t < U16(4); t++)
        {
            if (Encoding.ASCII.GetString(f, 12 + t * 16, 4) == "cmap")
            {
                cmap = U32(12 + t * 16 + 8);
            }
        }

        Assert.True(cmap >= 0, "no cmap table");
        for (var r = 0; r < U16(cmap + 2); r++)
        {
            var rec = cmap + 4 + r * 8;
            // Offsets in the encoding records count from the start of the cmap table, not of the
            // file.
            var sub = cmap + U32(rec + 4);
            // Platform 3 with encoding 1 is Windows Unicode, limited to code points up to 0xFFFF;
            // other records are passed over.
            if (U16(rec) != 3 || U16(rec + 2) != 1 || U16(sub) != 4)
            {
                continue;
            }

            // The header stores twice the segment count. Four parallel arrays of 16-bit values
            // follow: ends, starts, deltas and range offsets, with 2 padding bytes after the ends,
            // hence the extra 2 in the start offset.
            var segs = U16(sub + 6) / 2;
            var ends = sub + 14;
            var starts = ends + segs * 2 + 2;
            var deltas = starts + segs * 2;
            var ranges = deltas + segs * 2;
            for (var i = 0; i < segs; i++)
            {
                // Segments are sorted by end code, so the first whose end reaches the character is
                // the only one that can hold it; if it starts later, the character lies in a gap.
                if (U16(ends + i * 2) < c)
                {
                    continue;
                }

                var start = U16(starts + i * 2);
                if (start > c)
                {
                    return 0;
                }

                var delta = U16(deltas + i * 2);
                var range = U16(ranges + i * 2);
                if (range == 0)
                {
                    // The delta is signed but read unsigned, so the sum wraps at 65536: character
                    // 65 with delta 65507 gives 65572, which masks to glyph 36.
                    return (c + delta) & 0xFFFF;
                }

                // A range offset counts from its own position in the file, so the address starts
                // at this segment's entry and moves 2 bytes per character past the segment's
                // start. An entry of 0 means no glyph and must not have the delta added.
                var g = U16(ranges + i * 2 + range + (c - start) * 2);
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }

            return 0;
        }

        Assert.Fail("no Windows Unicode character map");
        // Never reached, because Assert.Fail throws; the compiler still demands a return value.
        return 0;
    }

    [Fact]
    public void GoingFromTheMenuIntoARunKeepsTheLevelOfMusicAndEffects()
    {
        // what a player hears: the loop's loudness (RMS) at the volume its scene plays it at
        (double Musik, float Effekte) Pegel(string szene)
        {
            var host = TestWelt.Starte(szene);
            var musik = host.Scene.MainCamera!.GameObject.GetRequired<AudioSource>();
            var (_, s) = ReadWav(Path.Combine(Root, "sounds", musik.Clip!.Name + ".wav"));
            var rms = Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);
            var effekte = host.Scene.FindWithTag("Manager")!.GetRequired<AudioSource>();
            // Amplitude to decibels: an RMS of 0.2 at volume 0.5 is 0.1, or -20 dB. A silent
            // source gives minus infinity, which fails the comparison below even when both scenes
            // are silent.
            return (20 * Math.Log10(rms * musik.Volume), effekte.Volume);
        }

        var menü = Pegel(Szenen.Hauptmenü);
        var lauf = Pegel(Szenen.Spiel);
        // Half a decibel is about 6 percent in amplitude. The two tracks may therefore have
        // different volumes, as long as these even out the loudness of the recordings.
        Assert.True(Math.Abs(menü.Musik - lauf.Musik) < 0.5, $"menu music at {menü.Musik:F1} dB, the run's at {lauf.Musik:F1} dB");
        Assert.Equal(menü.Effekte, lauf.Effekte);
    }

    [Fact]
    public void GeneratorIsDeterministicAndMatchesTheCommittedManifest()
    {
        var a = Directory.CreateTempSubdirectory("zj-assets-a").FullName;
        var b = Directory.CreateTempSubdirectory("zj-assets-b").FullName;
        try
        {
            // the sound effects and sprites in full; the long music is covered by its own loop test
            static bool Effekte(string n) => n.StartsWith("sfx_", StringComparison.Ordinal);
            var fa = Generator.Run(a, soundFilter: Effekte);
            var fb = Generator.Run(b, soundFilter: Effekte);
            // Paths are made relative because the two roots differ. Equal lists, order included,
            // also mean the loop over the first run's files misses none of the second's.
            Assert.Equal(fa.Select(f => Path.GetRelativePath(a, f)), fb.Select(f => Path.GetRelativePath(b, f)));
            foreach (var f in fa)
            {
                var rel = Path.GetRelativePath(a, f);
                Assert.True(File.ReadAllBytes(f).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, rel))), rel + " differs");
            }

            // a change to the generator that was not regenerated into assets/ shows here
            Assert.Equal(File.ReadAllText(Path.Combine(Root, "sprites.json")), File.ReadAllText(Path.Combine(a, "sprites.json")));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    /// <summary>
    /// Drops the last bytes of the file; cutting 12 from a PNG removes just its closing IEND chunk.
    /// The count must not exceed the file's length, or the range throws.
    /// </summary>
    private static void Kürze(string datei, int um) => File.WriteAllBytes(datei, File.ReadAllBytes(datei)[..^um]);

    /// <summary>
    /// Flips one bit at a fraction of the file's length, which must be below 1: 0.5 in a 1000-byte
    /// file hits byte 500. XOR with a nonzero mask is sure to change the byte, and the length stays
    /// the same, so only a check of the content can notice.
    /// </summary>
    private static void Kippe(string datei, double wo)
    {
        var b = File.ReadAllBytes(datei);
        b[(int)(b.Length * wo)] ^= 0x10;
        File.WriteAllBytes(datei, b);
    }

    /// <summary>A damage done to a copy of assets/, the file the check must name, and words of its reason.</summary>
    public static TheoryData<string, Action<string>, string, string> Schäden => new()
    {
        { "a text in place of a picture", d => File.WriteAllText(Path.Combine(d, "sprites", "Münze_0.png"), "not a picture"), "Münze_0.png", "not a PNG" },
        { "a picture cut in half", d => Kürze(Path.Combine(d, "sprites", "Agent_0.png"), new FileInfo(Path.Combine(d, "sprites", "Agent_0.png")).Length is var n ? (int)(n / 2) : 0), "Agent_0.png", "cut short" },
        { "a picture without its end", d => Kürze(Path.Combine(d, "sprites", "Agent_3.png"), 12), "Agent_3.png", "cut short" },
        { "a picture with one byte flipped", d => Kippe(Path.Combine(d, "sprites", "Agent_1.png"), 0.6), "Agent_1.png", "damaged" },
        { "a sound missing", d => File.Delete(Path.Combine(d, "sounds", Klänge.Nummer(9) + ".wav")), Klänge.Nummer(9) + ".wav", "missing" },
        { "a sound cut short", d => Kürze(Path.Combine(d, "sounds", Klänge.MusikMenü + ".wav"), 1001), Klänge.MusikMenü + ".wav", "cut short" },
        { "a sound that is empty", d => File.WriteAllBytes(Path.Combine(d, "sounds", Klänge.Nummer(2) + ".wav"), []), Klänge.Nummer(2) + ".wav", "empty" },
        { "the font cut short", d => Kürze(Path.Combine(d, "fonts", Schriften.Haupt), 5000), Schriften.Haupt, "cut short" },
        { "the font with one byte flipped", d => Kippe(Path.Combine(d, "fonts", Schriften.Haupt), 0.5), Schriften.Haupt, "damaged" },
        { "the manifest cut short", d => Kürze(Path.Combine(d, "sprites.json"), 100), "sprites.json", "" },
        { "the manifest with an entry of the wrong kind", d => File.WriteAllText(Path.Combine(d, "sprites.json"), "{\"sprites\":[{\"name\":5}]}"), "sprites.json", "" },
        { "a sprite outside its picture", d => File.WriteAllText(Path.Combine(d, "sprites.json"), File.ReadAllText(Path.Combine(d, "sprites.json")).Replace("\"w\": 32", "\"w\": 3200", StringComparison.Ordinal)), "outside its picture", "" },
    };

    [Theory]
    [MemberData(nameof(Schäden))]
    public void CheckNamesTheFirstMissingOrBrokenFile(string fall, Action<string> beschädige, string datei, string grund)
    {
        var dir = Directory.CreateTempSubdirectory("zj-assets-check").FullName;
        try
        {
            CopyDir(Root, dir);
            // The copy has to pass before it is damaged; otherwise the problem found afterwards
            // could come from the copying or the assets themselves.
            Assert.Null(Katalog.Prüfe(new AssetLibrary(dir)));

            beschädige(dir);
            // A new library is built after the damage, so the check does not depend on anything
            // the first one may have read.
            var problem = Katalog.Prüfe(new AssetLibrary(dir));
            Assert.True(problem != null, fall);
            Assert.Contains(datei, problem);
            Assert.Contains(grund, problem);

            // the program turns it into one line and a stop
            var errors = new StringWriter();
            Assert.False(Program.AssetsVollständig(new AssetLibrary(dir), errors));
            Assert.Equal($"Zombiejagd: missing or unreadable asset: {problem}{Environment.NewLine}", errors.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheShippedAssetsPassTheCheckAndNoFolderIsNamed()
    {
        Assert.True(Program.AssetsVollständig(new AssetLibrary(Root), TextWriter.Null));
        // A null root is what the program passes on when no assets folder is found; the check must
        // then report the manifest rather than throw.
        Assert.Contains("sprites.json", Katalog.Prüfe(new AssetLibrary(null)));
    }

    private static void CopyDir(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Copying without overwrite
        // means the target must not already hold these files.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        }

        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
        }
    }

    /// <summary>
    /// Reads a 16-bit mono PCM file, presuming the plain 44-byte header: data size at offset 40,
    /// samples from 44. An extra chunk before the data would shift both.
    /// </summary>
    private static (int Rate, float[] Samples) ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 20)); // PCM
        Assert.Equal(1, BitConverter.ToInt16(b, 22)); // mono
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        var rate = BitConverter.ToInt32(b, 24);
        var n = BitConverter.ToInt32(b, 40) / 2;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            // 32767 becomes 1.0, while the lowest value, -32768, lands just beyond -1.
            s[i] = BitConverter.ToInt16(b, 44 + i * 2) / 32767f;
        }

        return (rate, s);
    }
}
