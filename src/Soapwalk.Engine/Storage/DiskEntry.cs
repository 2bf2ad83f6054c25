namespace Soapwalk.Engine.Storage;

/// <summary>
/// What a path names and, for a file, the length the file system reports. FIFOs, devices and
/// files of /proc report 0 bytes whatever they would give, so a reader that never opens a
/// 0-byte file cannot hang on a FIFO or read a device without end.
/// </summary>
public readonly record struct DiskEntry(DiskEntryKind Kind, long Length)
{
    /// <summary>The entry for a path where nothing is (or that cannot be examined): kind <see cref="DiskEntryKind.Missing"/>, length 0.</summary>
    public static DiskEntry Missing => new(DiskEntryKind.Missing, 0);
}
