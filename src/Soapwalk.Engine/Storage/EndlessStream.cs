/*
 * Serves as the content of an existing file that FaultyDisk opens under the NotRegular fault, so
 * that a reader waiting for the end never finishes.
 */
namespace Soapwalk.Engine.Storage;

/// <summary>What reading /dev/zero gives: zeros without end. Counts what was read on its <see cref="FaultyDisk"/>.</summary>
internal sealed class EndlessStream : Stream
{
    private readonly FaultyDisk _disk;

    public EndlessStream(FaultyDisk disk) => _disk = disk;

    /// <summary>
    /// Fills the whole buffer each time, because returning 0 for a non-empty one would signal the
    /// end. A 4096-byte read adds 4096 to the disk's count.
    /// </summary>
    public override int Read(Span<byte> buffer)
    {
        buffer.Clear();
        _disk.CountNonRegularRead(buffer.Length);
        return buffer.Length;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => 0; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
