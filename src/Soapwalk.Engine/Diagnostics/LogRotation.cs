using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Diagnostics;

/// <summary>
/// Keeps a log file bounded: once it reaches its limit it becomes "NAME.1" (replacing the one
/// before) and a new file begins, so a log and its predecessor take at most twice the limit.
/// </summary>
public static class LogRotation
{
    /// <summary>The limit of "error.log": about 10,000 lines, many runs of ordinary play.</summary>
    public const long DefaultLimitBytes = 1024 * 1024;

    /// <summary>The name a full log is moved to.</summary>
    public static string RotatedPath(string path) => path + ".1";

    /// <summary>
    /// Moves <paramref name="path"/> on <paramref name="disk"/> aside when it is at least
    /// <paramref name="limitBytes"/> long. Returns the length of the file now at
    /// <paramref name="path"/> (0 after a move or when there is none). Never throws: a move that
    /// fails leaves the file where it is, and the log goes on in it.
    /// </summary>
    public static long RotateIfOver(Disk disk, string path, long limitBytes)
    {
        var entry = disk.Stat(path);
        if (entry.Kind != DiskEntryKind.File) return 0;
        if (entry.Length < limitBytes) return entry.Length;
        try
        {
            disk.Move(path, RotatedPath(path), overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return entry.Length;
        }
    }
}
