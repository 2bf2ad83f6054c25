namespace Soapwalk.Engine.Storage;

/// <summary>
/// A disk that fails on purpose, for the fault tests: it passes every call to the disk under it
/// (the real one by default) except where <see cref="Fault"/> says otherwise, throwing the
/// exceptions the file system throws for that fault. <see cref="Fault"/> may change at any time,
/// so a test can fill the disk in the middle of a run and free it again. Paths for which
/// <see cref="Applies"/> is false are never faulted. Thread-safe as far as the disk under it is.
/// </summary>
public sealed class FaultyDisk : Disk
{
    private readonly Disk _inner;
    private volatile DiskFault _fault;
    private long _bytesReadFromNonRegular;
    private int _faultsThrown;

    /// <summary>Makes a faulty disk over <paramref name="inner"/> (<see cref="Disk.Real"/> when null), with <see cref="DiskFault.None"/> in force.</summary>
    public FaultyDisk(Disk? inner = null) => _inner = inner ?? Real;

    /// <summary>The fault in force.</summary>
    public DiskFault Fault { get => _fault; set => _fault = value; }

    /// <summary>Which paths the fault touches; null for all.</summary>
    public Func<string, bool>? Applies { get; set; }

    /// <summary>How long each write waits under <see cref="DiskFault.Slow"/>.</summary>
    public TimeSpan Delay { get; set; } = TimeSpan.FromMilliseconds(20);

    /// <summary>Under <see cref="DiskFault.Slow"/>: run with the file's path when half of a file's first write is done.</summary>
    public Action<string>? MidWrite { get; set; }

    /// <summary>Bytes read so far from files faulted as not regular (a sound reader reads none).</summary>
    public long BytesReadFromNonRegular => Interlocked.Read(ref _bytesReadFromNonRegular);

    /// <summary>Calls that threw a fault so far.</summary>
    public int FaultsThrown => Volatile.Read(ref _faultsThrown);

    internal bool Hits(DiskFault fault, string path) => _fault == fault && (Applies?.Invoke(path) ?? true);

    internal Exception Throw(DiskFault fault, string path)
    {
        Interlocked.Increment(ref _faultsThrown);
        return fault switch
        {
            DiskFault.Full => new IOException($"No space left on device : '{path}'", 28),
            DiskFault.ReadOnly => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException($"Device or resource busy : '{path}'", 16),
        };
    }

    internal void CountNonRegularRead(int n) => Interlocked.Add(ref _bytesReadFromNonRegular, n);

    /// <inheritdoc />
    /// <remarks>Under <see cref="DiskFault.NotRegular"/> a file reports a length of 0.</remarks>
    public override DiskEntry Stat(string path)
    {
        var entry = _inner.Stat(path);
        return entry.Kind == DiskEntryKind.File && Hits(DiskFault.NotRegular, path) ? entry with { Length = 0 } : entry;
    }

    /// <inheritdoc />
    /// <remarks>Under <see cref="DiskFault.NotRegular"/> an existing file gives a stream that never ends.</remarks>
    public override Stream OpenRead(string path)
    {
        if (Hits(DiskFault.NotRegular, path) && _inner.Stat(path).Kind == DiskEntryKind.File) return new EndlessStream(this);
        return _inner.OpenRead(path);
    }

    /// <inheritdoc />
    /// <remarks>Refused under <see cref="DiskFault.ReadOnly"/>; under <see cref="DiskFault.Full"/> and <see cref="DiskFault.Slow"/> the file is made but its writes fail or wait.</remarks>
    public override Stream Create(string path)
    {
        if (Hits(DiskFault.ReadOnly, path)) throw Throw(DiskFault.ReadOnly, path);
        return new FaultyStream(this, path, _inner.Create(path));
    }

    /// <inheritdoc />
    /// <remarks>Refused under <see cref="DiskFault.ReadOnly"/>; under <see cref="DiskFault.Full"/> and <see cref="DiskFault.Slow"/> the file is opened but its writes fail or wait.</remarks>
    public override Stream OpenAppend(string path)
    {
        if (Hits(DiskFault.ReadOnly, path)) throw Throw(DiskFault.ReadOnly, path);
        return new FaultyStream(this, path, _inner.OpenAppend(path));
    }

    /// <inheritdoc />
    /// <remarks>Fails under <see cref="DiskFault.Full"/> for a stream this disk made.</remarks>
    public override void FlushToDevice(Stream stream)
    {
        if (stream is FaultyStream f)
        {
            f.Check();
            _inner.FlushToDevice(f.Inner);
        }
        else _inner.FlushToDevice(stream);
    }

    /// <inheritdoc />
    /// <remarks>Refused under <see cref="DiskFault.ReadOnly"/> and <see cref="DiskFault.RenameRefused"/> when the fault applies to <paramref name="to"/>.</remarks>
    public override void Move(string from, string to, bool overwrite)
    {
        if (Hits(DiskFault.ReadOnly, to)) throw Throw(DiskFault.ReadOnly, to);
        if (Hits(DiskFault.RenameRefused, to)) throw Throw(DiskFault.RenameRefused, to);
        _inner.Move(from, to, overwrite);
    }

    /// <inheritdoc />
    /// <remarks>Refused under <see cref="DiskFault.ReadOnly"/>.</remarks>
    public override void Delete(string path)
    {
        if (Hits(DiskFault.ReadOnly, path)) throw Throw(DiskFault.ReadOnly, path);
        _inner.Delete(path);
    }

    /// <inheritdoc />
    /// <remarks>Refused under <see cref="DiskFault.ReadOnly"/> and <see cref="DiskFault.Full"/> unless the folder already exists.</remarks>
    public override void CreateDirectory(string path)
    {
        if (_inner.Stat(path).Kind != DiskEntryKind.Directory)
        {
            if (Hits(DiskFault.ReadOnly, path)) throw Throw(DiskFault.ReadOnly, path);
            if (Hits(DiskFault.Full, path)) throw Throw(DiskFault.Full, path);
        }
        _inner.CreateDirectory(path);
    }

    /// <inheritdoc />
    /// <remarks>Never faulted.</remarks>
    public override string[] Files(string dir, string pattern) => _inner.Files(dir, pattern);
}
