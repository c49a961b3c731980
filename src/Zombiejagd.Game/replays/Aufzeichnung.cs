using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// One recorded run: how it started (game version and build, seed, every stored value, the clock and the class-wide
/// fields at its first frame, whether the built-in player played) and its input frame by frame. That is all a run
/// reads, so playing the input into a world started the same way repeats the run exactly; the checkpoints along the
/// way and the outcome let a second machine check that it does.
/// </summary>
public sealed record Aufzeichnung
{
    public string Version { get; init; } = Spielversion.Nummer;

    /// <summary>The build that recorded the run (<see cref="Spielversion.Bau"/>).</summary>
    public string Bau { get; init; } = Spielversion.Bau;

    /// <summary>Recorded by another build of this version: it plays, but may play differently.</summary>
    public bool FremderBau => Bau != Spielversion.Bau;

    /// <summary>When the run was recorded (for the file name and a listing; the run never reads it).</summary>
    public DateTime Aufgenommen { get; init; }

    public int Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Every stored value at the moment the run's scene was built.</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> Werte { get; init; } = [];

    /// <summary>The class-wide fields at the run's start.</summary>
    public Klassenwerte Klassen { get; init; } = Klassenwerte.Anfang;

    public ClockState Uhr { get; init; }
    public InputCarryOver Eingabe { get; init; }

    /// <summary>The input frames (see <see cref="InputTape"/>).</summary>
    public byte[] Band { get; init; } = [];
    public int Frames { get; init; }

    /// <summary>
    /// The frames up to the one in which the run's end screen had counted up, or null for a run left before: what
    /// follows is the player sitting on it, which a replay skips.
    /// </summary>
    public int? Spielende { get; init; }

    // the run's outcome, for the folder's choice of best runs and for checking the file
    public int Level { get; init; }
    public int Punkte { get; init; }
    public int Münzen { get; init; }
    public int Leben { get; init; }
    public bool Beendet { get; init; }

    /// <summary>A digest of the run's state after every <see cref="Prüfpunkt.Abstand"/> frames (<see cref="Prüfpunkt"/>).</summary>
    public IReadOnlyList<uint> Prüfpunkte { get; init; } = [];

    /// <summary>The tape reached its size limit and the recording stops early.</summary>
    public bool Gekürzt { get; init; }

    /// <summary>The run played with the game speed below 100 %: an assisted run, which never counts for "Highscore".</summary>
    public bool Unterstützt { get; init; }

    /// <summary>A file larger than this is not a replay of ours.</summary>
    public const int MaxDateigröße = 64 * 1024 * 1024;

    private const int MaxInhalt = 80 * 1024 * 1024;
    private const int MaxWerte = 4096;
    private const int MaxText = 64 * 1024;
    private const ushort Format = 5;
    private static readonly byte[] Kennung = "ZJREPLAY"u8.ToArray();

    /// <summary>The file's bytes: a short plain header (version, outcome), then the rest compressed, with a checksum.</summary>
    public byte[] ZuBytes()
    {
        var inhalt = new MemoryStream();
        using (var w = new BinaryWriter(inhalt, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Seed);
            w.Write(Autoplay);
            Klassen.Schreibe(w);
            w.Write(Uhr.TimeScale);
            w.Write(Uhr.FixedDeltaTime);
            w.Write(Uhr.Accumulator);
            w.Write(Uhr.TimeSinceStart);
            w.Write(Uhr.UnscaledTimeSinceStart);
            w.Write(Uhr.FrameCount);
            w.Write(Eingabe.VirtualLo);
            w.Write(Eingabe.VirtualHi);
            w.Write(Eingabe.PreviousLo);
            w.Write(Eingabe.PreviousHi);
            w.Write(Eingabe.PointerHeldBefore);
            w.Write(Eingabe.SwallowedLo);
            w.Write(Eingabe.SwallowedHi);
            w.Write(Eingabe.PadsBefore);
            w.Write(Eingabe.PadsSwallowed);
            w.Write(Eingabe.PointerBefore.X);
            w.Write(Eingabe.PointerBefore.Y);
            w.Write(Eingabe.SticksOutBefore);
            w.Write((byte)Eingabe.LastDevice);
            w.Write(Eingabe.FocusedBefore);
            w.Write(Werte.Count);
            foreach (var (key, v) in Werte)
            {
                w.Write(key);
                w.Write((byte)v.Kind);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.Write(v.Int);
                        break;
                    case PrefKind.Float:
                        w.Write(v.Float);
                        break;
                    default:
                        w.Write(v.String ?? "");
                        break;
                }
            }

            w.Write(Frames);
            w.Write(Spielende is { } ende && ende <= Frames ? ende : -1);
            w.Write(Band.Length);
            w.Write(Band);
            w.Write(Prüfpunkte.Count);
            foreach (var p in Prüfpunkte)
            {
                w.Write(p);
            }
        }

        var gepackt = new MemoryStream();
        using (var b = new BrotliStream(gepackt, CompressionLevel.Fastest, leaveOpen: true))
        {
            b.Write(inhalt.GetBuffer(), 0, (int)inhalt.Length);
        }

        var datei = new MemoryStream();
        using (var w = new BinaryWriter(datei, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Kennung);
            w.Write(Format);
            w.Write(Version);
            w.Write(Bau);
            w.Write(new DateTimeOffset(DateTime.SpecifyKind(Aufgenommen, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
            w.Write(Level);
            w.Write(Punkte);
            w.Write(Münzen);
            w.Write(Leben);
            w.Write(Frames);
            w.Write((byte)((Beendet ? 1 : 0) | (Autoplay ? 2 : 0) | (Gekürzt ? 4 : 0) | (Unterstützt ? 8 : 0)));
            w.Write((int)inhalt.Length);
            w.Write((int)gepackt.Length);
            w.Flush();
            // the checksum covers the header too: its score picks the best runs
            var kopf = Crc32.Compute(datei.GetBuffer().AsSpan(0, (int)datei.Length));
            w.Write(Crc32.Compute(gepackt.GetBuffer().AsSpan(0, (int)gepackt.Length), kopf));
            w.Write(gepackt.GetBuffer(), 0, (int)gepackt.Length);
        }

        return datei.ToArray();
    }

    /// <summary>The plain header alone.</summary>
    public sealed record Kopf(string Version, string Bau, DateTime Aufgenommen, int Level, int Punkte, int Münzen, int Leben, int Frames, bool Beendet, bool Autoplay, bool Gekürzt, bool Unterstützt = false);

    /// <summary>Reads a replay's bytes; a damaged file or one of another game version gives the reason instead.</summary>
    public static Aufzeichnung? Lies(byte[] bytes, out string? fehler) => Lies(bytes, out fehler, out _);

    /// <summary>
    /// Reads a replay's bytes; a damaged file or one of another game version gives the reason instead, and for one of
    /// another version or layout <paramref name="andereVersion"/> is the version it names.
    /// </summary>
    public static Aufzeichnung? Lies(byte[] bytes, out string? fehler, out string? andereVersion)
    {
        fehler = null;
        andereVersion = null;
        try
        {
            var (kopf, größe, anfang, gepacktLänge) = KopfLesen(bytes);
            var inhalt = new byte[größe];
            Aufzeichnung a;
            try
            {
                using (var b = new BrotliStream(new MemoryStream(bytes, anfang, gepacktLänge), CompressionMode.Decompress))
                {
                    b.ReadExactly(inhalt);
                    if (b.ReadByte() != -1)
                    {
                        throw new InvalidDataException("it holds more than it says");
                    }
                }

                a = InhaltLesen(kopf, inhalt);
            }
            catch (EndOfStreamException)
            {
                // the file is whole (its checksum matched), its contents are not what they claim
                throw new InvalidDataException("it holds less than it says");
            }

            InputTape.Player.Check(a.Band, a.Frames);
            return a;
        }
        catch (AndereVersionException e)
        {
            fehler = e.Message;
            andereVersion = e.Version;
            return null;
        }
        catch (EndOfStreamException)
        {
            // a copy or a download that stopped early, or a game that ended while writing it
            fehler = Abgeschnitten;
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or FormatException
            or DecoderFallbackException or OverflowException)
        {
            fehler = $"it is damaged ({e.Message})";
            return null;
        }
    }

    private sealed class AndereVersionException(string version, string message) : IOException(message)
    {
        public string Version { get; } = version;
    }

    /// <summary>What a file that ends before its end is called.</summary>
    public const string Abgeschnitten = "it is cut short (the file ends early)";

    /// <summary>
    /// The bytes of a replay file, read without ever blocking on something that is not a regular file and never
    /// more than <see cref="MaxDateigröße"/>; null with the reason otherwise.
    /// </summary>
    public static byte[]? DateiLesen(string pfad, out string? fehler)
    {
        switch (RegularFile.Read(pfad, MaxDateigröße, "replay", out var bytes, out var grund))
        {
            case FileRead.Bytes:
                fehler = null;
                return bytes;
            case FileRead.Absent:
                fehler = "there is no such file";
                return null;
            default:
                fehler = grund;
                return null;
        }
    }

    /// <summary>Lengths and checksum after the header: the unpacked size, where the packed part starts and its length.</summary>
    private static (int Größe, int Anfang, int Länge) Geprüft(byte[] bytes, BinaryReader r)
    {
        var größe = r.ReadInt32();
        var gepacktLänge = r.ReadInt32();
        var kopfLänge = (int)r.BaseStream.Position;
        var crc = r.ReadUInt32();
        var anfang = (int)r.BaseStream.Position;
        if (gepacktLänge > bytes.Length - anfang && größe >= 0 && größe <= MaxInhalt)
        {
            throw new EndOfStreamException();
        }

        if (größe < 0 || größe > MaxInhalt || gepacktLänge != bytes.Length - anfang)
        {
            throw new InvalidDataException("its length does not match");
        }

        if (Crc32.Compute(bytes.AsSpan(anfang, gepacktLänge), Crc32.Compute(bytes.AsSpan(0, kopfLänge))) != crc)
        {
            throw new InvalidDataException("its checksum does not match");
        }

        return (größe, anfang, gepacktLänge);
    }

    /// <summary>
    /// The version, layout and build a replay file names, read before anything else, so that a file of another
    /// version can still say which build it needs; null for a file that is not a replay.
    /// </summary>
    public static (string Version, ushort Format, string? Bau)? Kennzeichen(byte[] bytes)
    {
        try
        {
            if (bytes.Length < Kennung.Length || !bytes.AsSpan(0, Kennung.Length).SequenceEqual(Kennung))
            {
                return null;
            }

            var r = new BinaryReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
            r.BaseStream.Position = Kennung.Length;
            var format = r.ReadUInt16();
            var version = Text(r, 64);
            // the build is in the header from layout 4 on
            return (version, format, format >= 4 ? Text(r, 256) : null);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>This build writes and plays this layout.</summary>
    public static ushort Layout => Format;

    /// <summary>
    /// The header, believed only once its lengths and checksum hold: a damaged version text is damage, not another
    /// game. Gives the header, the unpacked size, where the packed part starts and its length.
    /// </summary>
    private static (Kopf Kopf, int Größe, int Anfang, int Länge) KopfLesen(byte[] bytes)
    {
        var r = new BinaryReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        if (bytes.Length < Kennung.Length || !bytes.AsSpan(0, Kennung.Length).SequenceEqual(Kennung))
        {
            throw new InvalidDataException("it is not a replay file");
        }

        r.BaseStream.Position = Kennung.Length;
        var format = r.ReadUInt16();
        var version = Text(r, 64);
        if (format != Format)
        {
            // another build: its layout may differ anywhere after the version, so nothing after it can be checked
            throw new AndereVersionException(version, version == Spielversion.Nummer
                ? $"it was recorded by another build of Zombiejagd {version} (replay layout {format}; this one plays layout {Format})"
                : AndereVersion(version));
        }

        var bau = Text(r, 256);
        var zeit = r.ReadInt64();
        var level = r.ReadInt32();
        var punkte = r.ReadInt32();
        var münzen = r.ReadInt32();
        var leben = r.ReadInt32();
        var frames = r.ReadInt32();
        var flags = r.ReadByte();
        var (größe, anfang, länge) = Geprüft(bytes, r);
        if (version != Spielversion.Nummer)
        {
            throw new AndereVersionException(version, AndereVersion(version));
        }

        if (zeit < 0 || zeit > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds() || frames < 0)
        {
            throw new InvalidDataException("its header is out of range");
        }

        var kopf = new Kopf(version, bau, DateTimeOffset.FromUnixTimeMilliseconds(zeit).UtcDateTime, level, punkte, münzen, leben, frames,
            (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0);
        return (kopf, größe, anfang, länge);
    }

    private static string AndereVersion(string version) =>
        $"it was recorded by Zombiejagd {Zeigbar(version)}, and this is {Spielversion.Nummer}, which cannot play it";

    /// <summary>
    /// A text from a file as it may go to a terminal: control, format and separator characters (escape sequences, line
    /// breaks, reordering marks) become '?'.
    /// </summary>
    public static string Zeigbar(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            var art = char.GetUnicodeCategory(c);
            sb.Append(char.IsControl(c) || art is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned ? '?' : c);
        }

        return sb.ToString();
    }

    private static Aufzeichnung InhaltLesen(Kopf kopf, byte[] inhalt)
    {
        using var r = new BinaryReader(new MemoryStream(inhalt, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        var seed = r.ReadInt32();
        var autoplay = r.ReadBoolean();
        var klassen = Klassenwerte.Lies(r);

        var uhr = new ClockState(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt64());
        if (!float.IsFinite(uhr.TimeScale) || !float.IsFinite(uhr.FixedDeltaTime) || !float.IsFinite(uhr.Accumulator)
            || !float.IsFinite(uhr.TimeSinceStart) || !float.IsFinite(uhr.UnscaledTimeSinceStart) || uhr.FrameCount < 0)
        {
            throw new InvalidDataException("its clock is out of range");
        }

        var eingabe = new InputCarryOver(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadBoolean(),
            r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(),
            new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadBoolean(), (InputDevice)r.ReadByte(), r.ReadBoolean());
        if (!Enum.IsDefined(eingabe.LastDevice) || !float.IsFinite(eingabe.PointerBefore.X) || !float.IsFinite(eingabe.PointerBefore.Y))
        {
            throw new InvalidDataException("its input state is out of range");
        }

        var anzahl = r.ReadInt32();
        if (anzahl < 0 || anzahl > MaxWerte)
        {
            throw new InvalidDataException("it holds too many stored values");
        }

        var werte = new List<KeyValuePair<string, PrefValue>>(anzahl);
        for (var i = 0; i < anzahl; i++)
        {
            var key = Text(r, MaxText);
            var wert = (PrefKind)r.ReadByte() switch
            {
                PrefKind.Int => PrefValue.Of(r.ReadInt32()),
                PrefKind.Float => PrefValue.Of(r.ReadSingle()),
                PrefKind.String => PrefValue.Of(Text(r, MaxText)),
                _ => throw new InvalidDataException("a stored value of no known type"),
            };
            werte.Add(new(key, wert));
        }

        var frames = r.ReadInt32();
        var spielende = r.ReadInt32();
        var länge = r.ReadInt32();
        if (frames != kopf.Frames || spielende < -1 || spielende > frames || länge < 0 || länge > inhalt.Length - r.BaseStream.Position)
        {
            throw new InvalidDataException("its input does not match its header");
        }

        var band = r.ReadBytes(länge);
        var prüfAnzahl = r.ReadInt32();
        if (prüfAnzahl != frames / Prüfpunkt.Abstand)
        {
            throw new InvalidDataException("its checkpoints do not match its frames");
        }

        var prüfpunkte = new uint[prüfAnzahl];
        for (var i = 0; i < prüfAnzahl; i++)
        {
            prüfpunkte[i] = r.ReadUInt32();
        }

        if (r.BaseStream.Position != inhalt.Length)
        {
            throw new InvalidDataException("it holds more than it says");
        }

        return new Aufzeichnung
        {
            Version = kopf.Version,
            Bau = kopf.Bau,
            Aufgenommen = kopf.Aufgenommen,
            Seed = seed,
            Autoplay = autoplay,
            Klassen = klassen,
            Uhr = uhr,
            Eingabe = eingabe,
            Werte = werte,
            Band = band,
            Frames = frames,
            Spielende = spielende >= 0 ? spielende : null,
            Level = kopf.Level,
            Punkte = kopf.Punkte,
            Münzen = kopf.Münzen,
            Leben = kopf.Leben,
            Beendet = kopf.Beendet,
            Prüfpunkte = prüfpunkte,
            Gekürzt = kopf.Gekürzt,
            Unterstützt = kopf.Unterstützt,
        };
    }

    // a length-prefixed string that cannot claim more than it may hold
    private static string Text(BinaryReader r, int max)
    {
        var s = r.ReadString();
        if (s.Length > max)
        {
            throw new InvalidDataException("a text too long");
        }

        return s;
    }
}
