using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Storage;

/// <summary>
/// Reads a file that comes from outside the program (content, settings, scenarios, logs) only when
/// it is a regular file of at most a stated size. A FIFO would make the read wait for ever, a link
/// to a device such as /dev/zero would read without end, and a huge file would be taken whole into
/// memory before anything could refuse it; each is refused with an <see cref="IOException"/>
/// whose message completes "cannot read FILE: ...", before a byte is read. A missing file is left
/// to the opening, which reports it as usual (<see cref="FileNotFoundException"/>). Any thread.
/// </summary>
public static unsafe class InputFile
{
    /// <summary>Throws <see cref="IOException"/> when <paramref name="path"/> names something other than a regular file, or one over <paramref name="maxBytes"/>.</summary>
    public static void Check(string path, long maxBytes)
    {
        var (kind, length) = Stat(path);
        string? what = kind switch
        {
            Kind.Folder => "it is a folder, not a file",
            Kind.Fifo => "it is a FIFO (named pipe), not a regular file",
            Kind.Device => "it is a device, not a regular file",
            Kind.Socket => "it is a socket, not a regular file",
            Kind.Other => "it is not a regular file",
            _ => null,
        };
        if (what is null && kind == Kind.File && length > maxBytes) what = TooLarge(length, maxBytes);
        if (what is not null) throw new IOException(what);
    }

    /// <summary>The whole file, once <see cref="Check"/> passed; a file that grows past the limit meanwhile is refused too.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, FileShare share = FileShare.Read)
    {
        using var stream = OpenRead(path, maxBytes, share);
        long length = stream.Length;
        var buffer = new MemoryStream(length is > 0 and <= int.MaxValue ? (int)length : 0);
        var chunk = new byte[Math.Min(81920, Math.Max(1, maxBytes + 1))];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new IOException(TooLarge(buffer.Length + n, maxBytes));
            buffer.Write(chunk, 0, n);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>The file as text, decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Opens the file for reading once <see cref="Check"/> passed, for callers that stream it.</summary>
    public static FileStream OpenRead(string path, long maxBytes, FileShare share = FileShare.Read)
    {
        Check(path, maxBytes);
        return new FileStream(path, FileMode.Open, FileAccess.Read, share);
    }

    /// <summary>A size as a person reads it: bytes, KiB, MiB or GiB.</summary>
    public static string Size(long bytes)
    {
        var ci = CultureInfo.InvariantCulture;
        if (bytes < 1024) return bytes.ToString(ci) + " bytes";
        if (bytes < 1024 * 1024) return (bytes / 1024.0).ToString("0.#", ci) + " KiB";
        if (bytes < 1024L * 1024 * 1024) return (bytes / (1024.0 * 1024)).ToString("0.#", ci) + " MiB";
        return (bytes / (1024.0 * 1024 * 1024)).ToString("0.#", ci) + " GiB";
    }

    private static string TooLarge(long length, long maxBytes) => $"it is {Size(length)}, more than the {Size(maxBytes)} it may have";

    private enum Kind { Missing, File, Folder, Fifo, Device, Socket, Other }

    private static (Kind Kind, long Length) Stat(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try { if (StatLinux(path) is { } found) return found; }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        // Elsewhere (and on a Linux without statx) only folders, missing files and sizes are told apart.
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (Directory.Exists(info.FullName)) return (Kind.Folder, 0);
            if (info is not FileInfo { Exists: true } file) return (Kind.Missing, 0);
            if (OperatingSystem.IsWindows() && (file.Attributes & FileAttributes.Device) != 0) return (Kind.Device, 0);
            return (Kind.File, file.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (Kind.Missing, 0); // the opening reports it
        }
    }

    // statx has one layout on every Linux architecture: the mode at byte 28, the size at byte 40.
    private static (Kind, long)? StatLinux(string path)
    {
        const int AtFdCwd = -100, Enosys = 38;
        const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
        byte* buffer = stackalloc byte[256];
        if (statx(AtFdCwd, path, 0, TypeAndSize, buffer) != 0)
            return Marshal.GetLastPInvokeError() == Enosys ? null : (Kind.Missing, 0);
        var bytes = new ReadOnlySpan<byte>(buffer, 256);
        int type = BinaryPrimitives.ReadUInt16LittleEndian(bytes[28..]) & 0xF000;
        if (!BitConverter.IsLittleEndian) type = BinaryPrimitives.ReadUInt16BigEndian(bytes[28..]) & 0xF000;
        long size = BitConverter.IsLittleEndian ? (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes[40..]) : (long)BinaryPrimitives.ReadUInt64BigEndian(bytes[40..]);
        return type switch
        {
            0x8000 => (Kind.File, size),
            0x4000 => (Kind.Folder, 0),
            0x1000 => (Kind.Fifo, 0),
            0x2000 or 0x6000 => (Kind.Device, 0),
            0xC000 => (Kind.Socket, 0),
            _ => (Kind.Other, 0),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
