namespace Soapwalk.Engine.Storage;

/// <summary>What a path names.</summary>
public enum DiskEntryKind
{
    /// <summary>Nothing is there, or the path cannot be examined.</summary>
    Missing,
    /// <summary>Anything that is not a folder: a regular file, or a FIFO or device (which report 0 bytes).</summary>
    File,
    /// <summary>A folder.</summary>
    Directory,
}
