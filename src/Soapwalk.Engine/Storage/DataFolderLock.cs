namespace Soapwalk.Engine.Storage;

/// <summary>
/// The lock that keeps one program at a time on a data folder: the file "soapwalk.lock" in the
/// folder, held open with an exclusive lock for as long as this object lives. The operating
/// system lets it go when the process ends in any way, a kill included, so a lock is never left
/// stale. Two programs on one folder would otherwise each save their own profile over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "soapwalk.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>Absolute path of the lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/> (created when missing). Null when it cannot be
    /// taken: <paramref name="heldElsewhere"/> is then true when another program holds it, false
    /// when the folder does not allow a lock file at all (unwritable, or not a folder); in that
    /// case nothing can be saved there either, which the preference store reports on its own.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDir), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive lock on the open file (flock on Unix, a share mode on Windows).
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new DataFolderLock(file, path);
        }
        catch (IOException e) when (IsHeld(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    // EWOULDBLOCK on Unix; ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeld(IOException e)
        => e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets the lock go (the file stays; it holds nothing).</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
