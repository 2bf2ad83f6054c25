namespace Soapwalk.Engine.Storage;

/// <summary>The machine's file system, through System.IO.</summary>
internal sealed class RealDisk : Disk
{
    public override DiskEntry Stat(string path)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is FileInfo { Exists: true } file) return new DiskEntry(DiskEntryKind.File, file.Length);
            if (Directory.Exists(info.FullName)) return new DiskEntry(DiskEntryKind.Directory, 0);
            return DiskEntry.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DiskEntry.Missing;
        }
    }

    public override Stream OpenRead(string path)
        => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);

    public override Stream Create(string path)
        => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

    public override Stream OpenAppend(string path)
        => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public override void FlushToDevice(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public override void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public override void Delete(string path) => File.Delete(path);

    public override void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public override string[] Files(string dir, string pattern)
    {
        try { return Directory.GetFiles(dir, pattern); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }
}
