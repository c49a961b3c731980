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

    /// <summary>One attempt to write the file; false when it failed (the changes stay pending).</summary>
    private bool WriteFile()
    {
        var target = WriteTarget!;
        var dir = Path.GetDirectoryName(target)!;
        var tmp = TempPathFor(target, Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(dir);
            AtomicFile.Write(target, tmp, Serialize());
            Writes++;
            if (failing)
            {
                failing = false;
                log.WriteLine($"Zombiejagd: the save file {FilePath} is written again.");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk or a read-only folder must not end the game; one line when it starts, not per attempt
            if (!failing)
            {
                failing = true;
                log.WriteLine($"Zombiejagd: could not write the save file {FilePath} ({e.Message}); the changes are kept and written as soon as it works again.");
            }

            return false;
        }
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
