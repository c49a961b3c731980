using System.Text;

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
/// on an explicit save and at exit. Reading never throws: damaged entries are dropped and the rest kept, a file
/// that is no save at all is set aside, and a file that is only in use elsewhere is never touched (saving is
/// then off for the session). A write that fails stays pending and is tried again.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>Changes reach the disk at most this many seconds after they were made.</summary>
    public const float FlushDelay = 0.5f;

    /// <summary>A write that failed is tried again after this many seconds (and at every scene load and at exit).</summary>
    public const float RetryDelay = 3f;

    /// <summary>A real save is about 1 KB; anything larger than this is not one and is never read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>How long a read that fails for a passing reason (a lock, a sharing conflict) is tried again.</summary>
    public static readonly TimeSpan DefaultReadRetry = TimeSpan.FromSeconds(2);

    /// <summary>At most this many files set aside are kept beside the save; older ones are removed.</summary>
    public const int KeptAsideLimit = 5;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly TextWriter log;
    private bool dirty;
    private float dirtySince = -1;
    private float lastNow;
    private bool failing;
    private float retryAt;

    // the background write: the one in flight, the number of changes it holds, and whether another was asked for
    // meanwhile; every change counts up, so a write that finished knows whether it holds the latest values
    private long changes;
    private Task<Exception?>? inFlight;
    private long inFlightChanges;
    private bool writeAgain;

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

    /// <summary>
    /// Writes go to the disk on a thread of their own, so the frame loop never waits for it: the values are taken
    /// as they stand when the write starts, the write itself is the same atomic replacement, and what it did is
    /// taken in at the next frame. <see cref="FlushAndWait"/> (and disposing) waits for it.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>A background write is under way.</summary>
    public bool Writing => inFlight != null;

    /// <summary>
    /// The file could not be read for a reason that should pass (another program holds it): the session plays on
    /// its values in memory and never writes or moves the file.
    /// </summary>
    public bool SavingOff { get; private set; }

    /// <summary>Changes that have not reached the disk yet (a write failed or is still waiting).</summary>
    public bool Pending => dirty && FilePath != null && !SavingOff;

    /// <summary>Where this process writes before the rename: a name of its own, so two writers never share one.</summary>
    public string? TempFilePath => WriteTarget is { } target ? TempPathFor(target, Environment.ProcessId) : null;

    public static PreferenceStore InMemory() => new(null, TextWriter.Null);

    /// <summary>
    /// Opens (or starts) the store file at <paramref name="path"/>. Values found in the file are brought into range
    /// by <paramref name="rules"/>; a read that fails for a passing reason is tried for <paramref name="readRetry"/>.
    /// </summary>
    public static PreferenceStore Open(string path, TextWriter? log = null, IEnumerable<KeyRule>? rules = null, TimeSpan? readRetry = null)
    {
        var store = new PreferenceStore(Path.GetFullPath(path), log);
        store.RemoveStaleTempFiles();
        store.Load(rules, readRetry ?? DefaultReadRetry);
        return store;
    }

    /// <summary>
    /// The user's data folder on Linux and other free desktops: <c>$XDG_DATA_HOME</c> when it is an absolute path,
    /// else <c>~/.local/share</c>; null without a home folder.
    /// </summary>
    public static string? DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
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
            root = DataHome();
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
        changes++;
        // the delay counts from the first unsaved change, so writes every frame cannot hold the flush off
        if (!dirty)
        {
            dirty = true;
            dirtySince = -1;
        }
    }

    /// <summary>
    /// Writes pending changes now (a failed write stays pending); with <see cref="WritesInBackground"/> the write
    /// starts now and finishes off the caller's thread.
    /// </summary>
    public void Save()
    {
        if (FilePath == null || SavingOff)
        {
            dirty = false;
            return;
        }

        if (WritesInBackground)
        {
            StartWrite();
            return;
        }

        FinishWrite();
        Written(WriteBytes(Serialize()), changes);
    }

    /// <summary>Writes pending changes, if any.</summary>
    public void Flush()
    {
        if (dirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes pending changes and waits until they are on the disk (or the write has failed): the end of the program,
    /// where nothing may be left in flight.
    /// </summary>
    public void FlushAndWait()
    {
        FinishWrite();
        if (dirty && FilePath != null && !SavingOff)
        {
            Written(WriteBytes(Serialize()), changes);
        }
        else if (FilePath == null || SavingOff)
        {
            dirty = false;
        }
    }

    /// <summary>
    /// Called once a frame with the real time: writes changes that have waited <see cref="FlushDelay"/>, and
    /// tries a failed write again every <see cref="RetryDelay"/> seconds.
    /// </summary>
    public void FlushIfDue(float now)
    {
        lastNow = now;
        TakeFinishedWrite();
        if (writeAgain && inFlight == null)
        {
            writeAgain = false;
            StartWrite();
            return;
        }

        if (!dirty)
        {
            return;
        }

        if (failing)
        {
            if (now >= retryAt)
            {
                Save();
            }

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

    public void Dispose() => FlushAndWait();

    /// <summary>Text form of the file, for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
