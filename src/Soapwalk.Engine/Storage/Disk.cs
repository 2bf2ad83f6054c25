namespace Soapwalk.Engine.Storage;

/// <summary>
/// The file operations the preference store and the log writer make, in one place so that
/// tests can put a failing disk under them (<see cref="FaultyDisk"/>). <see cref="Real"/> is
/// the machine's file system. Any thread may call the real disk; each writer keeps to its own files.
/// Every operation throws what the file system throws (<see cref="IOException"/>,
/// <see cref="UnauthorizedAccessException"/> and their subclasses); callers catch them.
/// </summary>
public abstract class Disk
{
    /// <summary>The machine's file system.</summary>
    public static Disk Real { get; } = new RealDisk();

    /// <summary>What is at <paramref name="path"/>, links followed. Never throws; an entry that cannot be examined counts as missing.</summary>
    public abstract DiskEntry Stat(string path);

    /// <summary>Opens an existing file for reading.</summary>
    public abstract Stream OpenRead(string path);

    /// <summary>Creates (or empties) a file for writing; nobody else may open it meanwhile.</summary>
    public abstract Stream Create(string path);

    /// <summary>Opens a file for appending, creating it when missing; others may read it meanwhile.</summary>
    public abstract Stream OpenAppend(string path);

    /// <summary>Flushes <paramref name="stream"/> (made by this disk) down to the device, not only to the system's cache.</summary>
    public abstract void FlushToDevice(Stream stream);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing a file there when <paramref name="overwrite"/>.</summary>
    public abstract void Move(string from, string to, bool overwrite);

    /// <summary>Deletes a file; a missing one is no error.</summary>
    public abstract void Delete(string path);

    /// <summary>Creates a folder and any missing parents.</summary>
    public abstract void CreateDirectory(string path);

    /// <summary>The files of <paramref name="dir"/> whose names match <paramref name="pattern"/> ("*" and "?"), as full paths.</summary>
    public abstract string[] Files(string dir, string pattern);

    /// <summary>What kind of trouble <paramref name="e"/>, thrown by a write, reports.</summary>
    public static DiskProblem Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => DiskProblem.NoPermission,
        // ENOSPC and EDQUOT on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => DiskProblem.Full,
        // EROFS (a read-only mount) and EACCES/EPERM when they arrive as plain I/O errors.
        IOException { HResult: 30 or 13 or 1 } => DiskProblem.NoPermission,
        // ENOTDIR: a part of the path is a file. EISDIR: the file's name is taken by a folder.
        IOException { HResult: 20 } => DiskProblem.NotAFolder,
        IOException { HResult: 21 } => DiskProblem.NotAFile,
        _ => DiskProblem.Other,
    };
}
