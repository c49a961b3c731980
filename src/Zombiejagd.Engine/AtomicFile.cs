using System.Runtime.InteropServices;

namespace Zombiejagd.Engine;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves the old file or the new one, never a broken
/// one: the bytes go to a temporary file beside it and reach the disk, then the temporary file is renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> through <paramref name="tmp"/> into <paramref name="target"/>. When that fails
    /// the temporary file is removed where it can be and the exception goes on to the caller.
    /// </summary>
    public static void Write(string target, string tmp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // the save store removes its own at the next start
            }

            throw;
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>Makes the rename itself durable: without this a power cut can bring the old file back.</summary>
    private static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            // Windows makes a replaced file durable with the file itself
            return;
        }

        try
        {
            var fd = Posix.Open(dir, 0);
            if (fd >= 0)
            {
                // a folder that cannot be flushed leaves the rename to the system's own timing: nothing more to do
                _ = Posix.Fsync(fd);
                _ = Posix.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library to ask: the rename stands, only its durability is the system's
        }
    }

    private static class Posix
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
