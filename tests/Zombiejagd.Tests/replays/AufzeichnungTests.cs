/*
 * Checks that a recorded run survives being written to bytes by ZuBytes and read back by
 * Aufzeichnung.Lies, and that a file Lies cannot accept comes back as null with a readable reason.
 * The tests start from the same short recording made by Recorded, change the record with "with" or
 * change its bytes, and compare the error text. The byte helpers at the end know the header's
 * layout: ScoreOffset and LengthOffset find fields behind the two texts of varying length. Repack
 * and Resealed make the checksum fit again, so that a test gets past it and reaches the check on
 * the contents. A change to the header's layout therefore has to be followed in those helpers too.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class AufzeichnungTests
{
    /// <summary>
    /// Plays 120 frames without a window, with Space held, and returns what the recorder kept. The
    /// recorder is attached before the scene is loaded, and Beenden must run before Letzte is read.
    /// The tests rely on this run giving 120 frames and two checkpoints.
    /// </summary>
    private static Aufzeichnung Recorded()
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 4, Autoplay = true });
        Spielstand.Von(world).SetInt("Erstes Mal", 1);
        var recorder = Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        host.Hold(Key.Space);
        host.Step(120);
        recorder.Beenden();
        return recorder.Letzte!;
    }

    [Theory]
    // how the run ended as the file's flags say it, in every combination that tells them apart
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void ARecordingSurvivesItsFileWhole(bool beendet, bool autoplay, bool gekürzt)
    {
        // The recorded run supplies the tape and checkpoints, while the flags are overwritten
        // below, so that each combination is tested without having to play a run that ends that
        // way.
        var aufgenommen = Recorded();
        // the stored values of every kind, as a save holds them
        var a = aufgenommen with
        {
            Beendet = beendet,
            Autoplay = autoplay,
            Gekürzt = gekürzt,
            Werte = [.. aufgenommen.Werte, new("Sprache", PrefValue.Of("d")), new("Gesamt Zeit", PrefValue.Of(2.5f))],
            // an end screen that counted up in the very last frame kept is still the run's end
            Spielende = beendet ? aufgenommen.Frames : null,
        };

        var b = Aufzeichnung.Lies(a.ZuBytes(), out var error);

        Assert.Null(error);
        // The tape, the stored values and the checkpoints are compared element by element first. A
        // record compares such members by reference, so b's own are then put into a, and the last
        // comparison covers the remaining members by value.
        Assert.Equal(a.Band, b!.Band);
        Assert.Equal(a.Werte, b.Werte);
        Assert.Equal(a.Prüfpunkte, b.Prüfpunkte);
        Assert.Equal(a with { Band = b.Band, Werte = b.Werte, Prüfpunkte = b.Prüfpunkte }, b);
        Assert.Equal(120, b.Frames);
        Assert.Equal(2, b.Prüfpunkte.Count);
        Assert.Equal(Spielversion.Bau, b.Bau);
        Assert.Equal((beendet, autoplay, gekürzt), (b.Beendet, b.Autoplay, b.Gekürzt));
    }

    /// <summary>
    /// Each row pairs the name of a damage with a piece of the expected error. The name has to
    /// match an arm of the switch in the test below; "huge length" has no arm of its own and is
    /// what the default arm builds, so a misspelt name would end up there too.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "cut short" },
        { "cut in the version", "cut short" },
        { "cut in the header's numbers", "cut short" },
        { "cut a byte short", "cut short" },
        { "bit flipped in the body", "checksum" },
        { "bit flipped in the score", "checksum" },
        { "another layout", "another build" },
        { "another version and layout", "recorded by Zombiejagd 0.0.1-alt, and this is" },
        { "empty", "not a replay" },
        { "another file", "not a replay" },
        { "huge length", "length" },
        { "version text changed", "checksum" },
        { "version length that runs on", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsRefusedWithItsReason(string damage, string reason)
    {
        var bytes = Recorded().ZuBytes();
        // Offsets follow the header: byte 8 is the low byte of the layout number, byte 10 the
        // version's length, and the version's text starts at byte 11. Cutting to 12 bytes thus
        // leaves one character of the version, and flipping byte 12 changes its second. The huge
        // length is written without sealing the file again, yet the expected reason is the length,
        // so sizes have to be judged before the checksum.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length * 2 / 3)],
            "cut in the version" => bytes[..12],
            "cut in the header's numbers" => bytes[..(ScoreOffset(bytes) + 2)],
            "cut a byte short" => bytes[..^1],
            "bit flipped in the body" => Flip(bytes, bytes.Length - 10),
            "bit flipped in the score" => Flip(bytes, ScoreOffset(bytes)),
            "another layout" => Flip(bytes, 8),
            "another version and layout" => Flip((Recorded() with { Version = "0.0.1-alt" }).ZuBytes(), 8),
            "empty" => [],
            "another file" => "{\"values\":{}}"u8.ToArray(),
            "version text changed" => Flip(bytes, 12),
            "version length that runs on" => [.. bytes[..10], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. bytes[11..]],
            _ => SetInt(bytes, LengthOffset(bytes), int.MaxValue),
        };

        // A refusal is a null result together with a reason; Lies is not expected to throw for any
        // of these bytes.
        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains(reason, error);
        // said in the game's words, never the runtime's
        Assert.DoesNotContain("stream", error);
    }

    /// <summary>
    /// Files whose header and checksum hold but whose contents are out of range, each refused with the reason that
    /// names what is wrong; a count or a length that claims more than the file holds is never read past.
    /// </summary>
    public static TheoryData<string, string> Contents => new()
    {
        { "a clock that runs at no number", "its clock is out of range" },
        { "a clock before its first frame", "its clock is out of range" },
        { "a device of no known kind", "its input state is out of range" },
        { "a pointer at no number", "its input state is out of range" },
        { "more stored values than a save holds", "it holds too many stored values" },
        { "a negative count of stored values", "it holds too many stored values" },
        { "a stored value of no known type", "a stored value of no known type" },
        { "a key longer than a text may be", "a text too long" },
        { "more frames inside than the header says", "its input does not match its header" },
        { "an end screen after the last frame", "its input does not match its header" },
        { "an end screen before the first frame", "its input does not match its header" },
        { "a tape longer than what follows", "its input does not match its header" },
        { "a negative tape length", "its input does not match its header" },
        { "a checkpoint too many", "its checkpoints do not match its frames" },
        { "a checkpoint missing", "its checkpoints do not match its frames" },
        { "a byte after the checkpoints", "it holds more than it says" },
        { "unpacked larger than it says", "it holds more than it says" },
        { "unpacked smaller than it says", "it holds less than it says" },
        { "a negative frame count", "its header is out of range" },
        { "recorded before 1970", "its header is out of range" },
        { "recorded after the last date there is", "its header is out of range" },
        { "a byte appended after the packed part", "its length does not match" },
        { "a negative unpacked size", "its length does not match" },
        { "a negative unpacked size and a packed part beyond the file", "its length does not match" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void AWholeFileWhoseContentsAreOutOfRangeIsRefusedWithItsOwnReason(string fall, string reason)
    {
        // Two variants serve the cases: the run as recorded, and one without stored values, whose
        // body can be measured from its end because nothing of varying length is left behind the
        // fields being changed except the tape and checkpoints.
        var a = Recorded();
        var leer = a with { Werte = [] };
        // a body with no stored values: from its end back, checkpoints, tape, its length, the end screen, the frames
        int Frames(byte[] body) => body.Length - 4 - 4 * a.Prüfpunkte.Count - a.Band.Length - 12;
        // Frames(body) gives the position of the frame count: the count of stored values lies 4
        // before it, the end screen 4 after it and the tape's length 8 after it. With two
        // checkpoints, 4 + 8 bytes follow the tape, so a claimed length of tape + 8 + 5 is exactly
        // one byte more than there is. The recording time lies 12 before the score, ahead of the
        // level. Cases built by ZuBytes carry a fitting checksum; those changed afterwards go
        // through Repack or Resealed, except the appended byte, which the length check has to
        // catch.
        var bytes = fall switch
        {
            "a clock that runs at no number" => (a with { Uhr = a.Uhr with { TimeScale = float.NaN } }).ZuBytes(),
            "a clock before its first frame" => (a with { Uhr = a.Uhr with { FrameCount = -1 } }).ZuBytes(),
            "a device of no known kind" => (a with { Eingabe = a.Eingabe with { LastDevice = (InputDevice)77 } }).ZuBytes(),
            "a pointer at no number" => (a with { Eingabe = a.Eingabe with { PointerBefore = new(0, float.PositiveInfinity) } }).ZuBytes(),
            "more stored values than a save holds" =>
                (a with { Werte = [.. Enumerable.Range(0, 4097).Select(i => new KeyValuePair<string, PrefValue>("k" + i, PrefValue.Of(i)))] }).ZuBytes(),
            "a negative count of stored values" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body) - 4, -1)),
            "a stored value of no known type" => (a with { Werte = [new("Level", new PrefValue((PrefKind)9, 0, 0, null))] }).ZuBytes(),
            "a key longer than a text may be" => (a with { Werte = [new(new string('k', 64 * 1024 + 1), PrefValue.Of(1))] }).ZuBytes(),
            "more frames inside than the header says" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body), a.Frames + 1)),
            "an end screen after the last frame" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body) + 4, a.Frames + 1)),
            "an end screen before the first frame" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body) + 4, -2)),
            "a tape longer than what follows" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body) + 8, a.Band.Length + 4 * a.Prüfpunkte.Count + 5)),
            "a negative tape length" => Repack(leer.ZuBytes(), body => SetInt(body, Frames(body) + 8, -1)),
            "a checkpoint too many" => (a with { Prüfpunkte = [.. a.Prüfpunkte, 7] }).ZuBytes(),
            "a checkpoint missing" => (a with { Prüfpunkte = a.Prüfpunkte.Take(1).ToArray() }).ZuBytes(),
            "a byte after the checkpoints" => Repack(a.ZuBytes(), body => [.. body, 0]),
            "unpacked larger than it says" => Repack(a.ZuBytes(), body => body, size => size - 1),
            "unpacked smaller than it says" => Repack(a.ZuBytes(), body => body, size => size + 1),
            "a negative frame count" => (a with { Frames = -1, Prüfpunkte = [] }).ZuBytes(),
            "recorded before 1970" => (a with { Aufgenommen = new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc) }).ZuBytes(),
            "recorded after the last date there is" =>
                Resealed(SetLong(a.ZuBytes(), ScoreOffset(a.ZuBytes()) - 12, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds() + 1)),
            "a byte appended after the packed part" => [.. a.ZuBytes(), 0],
            "a negative unpacked size" => Resealed(SetInt(a.ZuBytes(), LengthOffset(a.ZuBytes()), -1)),
            _ => Resealed(SetInt(SetInt(a.ZuBytes(), LengthOffset(a.ZuBytes()), -1), LengthOffset(a.ZuBytes()) + 4, int.MaxValue)),
        };

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        // The opening "it is damaged (" is 15 characters long, so the range takes the text between
        // the brackets. An error without that opening is compared whole, which makes a mismatch
        // show the full message.
        Assert.Equal(reason, error!.StartsWith("it is damaged (", StringComparison.Ordinal) ? error[15..^1] : error);
        Assert.StartsWith("it is damaged", error);
    }

    [Fact]
    public void TheClassWideFieldsSurviveTheFileAndAFacingOfNoKnownWayIsRefused()
    {
        // Two class-wide fields are set to values that must come back equal. The second file
        // differs from the first just in the facing, so its refusal can be put down to that field.
        var a = Recorded();
        var klassen = a.Klassen.Mit(KlassenFelder.SpielPausiert, true).Mit(KlassenFelder.Richtung, Spieler.Links);

        var b = Aufzeichnung.Lies((a with { Klassen = klassen }).ZuBytes(), out var error);
        var quer = Aufzeichnung.Lies((a with { Klassen = klassen.Mit(KlassenFelder.Richtung, "quer") }).ZuBytes(), out var querError);

        Assert.Null(error);
        Assert.Equal(klassen, b!.Klassen);
        Assert.Null(quer);
        Assert.Contains("faces no known way", querError);
    }

    [Fact]
    public void AFileThatIsNotThereIsSaidSo()
    {
        // The new Guid in the name makes sure that no file of an earlier run can be found there.
        Assert.Null(Aufzeichnung.DateiLesen(Path.Combine(Path.GetTempPath(), "zj-fehlt-" + Guid.NewGuid().ToString("N") + ".zjreplay"), out var error));
        Assert.Equal("there is no such file", error);
    }

    [Fact]
    public void AFileOfAnotherGameVersionIsRefusedNamingBoth()
    {
        // ZuBytes writes the changed version with a checksum that fits, so the file is whole and
        // is refused for its version alone.
        var bytes = (Recorded() with { Version = "0.0.1-alt" }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("0.0.1-alt", error);
        Assert.Contains(Spielversion.Nummer, error);
    }

    [Fact]
    public void AVersionTextIsReportedWithOnlyCharactersSafeForATerminal()
    {
        // The version carries an escape character twice, a bell, a line break and a right-to-left
        // override. Each becomes one question mark and the printable rest stays, so the bell and
        // line break side by side give "??".
        var bytes = (Recorded() with { Version = "1.0\u001b[2J\u001b]0;weg\u0007\nZeile\u202e" }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("1.0?[2J?]0;weg??Zeile?", error);
        // The override belongs to the Format category and is not a control character to
        // char.IsControl, which is why both are asked.
        Assert.DoesNotContain(error!, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    /// <summary>
    /// Tries each single-bit flip in the header, one at a time on a fresh copy. Because the version
    /// and build texts are part of the header, a flip there must not be mistaken for a file of
    /// another game version.
    /// </summary>
    [Fact]
    public void AnyBitFlippedInTheHeaderIsDamageNeverAnotherVersion()
    {
        var bytes = Recorded().ZuBytes();
        // everything before the packed part, the checksum included; the layout number is the one field read on trust
        var ende = LengthOffset(bytes) + 4 + 4 + 4;
        // The end lies 12 bytes after the start of the sizes: unpacked length, packed length and
        // checksum, four bytes each. Bytes 8 and 9 hold the layout number and are left out, since
        // a changed layout is reported as another build.
        for (var at = 0; at < ende; at++)
        {
            for (var bit = 0; bit < 8 && at is not (8 or 9); bit++)
            {
                var c = (byte[])bytes.Clone();
                c[at] ^= (byte)(1 << bit);
                Assert.Null(Aufzeichnung.Lies(c, out var error));
                // "Cut short" is accepted as well, because a flipped bit in a length can make the
                // file claim more bytes than it has.
                Assert.True(error!.StartsWith("it is damaged", StringComparison.Ordinal) || error == Aufzeichnung.Abgeschnitten, $"byte {at} bit {bit}: {error}");
            }
        }
    }

    [Fact]
    public void InputThatDoesNotDecodeIsRefusedBeforeAnythingPlays()
    {
        // The tape is replaced by three bytes, and the frame count and checkpoints are set to suit
        // it, so the refusal has to come from decoding the input and not from a count that
        // disagrees.
        var a = Recorded();
        // an unknown key code in a well-packed file
        var bytes = (a with { Band = [InputTape.FlagKeys, 1, 120], Frames = 1, Prüfpunkte = [] }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("unknown key", error);
    }

    /// <summary>
    /// Returns a copy with one bit changed at the given byte; the array passed in stays as it was,
    /// so callers can go on using it.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        c[at] ^= 0x10;
        return c;
    }

    /// <summary>
    /// Returns a copy with eight bytes overwritten from the given position, which must leave room
    /// for them. The checksum is not touched; a caller that wants to get past it wraps the result
    /// in Resealed.
    /// </summary>
    private static byte[] SetLong(byte[] b, int at, long value)
    {
        var c = (byte[])b.Clone();
        BitConverter.TryWriteBytes(c.AsSpan(at), value);
        return c;
    }

    /// <summary>The file with its checksum made to fit its header and packed part again.</summary>
    private static byte[] Resealed(byte[] b)
    {
        // The checksum follows the unpacked and the packed length, four bytes each, hence 8 after
        // the first of them.
        var crc = LengthOffset(b) + 8;
        var c = (byte[])b.Clone();
        var kopf = Crc32.Compute(c.AsSpan(0, crc));
        // The checksum runs over the header up to itself and goes on, starting from that value,
        // over the packed part behind it. Its own four bytes are skipped, so the old value does
        // not influence the new one.
        BitConverter.TryWriteBytes(c.AsSpan(crc), Crc32.Compute(c.AsSpan(crc + 4), kopf));
        return c;
    }

    /// <summary>The file with its packed part unpacked, changed, packed again and sealed, its header's sizes following.</summary>
    private static byte[] Repack(byte[] b, Func<byte[], byte[]> change, Func<int, int>? size = null)
    {
        // Behind this position come the unpacked length, the packed length and the checksum, so
        // the packed part starts 12 bytes on.
        var at = LengthOffset(b);
        var packed = b.AsSpan(at + 12).ToArray();
        var body = new MemoryStream();
        using (var unpack = new System.IO.Compression.BrotliStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress))
        {
            unpack.CopyTo(body);
        }

        var changed = change(body.ToArray());
        var repacked = new MemoryStream();
        // The block has to end before the result is measured, because Brotli writes its last bytes
        // when it is disposed. The memory stream is left open since its Length cannot be read once
        // it is closed.
        using (var pack = new System.IO.Compression.BrotliStream(repacked, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            pack.Write(changed);
        }

        // The unpacked length is the true one unless size supplies another, as the cases that
        // claim one byte more or less do. The packed length is always the true one, so the file
        // still passes the length check.
        var head = SetInt(SetInt(b[..(at + 12)], at, size?.Invoke(changed.Length) ?? changed.Length), at + 4, (int)repacked.Length);
        return Resealed([.. head, .. repacked.ToArray()]);
    }

    /// <summary>
    /// As SetLong, for a field of four bytes: the result is a copy and its checksum still belongs
    /// to the old content.
    /// </summary>
    private static byte[] SetInt(byte[] b, int at, int value)
    {
        var c = (byte[])b.Clone();
        BitConverter.TryWriteBytes(c.AsSpan(at), value);
        return c;
    }

    // the header: magic, layout, version, build, time, level, score, coins, lives, frames, flags, then the unpacked length
    private static int ScoreOffset(byte[] b) => 8 + 2 + 1 + b[10] + 1 + b[11 + b[10]] + 8 + 4;

    /// <summary>
    /// Four numbers of four bytes and one byte of flags lie between the score and the unpacked
    /// length, 17 in all. With a version of 9 bytes and a build of 20, the score is at 53 and this
    /// at 70. Each text's length is taken from a single byte, so the offsets hold just for texts
    /// short enough for that.
    /// </summary>
    private static int LengthOffset(byte[] b) => ScoreOffset(b) + 4 + 4 + 4 + 4 + 1;
}
