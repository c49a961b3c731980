namespace Zombiejagd.Engine;

/// <summary>What reading a file that must be a regular file of sane size came to.</summary>
public enum FileRead
{
    /// <summary>Read whole.</summary>
    Bytes,

    /// <summary>There is no such file.</summary>
    Absent,

    /// <summary>It is no regular file of sane size (a folder, a pipe, a device, far too large); the reason says which.</summary>
    Refused,

    /// <summary>It could not be read for a reason that may pass (a lock, a sharing conflict, a permission).</summary>
    Passing,
}

/// <summary>Reading the game's own files (the save, replays) without ever blocking on something that is not a regular file.</summary>
public static class RegularFile
{
    /// <summary>
    /// Reads <paramref name="path"/>, through a link, if it is a regular file of at most <paramref name="maxBytes"/>;
    /// otherwise the outcome and, for anything but an absent file, the reason (<paramref name="what"/> names what the
    /// file should be, as in "far larger than any save").
    /// </summary>
    public static FileRead Read(string path, int maxBytes, string what, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
        try
        {
            if (Directory.Exists(path))
            {
                reason = "it is a folder";
                return FileRead.Refused;
            }

            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // a link is read through; what it leads to must be a regular file too
                string target;
                try
                {
                    target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
                }
                catch (IOException)
                {
                    reason = "it is a link that leads in a circle";
                    return FileRead.Refused;
                }

                if (Directory.Exists(target))
                {
                    reason = "it is a link to a folder";
                    return FileRead.Refused;
                }

                info = new FileInfo(target);
            }

            if (!info.Exists)
            {
                return FileRead.Absent;
            }

            // a pipe, a device or a special file shows no length: opening it could block or never end
            if (info.Length == 0)
            {
                reason = "it is empty or not a regular file";
                return FileRead.Refused;
            }

            if (info.Length > maxBytes)
            {
                reason = $"{info.Length} bytes, far larger than any {what}";
                return FileRead.Refused;
            }

            using var fs = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[info.Length + 1];
            var read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    // it grows while being read: on, but never past the limit
                    if (buffer.Length > maxBytes)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }

                var got = fs.Read(buffer, read, buffer.Length - read);
                if (got == 0)
                {
                    break;
                }

                read += got;
            }

            if (read > maxBytes)
            {
                reason = $"it grew past any {what}'s size while being read";
                return FileRead.Refused;
            }

            bytes = buffer.AsSpan(0, read).ToArray();
            return FileRead.Bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Absent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a lock, a sharing conflict, a permission: the file itself may be fine
            reason = e.Message;
            return FileRead.Passing;
        }
    }
}
