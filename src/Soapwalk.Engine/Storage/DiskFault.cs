namespace Soapwalk.Engine.Storage;

/// <summary>What a <see cref="FaultyDisk"/> does wrong.</summary>
public enum DiskFault
{
    /// <summary>Nothing: every call goes to the disk underneath.</summary>
    None,

    /// <summary>Writes fail with "No space left on device" (creating a file still works, as on a disk with inodes left).</summary>
    Full,

    /// <summary>Creating, appending, renaming, deleting and making folders are refused as on a folder the user may not write.</summary>
    ReadOnly,

    /// <summary>Renames are refused ("Device or resource busy"); everything else works.</summary>
    RenameRefused,

    /// <summary>Existing files act like a FIFO or a device: they report 0 bytes, and reading one never ends.</summary>
    NotRegular,

    /// <summary>Every write waits <see cref="FaultyDisk.Delay"/> first; <see cref="FaultyDisk.MidWrite"/> runs halfway through a file's first write.</summary>
    Slow,
}
