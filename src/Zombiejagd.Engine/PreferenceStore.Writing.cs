using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Zombiejagd.Engine;

public sealed partial class PreferenceStore
{
    /// <summary>The file a write replaces: the save itself, or what a link in its place leads to.</summary>
    private string? WriteTarget
    {
        get
        {
            if (FilePath == null)
            {
                return null;
            }

            try
            {
                var info = new FileInfo(FilePath);
                if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                {
                    return target.FullName;
                }
            }
            catch (IOException)
            {
                // a link in a circle: the write replaces the link itself
            }

            return FilePath;
        }
    }

    private static string TempPathFor(string target, int processId) =>
        target + "." + processId.ToString(CultureInfo.InvariantCulture) + ".tmp";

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

    /// <summary>
    /// One attempt to write the file with these bytes: null when it worked, else what went wrong. Touches nothing of
    /// the store but the file, so it may run on any thread.
    /// </summary>
    private Exception? WriteBytes(byte[] bytes)
    {
        var target = WriteTarget!;
        var dir = Path.GetDirectoryName(target)!;
        var tmp = TempPathFor(target, Environment.ProcessId);
        try
        {
            BeforeWrite?.Invoke();
            Directory.CreateDirectory(dir);
            AtomicFile.Write(target, tmp, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>Runs first in every write, on the thread that writes: a test holds a write up with it.</summary>
    public Action? BeforeWrite { get; set; }

    /// <summary>What a write of the values after <paramref name="written"/> changes did: pending, retry and the console lines.</summary>
    private void Written(Exception? error, long written)
    {
        if (error == null)
        {
            Writes++;
            // changes made while it was written are still pending
            if (written == changes)
            {
                dirty = false;
            }

            if (failing)
            {
                failing = false;
                log.WriteLine($"Zombiejagd: the save file {FilePath} is written again.");
            }

            return;
        }

        dirty = true;
        retryAt = lastNow + RetryDelay;
        // a full disk or a read-only folder must not end the game; one line when it starts, not per attempt
        if (!failing)
        {
            failing = true;
            log.WriteLine($"Zombiejagd: could not write the save file {FilePath} ({error.Message}); the changes are kept and written as soon as it works again.");
        }
    }

    /// <summary>Starts a background write of the values as they stand, or asks for one after the write under way.</summary>
    private void StartWrite()
    {
        TakeFinishedWrite();
        if (inFlight != null)
        {
            writeAgain = true;
            return;
        }

        // the values are read here, on the thread that changes them; the worker only writes bytes
        var bytes = Serialize();
        inFlightChanges = changes;
        inFlight = Task.Run(() => WriteBytes(bytes));
    }

    /// <summary>Takes in what a finished background write did; nothing while it is still under way.</summary>
    private void TakeFinishedWrite()
    {
        if (inFlight is { IsCompleted: true } done)
        {
            inFlight = null;
            Written(done.Result, inFlightChanges);
        }
    }

    /// <summary>Waits for the background write under way, if any, and takes in what it did.</summary>
    public void WaitForWrite()
    {
        if (inFlight is { } writing)
        {
            writing.Wait();
            TakeFinishedWrite();
        }
    }

    /// <summary>As <see cref="WaitForWrite"/>, for a write that follows at once on this thread.</summary>
    private void FinishWrite()
    {
        WaitForWrite();
        writeAgain = false;
    }

    /// <summary>Removes temporary files left by a process that ended mid-write.</summary>
    private void RemoveStaleTempFiles()
    {
        foreach (var target in new[] { FilePath!, WriteTarget! }.Distinct(StringComparer.Ordinal))
        {
            var dir = Path.GetDirectoryName(target)!;
            var name = Path.GetFileName(target);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            try
            {
                foreach (var tmp in Directory.EnumerateFiles(dir, name + ".*tmp"))
                {
                    var middle = Path.GetFileName(tmp)[name.Length..];
                    var isOld = middle == ".tmp";
                    var isOurs = middle.Length > 5 && middle.EndsWith(".tmp", StringComparison.Ordinal)
                        && int.TryParse(middle.AsSpan(1, middle.Length - 5), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                        && !IsRunning(pid);
                    if (isOld || isOurs)
                    {
                        File.Delete(tmp);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a leftover that cannot go harms nothing
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
