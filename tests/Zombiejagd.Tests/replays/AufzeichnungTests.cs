using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class AufzeichnungTests
{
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
        var aufgenommen = Recorded();
        // the stored values of every kind, as a save holds them
        var a = aufgenommen with
        {
            Beendet = beendet,
            Autoplay = autoplay,
            Gekürzt = gekürzt,
            Werte = [.. aufgenommen.Werte, new("Sprache", PrefValue.Of("d")), new("Gesamt Zeit", PrefValue.Of(2.5f))],
        };

        var b = Aufzeichnung.Lies(a.ZuBytes(), out var error);

        Assert.Null(error);
        Assert.Equal(a.Band, b!.Band);
        Assert.Equal(a.Werte, b.Werte);
        Assert.Equal(a.Prüfpunkte, b.Prüfpunkte);
        Assert.Equal(a with { Band = b.Band, Werte = b.Werte, Prüfpunkte = b.Prüfpunkte }, b);
        Assert.Equal(120, b.Frames);
        Assert.Equal(2, b.Prüfpunkte.Count);
        Assert.Equal(Spielversion.Bau, b.Bau);
        Assert.Equal((beendet, autoplay, gekürzt), (b.Beendet, b.Autoplay, b.Gekürzt));
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "cut short" },
        { "cut in the version", "cut short" },
        { "cut in the header's numbers", "cut short" },
        { "cut a byte short", "cut short" },
        { "bit flipped in the body", "checksum" },
        { "bit flipped in the score", "checksum" },
        { "another layout", "another build" },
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
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length * 2 / 3)],
            "cut in the version" => bytes[..12],
            "cut in the header's numbers" => bytes[..(ScoreOffset(bytes) + 2)],
            "cut a byte short" => bytes[..^1],
            "bit flipped in the body" => Flip(bytes, bytes.Length - 10),
            "bit flipped in the score" => Flip(bytes, ScoreOffset(bytes)),
            "another layout" => Flip(bytes, 8),
            "empty" => [],
            "another file" => "{\"values\":{}}"u8.ToArray(),
            "version text changed" => Flip(bytes, 12),
            "version length that runs on" => [.. bytes[..10], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. bytes[11..]],
            _ => SetInt(bytes, LengthOffset(bytes), int.MaxValue),
        };

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains(reason, error);
        // said in the game's words, never the runtime's
        Assert.DoesNotContain("stream", error);
    }

    [Fact]
    public void TheClassWideFieldsSurviveTheFileAndAFacingOfNoKnownWayIsRefused()
    {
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
    public void AFileOfAnotherGameVersionIsRefusedNamingBoth()
    {
        var bytes = (Recorded() with { Version = "0.0.1-alt" }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("0.0.1-alt", error);
        Assert.Contains(Spielversion.Nummer, error);
    }

    [Fact]
    public void AVersionTextIsReportedWithOnlyCharactersSafeForATerminal()
    {
        var bytes = (Recorded() with { Version = "1.0\u001b[2J\u001b]0;weg\u0007\nZeile\u202e" }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("1.0?[2J?]0;weg??Zeile?", error);
        Assert.DoesNotContain(error!, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Fact]
    public void AnyBitFlippedInTheHeaderIsDamageNeverAnotherVersion()
    {
        var bytes = Recorded().ZuBytes();
        // everything before the packed part, the checksum included; the layout number is the one field read on trust
        var ende = LengthOffset(bytes) + 4 + 4 + 4;
        for (var at = 0; at < ende; at++)
        {
            for (var bit = 0; bit < 8 && at is not (8 or 9); bit++)
            {
                var c = (byte[])bytes.Clone();
                c[at] ^= (byte)(1 << bit);
                Assert.Null(Aufzeichnung.Lies(c, out var error));
                Assert.True(error!.StartsWith("it is damaged", StringComparison.Ordinal) || error == Aufzeichnung.Abgeschnitten, $"byte {at} bit {bit}: {error}");
            }
        }
    }

    [Fact]
    public void InputThatDoesNotDecodeIsRefusedBeforeAnythingPlays()
    {
        var a = Recorded();
        // an unknown key code in a well-packed file
        var bytes = (a with { Band = [InputTape.FlagKeys, 1, 120], Frames = 1, Prüfpunkte = [] }).ZuBytes();

        Assert.Null(Aufzeichnung.Lies(bytes, out var error));
        Assert.Contains("unknown key", error);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        c[at] ^= 0x10;
        return c;
    }

    private static byte[] SetInt(byte[] b, int at, int value)
    {
        var c = (byte[])b.Clone();
        BitConverter.TryWriteBytes(c.AsSpan(at), value);
        return c;
    }

    // the header: magic, layout, version, build, time, level, score, coins, lives, frames, flags, then the unpacked length
    private static int ScoreOffset(byte[] b) => 8 + 2 + 1 + b[10] + 1 + b[11 + b[10]] + 8 + 4;

    private static int LengthOffset(byte[] b) => ScoreOffset(b) + 4 + 4 + 4 + 4 + 1;
}
