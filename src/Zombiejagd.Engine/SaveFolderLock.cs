namespace Zombiejagd.Engine;

/// <summary>
/// One running copy per save folder: the first copy holds an operating-system lock on a file in the folder for as
/// long as it runs; the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "zombiejagd.lock";

    private FileStream? held;

    private SaveFolderLock(FileStream? held, bool heldElsewhere)
    {
        this.held = held;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>Another running copy holds the folder: this one must not touch its save.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing). A folder where no lock can be made at all (read
    /// only, no space) is not another copy: the game runs and its save store reports the failed writes.
    /// </summary>
    public static SaveFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            return new SaveFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only folder still takes a lock on a file that is there
            try
            {
                return new SaveFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false);
            }
            catch (IOException again) when (IsLockConflict(again))
            {
                return new SaveFolderLock(null, true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new SaveFolderLock(null, false);
            }
        }
    }

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing or lock violation on Windows
    private static bool IsLockConflict(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
