/*
 * Checks the verdict that Echtheit.Prüfe gives on a replay, and the --verify command that prints
 * it. Two seeded runs are recorded once and shared; each case then forges one of them by changing
 * its stated outcome, its tape or its bytes. Neu builds forged tapes by playing a tape into input
 * states and appending these to a new one. Forgeries made through ZuBytes have a checksum that
 * fits, so they are found by what they contain, while those changed at byte level afterwards test
 * the checks on the file itself.
 */
using System.Text.Json;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class EchtheitTests
{
    /// <summary>
    /// Static and lazy, so the assets are loaded once, on first use, although xUnit makes a new
    /// instance of the class for each case. Recording and checking use the same library.
    /// </summary>
    private static readonly Lazy<AssetLibrary> Kunst = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    // two seeded runs of the built-in player, long enough for checkpoints, kills and coins
    private static readonly Lazy<Aufzeichnung> LaufA = new(() => Aufnehmen(5));
    /// <summary>
    /// A second seed, so that its run differs from the first and a tape joined from both fits
    /// neither.
    /// </summary>
    private static readonly Lazy<Aufzeichnung> LaufB = new(() => Aufnehmen(6));

    /// <summary>
    /// Plays 1500 frames with the built-in player and returns the recording. As the recorder has to
    /// see the run from its start, it is attached before the scene is loaded, and it is ended
    /// before its result is read.
    /// </summary>
    private static Aufzeichnung Aufnehmen(int seed)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value, Seed = seed, Autoplay = true });
        Spielstand.Von(welt).SetInt("Erstes Mal", 1);
        var aufnahme = Aufnahme.Anschließen(welt);
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step(1500);
        aufnahme.Beenden();
        return aufnahme.Letzte!;
    }

    // the tape again, frame by frame, with some frames' times changed, or from a frame on another run's input
    private static (byte[] Band, int Frames) Neu(Aufzeichnung a, Func<int, float, float>? zeit = null, Aufzeichnung? ab = null, int schnitt = 0)
    {
        var neu = new InputTape();
        var ea = new InputState();
        var eb = new InputState();
        var pa = new InputTape.Player(a.Band, a.Frames);
        var pb = ab == null ? null : new InputTape.Player(ab.Band, ab.Frames);
        // Frames count from 1, and each turn takes exactly one from the tape. The two states are
        // kept apart because Next carries each tape's input forward in its own.
        for (var f = 1; f <= a.Frames; f++)
        {
            var t = pa.Next(ea);
            var quelle = ea;
            if (pb is { AtEnd: false })
            {
                // The other tape is read from its first frame even while its input is not used
                // yet, so that after the cut both stand at the same frame. With a cut at 600,
                // frame 601 is the first taken from it; should it end early, the rest comes from
                // the first tape again.
                var tb = pb.Next(eb);
                if (f > schnitt)
                {
                    (t, quelle) = (tb, eb);
                }
            }

            // A changed time goes into the new tape only; the input of that frame stays as
            // recorded.
            neu.Append(quelle, zeit?.Invoke(f, t) ?? t);
        }

        return (neu.Bytes.ToArray(), neu.Frames);
    }

    /// <summary>
    /// Each row pairs a forgery with its verdict. "a byte flipped" is built by the switch's default
    /// arm, so a misspelt name would be tested as that one.
    /// </summary>
    public static TheoryData<string, string> Fälschungen => new()
    {
        { "none", Echtheit.Echt },
        { "score raised", Echtheit.VeränderteAngaben },
        { "coins raised", Echtheit.VeränderteAngaben },
        { "a life added", Echtheit.VeränderteAngaben },
        { "tape spliced from another run", Echtheit.GeschnittenesBand },
        { "a frame of half a second", Echtheit.UnmöglicheFrameZeit },
        { "a frame of a fifth of a millisecond", Echtheit.UnmöglicheFrameZeit },
        { "another build", Echtheit.FremderBau },
        { "another version", Echtheit.FremderBau },
        { "a byte flipped", Echtheit.Beschädigt },
        { "a byte of the version flipped", Echtheit.Beschädigt },
        { "cut inside its version", Echtheit.Beschädigt },
        { "another version of an old layout", Echtheit.FremderBau },
    };

    [Theory]
    [MemberData(nameof(Fälschungen))]
    public void EachKindOfForgeryGetsItsOwnVerdict(string fälschung, string urteil)
    {
        var a = LaufA.Value;
        var b = LaufB.Value;
        // Makes sure the run can show something: with no points, coins or checkpoints a forged
        // outcome or a cut tape would prove little.
        Assert.True(a.Punkte > 0 && a.Münzen > 0 && a.Prüfpunkte.Count >= 20, "the run should score, collect and pass checkpoints");
        // The cut has to fall on a checkpoint, because the checkpoints of the two runs are joined
        // at the same place.
        var schnitt = 600;
        // The byte-level arms keep the old checksum: byte 12 is the second character of the
        // version, and ^20 lies near the end of the file. Cutting to 12 bytes leaves one character
        // of the version.
        var bytes = fälschung switch
        {
            "none" => a.ZuBytes(),
            "score raised" => (a with { Punkte = a.Punkte + 5 }).ZuBytes(),
            "coins raised" => (a with { Münzen = a.Münzen + 50 }).ZuBytes(),
            "a life added" => (a with { Leben = a.Leben + 1 }).ZuBytes(),
            "tape spliced from another run" => Gespleißt(a, b, schnitt),
            "a frame of half a second" => MitBand(a, Neu(a, (f, t) => f == 300 ? 0.5f : t)),
            "a frame of a fifth of a millisecond" => MitBand(a, Neu(a, (f, t) => f == 300 ? 0.0002f : t)),
            "another build" => (a with { Bau = Spielversion.Nummer + "+0000000000000000000000000000000000000000" }).ZuBytes(),
            "another version" => (a with { Version = "0.0.1-alt" }).ZuBytes(),
            "a byte of the version flipped" => Kippe(a.ZuBytes(), 12),
            "cut inside its version" => a.ZuBytes()[..12],
            "another version of an old layout" => Layout((a with { Version = "0.0.1-alt" }).ZuBytes(), 3),
            _ => Kippe(a.ZuBytes(), ^20),
        };

        var e = Echtheit.Prüfe(bytes, Kunst.Value);

        Assert.Equal(urteil, e.Urteil);
        Assert.Equal(urteil == Echtheit.Echt, e.IstEcht);
        switch (fälschung)
        {
            case "none":
                Assert.Equal(e.Angegeben, e.Nachgespielt);
                // For the untouched run the outcome played again must equal both what the file
                // states and what was recorded.
                Assert.Equal(new Echtheit.Ausgang(a.Punkte, a.Münzen, a.Leben, a.Beendet), e.Nachgespielt);
                break;
            case "score raised":
                // The tape itself is genuine, so playing it gives the true score and no checkpoint
                // differs; just the stated score is false.
                Assert.Equal(a.Punkte, e.Nachgespielt!.Punkte);
                Assert.Null(e.AbweichungBeiFrame);
                break;
            case "tape spliced from another run":
                // the first checkpoint after the cut shows it
                Assert.Equal(schnitt + Prüfpunkt.Abstand, e.AbweichungBeiFrame);
                break;
            case "a frame of half a second":
                Assert.Equal(300, e.ErsteUnplausibleFrame);
                // Half a second can be held exactly as a float, so comparing for equality is sound
                // here.
                Assert.Equal(0.5f, e.LängsteZeit);
                break;
            case "another build":
                Assert.Contains("+0000000000", e.Grund);
                // A replay of another build is judged by its header alone and is not played, so
                // there is no outcome to report.
                Assert.Null(e.Nachgespielt);
                break;
            case "another version":
                Assert.Contains("0.0.1-alt", e.Grund);
                Assert.Contains("(build " + Spielversion.Bau + ")", e.Grund);
                break;
            case "another version of an old layout":
                // a layout before the build was in the header names its layout instead
                Assert.Contains("Zombiejagd 0.0.1-alt (replay layout 3) and needs that build", e.Grund);
                break;
        }
    }

    // the first part of one run's tape and the rest of another's, their checkpoints and the other's outcome with them
    private static byte[] Gespleißt(Aufzeichnung a, Aufzeichnung b, int schnitt)
    {
        var (band, frames) = Neu(a, ab: b, schnitt: schnitt);
        // Checkpoints are taken from the first run up to the cut and from the second after it.
        // Their number has to suit the frame count, since Lies refuses a file where the two
        // disagree; this works because both runs are recorded over the same number of frames.
        var prüf = a.Prüfpunkte.Take(schnitt / Prüfpunkt.Abstand).Concat(b.Prüfpunkte.Skip(schnitt / Prüfpunkt.Abstand)).ToArray();
        return (a with { Band = band, Frames = frames, Prüfpunkte = prüf, Punkte = b.Punkte, Münzen = b.Münzen, Leben = b.Leben }).ZuBytes();
    }

    /// <summary>
    /// Replaces just the tape and its frame count; checkpoints and stated outcome stay those of the
    /// recorded run.
    /// </summary>
    private static byte[] MitBand(Aufzeichnung a, (byte[] Band, int Frames) neu) => (a with { Band = neu.Band, Frames = neu.Frames }).ZuBytes();

    private static byte[] Layout(byte[] b, ushort layout)
    {
        var c = (byte[])b.Clone();
        // The checksum no longer fits after this, and the verdict must still be another build and
        // not damage, so layout and version have to be looked at first.
        BitConverter.TryWriteBytes(c.AsSpan(8), layout);
        return c;
    }

    /// <summary>
    /// Flips one bit in a copy. Taking an Index lets a caller count from the end, as ^20 does.
    /// </summary>
    private static byte[] Kippe(byte[] b, Index at)
    {
        var c = (byte[])b.Clone();
        c[at] ^= 0x40;
        return c;
    }

    [Fact]
    public void VerifyPrintsOneJsonObjectAndExitsZeroOnlyForAGenuineReplay()
    {
        var ordner = Directory.CreateTempSubdirectory("zj-verify-");
        try
        {
            var echt = Path.Combine(ordner.FullName, "echt.zjreplay");
            var falsch = Path.Combine(ordner.FullName, "falsch.zjreplay");
            File.WriteAllBytes(echt, LaufA.Value.ZuBytes());
            File.WriteAllBytes(falsch, (LaufA.Value with { Punkte = 9999 }).ZuBytes());

            // Exit code 0 belongs to the genuine file and 1 to the one with a false score; both
            // are readable, so both print a full report.
            foreach (var (datei, code, urteil) in new[] { (echt, 0, Echtheit.Echt), (falsch, 1, Echtheit.VeränderteAngaben) })
            {
                var o = new StringWriter();
                var e = new StringWriter();
                Assert.Equal(code, Zombiejagd.Program.Run(["--verify", datei], o, e));
                // Parsing the whole output at once throws if anything besides a single JSON value
                // was printed.
                using var json = JsonDocument.Parse(o.ToString());
                Assert.Equal(urteil, json.RootElement.GetProperty("verdict").GetString());
                Assert.Equal(Spielversion.Bau, json.RootElement.GetProperty("thisBuild").GetString());
                // Both files hold the same tape, so the score played again is the recorded one
                // even where the header says 9999.
                Assert.Equal(LaufA.Value.Punkte, json.RootElement.GetProperty("resimulated").GetProperty("score").GetInt32());
                Assert.True(json.RootElement.GetProperty("frameTimes").GetProperty("plausible").GetBoolean());
            }

            // Code 2 means that nothing was judged: here the file is missing, and below --verify
            // is combined with an option it does not go with.
            Assert.Equal(2, Zombiejagd.Program.Run(["--verify", Path.Combine(ordner.FullName, "fehlt.zjreplay")], new StringWriter(), new StringWriter()));
            Assert.Equal(2, Zombiejagd.Program.Run(["--verify", echt, "--seed", "3"], new StringWriter(), new StringWriter()));
        }
        finally
        {
            ordner.Delete(recursive: true);
        }
    }
}
