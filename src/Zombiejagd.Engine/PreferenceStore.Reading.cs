using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zombiejagd.Engine;

public sealed partial class PreferenceStore
{
    private const string UnreadableMarker = ".unreadable-";
    private const string DamagedMarker = ".damaged-";

    /// <summary>What reading the bytes of a file found, besides the values themselves.</summary>
    internal sealed class ReadReport
    {
        /// <summary>Set when the bytes are no save at all: the whole file is set aside.</summary>
        public string? NotASave;

        /// <summary>Keys whose entry was malformed and was dropped (or a note for a key that is not valid text).</summary>
        public readonly List<string> Dropped = new();

        /// <summary>Entries read before the file stopped being valid JSON; the rest of it is lost.</summary>
        public int? BrokenAfter;

        /// <summary>Entries whose value was brought into range, as "key: old → new".</summary>
        public readonly List<string> Repaired = new();

        public bool Damaged => Dropped.Count > 0 || BrokenAfter != null;
    }

    private void Load(IEnumerable<KeyRule>? rules, TimeSpan retry)
    {
        if (FilePath == null)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        byte[] bytes;
        string reason;
        while (true)
        {
            var outcome = RegularFile.Read(FilePath, (int)MaxFileBytes, "save", out bytes, out reason);
            if (outcome == FileRead.Absent)
            {
                return;
            }

            if (outcome == FileRead.Refused)
            {
                SetAsideWhole(reason);
                return;
            }

            if (outcome == FileRead.Bytes)
            {
                break;
            }

            if (clock.Elapsed >= retry)
            {
                // the file may be perfectly good: never move it, never write over it
                SavingOff = true;
                log.WriteLine($"Zombiejagd: the save file {FilePath} is in use by another program and could not be read ({reason}); saving is off for this session and the file is left as it is.");
                return;
            }

            Thread.Sleep(100);
        }

        var report = Parse(bytes, values);
        if (report.NotASave is { } notASave)
        {
            values.Clear();
            SetAsideWhole(notASave);
            return;
        }

        ApplyRules(rules, report);
        if (!report.Damaged && report.Repaired.Count == 0)
        {
            return;
        }

        // what is dropped or repaired is lost once the cleaned values are written back: the file as found stays beside it
        var aside = KeepAside(DamagedMarker, bytes);
        var kept = aside != null ? $"; the file as found was kept as {aside}." : ".";
        if (report.Damaged)
        {
            var what = report.Dropped.Count > 0 ? "dropped " + string.Join(", ", report.Dropped.Distinct()) + " (they read as never stored)" : "";
            if (report.BrokenAfter is { } n)
            {
                what += (what.Length > 0 ? "; " : "") + $"the file breaks off after {n} entries";
            }

            log.WriteLine($"Zombiejagd: the save file {FilePath} was damaged: {what}; kept the other {values.Count} values" + kept);
        }

        if (report.Repaired.Count > 0)
        {
            log.WriteLine($"Zombiejagd: values of the save file {FilePath} out of their range were repaired: {string.Join(", ", report.Repaired)}"
                + (report.Damaged ? "." : kept));
        }

        // the cleaned values replace the file soon, so the next start reads it cleanly
        MarkDirty();
    }

    private void ApplyRules(IEnumerable<KeyRule>? rules, ReadReport report)
    {
        if (rules == null)
        {
            return;
        }

        foreach (var rule in rules)
        {
            if (!values.TryGetValue(rule.Key, out var found))
            {
                continue;
            }

            var repaired = rule.Repair(found);
            if (repaired == found)
            {
                continue;
            }

            if (repaired is { } keep)
            {
                values[rule.Key] = keep;
                report.Repaired.Add($"{rule.Key} {Describe(found)} → {Describe(keep)}");
            }
            else
            {
                values.Remove(rule.Key);
                report.Repaired.Add($"{rule.Key} {Describe(found)} → absent");
            }
        }
    }

    private static string Describe(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + v.String + "\"",
    };

    /// <summary>
    /// Reads the file format { "values": { key: { "i": int } | { "f": float } | { "s": string } } } entry by entry:
    /// an entry that is malformed is dropped and every other one kept; never throws.
    /// </summary>
    internal static ReadReport Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        var report = new ReadReport();
        if (!TryUtf8(bytes, out var text))
        {
            report.NotASave = "it is not UTF-8 or UTF-16 text";
            return report;
        }

        text = WithoutNonFiniteLiterals(text);

        // deep nesting is skipped without recursion; a file can never be deeper than it is long
        var reader = new Utf8JsonReader(text.Span, new JsonReaderOptions { MaxDepth = (int)MaxFileBytes + 1, CommentHandling = JsonCommentHandling.Skip });
        var entries = 0;
        var sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                report.NotASave = "it is not a JSON object";
                return report;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isValues = reader.ValueTextEquals("values"u8);
                reader.Read();
                if (!isValues || reader.TokenType != JsonTokenType.StartObject || sawValues)
                {
                    reader.Skip();
                    continue;
                }

                sawValues = true;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = TryString(ref reader);
                    reader.Read();
                    var value = ReadEntry(ref reader);
                    if (key == null)
                    {
                        report.Dropped.Add("an entry whose key is not valid text");
                        continue;
                    }

                    if (value is not { } v)
                    {
                        into.Remove(key);
                        report.Dropped.Add(key);
                        continue;
                    }

                    if (!into.TryAdd(key, v))
                    {
                        // a key twice: the later entry wins, the earlier one counts as dropped
                        into[key] = v;
                        report.Dropped.Add(key);
                    }

                    entries++;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            if (!sawValues || entries == 0)
            {
                into.Clear();
                report.Dropped.Clear();
                report.Repaired.Clear();
                report.NotASave = "it is not valid JSON";
                return report;
            }

            report.BrokenAfter = entries;
            return report;
        }

        if (!sawValues)
        {
            report.NotASave = "no \"values\" object";
        }

        return report;
    }

    /// <summary>One entry's value object; null when it is malformed. Leaves the reader on the value's last token.</summary>
    private static PrefValue? ReadEntry(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }

        PrefValue? found = null;
        var kinds = 0;
        var bad = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var kind = reader.ValueTextEquals("i"u8) ? 'i' : reader.ValueTextEquals("f"u8) ? 'f' : reader.ValueTextEquals("s"u8) ? 's' : '-';
            reader.Read();
            if (kind == '-')
            {
                reader.Skip();
                continue;
            }

            kinds++;
            PrefValue? v = kind switch
            {
                'i' => ReadInt(ref reader),
                'f' => ReadFloat(ref reader),
                _ => reader.TokenType == JsonTokenType.String && TryString(ref reader) is { } s ? PrefValue.Of(s) : null,
            };
            if (v == null)
            {
                bad = true;
                reader.Skip();
            }

            found = v;
        }

        return bad || kinds != 1 ? null : found;
    }

    private static PrefValue? ReadInt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            return null;
        }

        if (reader.TryGetInt32(out var i))
        {
            return PrefValue.Of(i);
        }

        // 500.0, 5e1 and 1E3 are whole numbers too; one beyond 32 bits is no value of ours
        return reader.TryGetDouble(out var d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue ? PrefValue.Of((int)d) : null;
    }

    private static PrefValue? ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var d))
        {
            return null;
        }

        // judged as the float it becomes: the largest float is written as a decimal a little above it
        var f = (float)d;
        return float.IsFinite(f) ? PrefValue.Of(f) : null;
    }

    /// <summary>
    /// NaN and Infinity, as some editors and scripts write them, are no JSON: the reader would stop there and lose
    /// every later entry. Outside strings they become null, so only their own entry is dropped.
    /// </summary>
    internal static ReadOnlyMemory<byte> WithoutNonFiniteLiterals(ReadOnlyMemory<byte> text)
    {
        var span = text.Span;
        List<byte>? copy = null;
        var inString = false;
        var from = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (inString)
            {
                if (c == (byte)'\\')
                {
                    i++;
                }
                else if (c == (byte)'"')
                {
                    inString = false;
                }

                continue;
            }

            if (c == (byte)'"')
            {
                inString = true;
                continue;
            }

            var at = c is (byte)'-' or (byte)'+' ? i + 1 : i;
            var length = span[at..].StartsWith("NaN"u8) ? 3 : span[at..].StartsWith("Infinity"u8) ? 8 : 0;
            if (length == 0 || (at + length < span.Length && char.IsAsciiLetterOrDigit((char)span[at + length])))
            {
                continue;
            }

            copy ??= new List<byte>(span.Length + 8);
            copy.AddRange(span[from..i]);
            copy.AddRange("null"u8);
            from = at + length;
            i = from - 1;
        }

        if (copy == null)
        {
            return text;
        }

        copy.AddRange(span[from..]);
        return copy.ToArray();
    }

    private static string? TryString(ref Utf8JsonReader reader)
    {
        try
        {
            // invalid UTF-8 or a lone surrogate escape shows only here
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>UTF-8 as it is (a byte-order mark dropped); UTF-16 with its mark, as an editor may save it, turned into UTF-8.</summary>
    private static bool TryUtf8(byte[] bytes, out ReadOnlyMemory<byte> text)
    {
        text = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            text = bytes.AsMemory(3);
            return true;
        }

        Encoding? utf16 = bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE ? new UnicodeEncoding(false, true, true)
            : bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF ? new UnicodeEncoding(true, true, true)
            : null;
        if (utf16 == null)
        {
            return true;
        }

        try
        {
            text = Encoding.UTF8.GetBytes(utf16.GetString(bytes, 2, bytes.Length - 2));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>Moves the file (or the link) out of the way; the game starts from a fresh save.</summary>
    private void SetAsideWhole(string reason)
    {
        var path = FilePath!;
        try
        {
            var aside = AsideName(UnreadableMarker);
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            RotateKeptAside();
            log.WriteLine($"Zombiejagd: the save file {path} could not be read ({reason}); it was kept as {aside} and the game starts from a fresh save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Zombiejagd: the save file {path} could not be read ({reason}) nor set aside ({e.Message}); the game starts from a fresh save.");
        }
    }

    /// <summary>Writes a copy of the file as found beside it; null when even that failed.</summary>
    private string? KeepAside(string marker, byte[] bytes)
    {
        try
        {
            var aside = AsideName(marker);
            // a courtesy copy: written plainly, the save itself is what must survive a power cut
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(bytes);
            }

            RotateKeptAside();
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string AsideName(string marker)
    {
        var stem = FilePath + marker + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = stem;
        for (var n = 1; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget != null; n++)
        {
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }

    /// <summary>Files kept aside beside the save, oldest first.</summary>
    public IReadOnlyList<string> KeptAside()
    {
        if (FilePath == null || Path.GetDirectoryName(FilePath) is not { } dir || !Directory.Exists(dir))
        {
            return [];
        }

        var name = Path.GetFileName(FilePath);
        return Directory.EnumerateFileSystemEntries(dir, name + ".*")
            .Select(p => (Path: p, Stamp: Stamp(Path.GetFileName(p), name)))
            .Where(e => e.Stamp != null)
            .OrderBy(e => e.Stamp, StringComparer.Ordinal)
            .Select(e => e.Path)
            .ToList();
    }

    private static string? Stamp(string file, string name)
    {
        foreach (var marker in (ReadOnlySpan<string>)[UnreadableMarker, DamagedMarker])
        {
            if (file.StartsWith(name + marker, StringComparison.Ordinal))
            {
                return file[(name.Length + marker.Length)..];
            }
        }

        return null;
    }

    private void RotateKeptAside()
    {
        var kept = KeptAside();
        for (var i = 0; i < kept.Count - KeptAsideLimit; i++)
        {
            try
            {
                File.Delete(kept[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an old copy that cannot go stays; it harms nothing
            }
        }
    }
}
