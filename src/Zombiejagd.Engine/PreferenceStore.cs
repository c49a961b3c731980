using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zombiejagd.Engine;

public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);

    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);

    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);
}

/// <summary>
/// The persistent key-value store under the saved progress: typed values, visible at once after a write,
/// written to one JSON file atomically (temporary file, flush, rename) soon after a change, at scene loads,
/// on an explicit save and at exit. An unreadable file is set aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Changes reach the disk at most this many seconds after they were made.</summary>
    public const float FlushDelay = 0.5f;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly TextWriter log;
    private bool dirty;
    private float dirtySince = -1;

    private PreferenceStore(string? path, TextWriter? log)
    {
        FilePath = path;
        this.log = log ?? Console.Out;
    }

    /// <summary>The file behind the store, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public IEnumerable<string> Keys => values.Keys;

    public int Count => values.Count;

    /// <summary>Number of times the file has been written (for tests).</summary>
    public int Writes { get; private set; }

    public static PreferenceStore InMemory() => new(null, TextWriter.Null);

    /// <summary>Opens (or starts) the store file at <paramref name="path"/>.</summary>
    public static PreferenceStore Open(string path, TextWriter? log = null)
    {
        var store = new PreferenceStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    /// <summary>The folder for the save file: the user's data folder, or a fallback when there is no home.</summary>
    public static string DefaultFolder(string appName)
    {
        string? root = null;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home))
            {
                root = Path.Combine(home, "Library", "Application Support");
            }
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                root = xdg;
            }
            else
            {
                var home = Environment.GetEnvironmentVariable("HOME");
                if (string.IsNullOrEmpty(home))
                {
                    home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                }

                if (!string.IsNullOrEmpty(home))
                {
                    root = Path.Combine(home, ".local", "share");
                }
            }
        }

        if (string.IsNullOrEmpty(root))
        {
            // no home folder (a service account, a bare container): keep saves beside the program
            root = AppContext.BaseDirectory;
        }

        return Path.Combine(root, appName);
    }

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Set(string key, PrefValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        MarkDirty();
    }

    public void Delete(string key)
    {
        if (values.Remove(key))
        {
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        // the delay counts from the first unsaved change, so writes every frame cannot hold the flush off
        if (!dirty)
        {
            dirty = true;
            dirtySince = -1;
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (FilePath == null)
        {
            dirty = false;
            return;
        }

        WriteFile();
        dirty = false;
    }

    /// <summary>Writes pending changes, if any.</summary>
    public void Flush()
    {
        if (dirty)
        {
            Save();
        }
    }

    /// <summary>Called once a frame with the real time: writes changes that have waited <see cref="FlushDelay"/>.</summary>
    public void FlushIfDue(float now)
    {
        if (!dirty)
        {
            return;
        }

        if (dirtySince < 0)
        {
            dirtySince = now;
        }
        else if (now - dirtySince >= FlushDelay)
        {
            Save();
        }
    }

    public void Dispose() => Flush();

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, values);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            values.Clear();
            var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                log.WriteLine($"Zombiejagd: the save file {FilePath} could not be read ({e.Message}); it was kept as {aside} and the game starts from a fresh save.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.WriteLine($"Zombiejagd: the save file {FilePath} could not be read ({e.Message}) nor set aside; the game starts from a fresh save.");
            }
        }
    }

    /// <summary>Reads the file format: { "values": { key: { "i": int } | { "f": float } | { "s": string } } }.</summary>
    internal static void Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }

        foreach (var p in vals.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"value of \"{p.Name}\" is not an object");
            }

            if (v.TryGetProperty("i", out var i) && i.TryGetInt32(out var iv))
            {
                into[p.Name] = PrefValue.Of(iv);
            }
            else if (v.TryGetProperty("f", out var f) && f.ValueKind == JsonValueKind.Number)
            {
                into[p.Name] = PrefValue.Of(f.GetSingle());
            }
            else if (v.TryGetProperty("s", out var s) && s.ValueKind == JsonValueKind.String)
            {
                into[p.Name] = PrefValue.Of(s.GetString()!);
            }
            else
            {
                throw new InvalidDataException($"value of \"{p.Name}\" has no known type");
            }
        }
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("i", v.Int);
                        break;
                    case PrefKind.Float:
                        if (float.IsFinite(v.Float))
                        {
                            w.WriteNumber("f", v.Float);
                        }
                        else
                        {
                            w.WriteNumber("f", 0f);
                        }

                        break;
                    default:
                        w.WriteString("s", v.String ?? "");
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private void WriteFile()
    {
        var path = FilePath!;
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk or a read-only folder must not end the game; the values stay in memory
            log.WriteLine($"Zombiejagd: could not write the save file {path}: {e.Message}");
        }
    }

    /// <summary>Text form of the file, for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
