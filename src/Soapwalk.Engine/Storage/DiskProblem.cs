namespace Soapwalk.Engine.Storage;

/// <summary>Why a write to the disk failed, as far as a player can act on it.</summary>
public enum DiskProblem
{
    /// <summary>Writing works.</summary>
    None,

    /// <summary>The disk (or the user's quota) is full.</summary>
    Full,

    /// <summary>The folder or file may not be written: read-only or not the user's.</summary>
    NoPermission,

    /// <summary>The data folder's path names a file, not a folder.</summary>
    NotAFolder,

    /// <summary>The file's name in the data folder is taken by a folder.</summary>
    NotAFile,

    /// <summary>Any other refusal (a rename refused, a device error).</summary>
    Other,
}
