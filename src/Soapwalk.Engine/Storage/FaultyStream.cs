/*
 * Passes writes through to an inner stream, asking the disk for its faults at each write and
 * flush. Both Write overloads meet in the span one, where a full disk throws before any byte is
 * passed on, and a slow one sleeps and may split one write around a callback. Reading, seeking and
 * resizing are refused.
 */
namespace Soapwalk.Engine.Storage;

/// <summary>A write stream of a <see cref="FaultyDisk"/>: writes fail, or go slowly, while the disk's fault says so.</summary>
internal sealed class FaultyStream : Stream
{
    private readonly FaultyDisk _disk;
    private readonly string _path;
    private bool _midWriteDone;

    public FaultyStream(FaultyDisk disk, string path, Stream inner)
    {
        _disk = disk;
        _path = path;
        Inner = inner;
    }

    public Stream Inner { get; }

    /// <summary>Throws what a write would throw now.</summary>
    public void Check()
    {
        if (_disk.Hits(DiskFault.Full, _path)) throw _disk.Throw(DiskFault.Full, _path);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Check();
        if (_disk.Hits(DiskFault.Slow, _path))
        {
            Thread.Sleep(_disk.Delay);
            // A buffer of 0 or 1 bytes cannot be split, so it leaves the stream's single callback
            // to a later write.
            if (!_midWriteDone && _disk.MidWrite is { } mid && buffer.Length > 1)
            {
                // Set before the callback runs, so a write made from inside it cannot start it
                // again.
                _midWriteDone = true;
                // Rounds down: 5 bytes go as 2, then 3.
                int half = buffer.Length / 2;
                Inner.Write(buffer[..half]);
                Inner.Flush();
                mid(_path);
                Inner.Write(buffer[half..]);
                return;
            }
        }
        Inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Flush()
    {
        Check();
        Inner.Flush();
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Inner.Length;
    public override long Position { get => Inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Owns the inner stream; closing skips Check, so a full disk raises nothing from here.
        if (disposing) Inner.Dispose();
        base.Dispose(disposing);
    }
}
