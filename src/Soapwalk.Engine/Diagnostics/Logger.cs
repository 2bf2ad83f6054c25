using System.Globalization;
using System.Text;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Diagnostics;

/// <summary>
/// The engine's log. Errors and warnings go to standard error and, when a data folder is known,
/// to "error.log" in it; information is written only when <see cref="Verbose"/> is on. Trace
/// lines (<see cref="Trace"/>) are errors for the file and the counts, but reach standard error
/// only when <see cref="Verbose"/> is on. The file is rotated at <see cref="FileLimitBytes"/>
/// (see <see cref="LogRotation"/>). Every line is also kept in <see cref="Recent"/> (bounded)
/// so tests and tools can read it.
/// Logging never throws: a log file that cannot be written (a full disk, a folder that went
/// read-only) is said once on standard error, its lines are dropped from the file, and it is
/// opened again at the first line after <see cref="FileRetryInterval"/>; a console that cannot
/// be written is skipped. Thread-safe: any thread may log.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _recent = new();
    private Stream? _file;
    private string? _filePath;
    private Disk _disk = Disk.Real;
    private bool _fileFailing;
    private long _fileRetryAt;
    private static readonly UTF8Encoding Utf8 = new(false);
    private long _fileBytes;
    private bool _rotationFailed;
    private const int RecentCapacity = 2000;

    /// <summary>Size at which the log file is moved aside and a new one begun (default 1 MiB).</summary>
    public long FileLimitBytes { get; set; } = LogRotation.DefaultLimitBytes;

    /// <summary>How long after a failed write to the log file the next line tries the file again (default 10 s).</summary>
    public TimeSpan FileRetryInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Whether information lines are written to standard error.</summary>
    public bool Verbose { get; set; }

    /// <summary>Whether anything is written to standard error (tests switch this off).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Errors (trace lines included) logged since creation or the last <see cref="ClearRecent"/>.</summary>
    public int ErrorCount { get; private set; }
    /// <summary>Warnings logged since creation or the last <see cref="ClearRecent"/>.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Opens (appending) the error log file on <paramref name="disk"/> (the real one by default). Failure to open is reported once on standard error.</summary>
    public void OpenFile(string path, Disk? disk = null)
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = path;
            _disk = disk ?? Disk.Real;
            _fileFailing = false;
            TryOpenFile();
        }
    }

    private bool TryOpenFile()
    {
        try
        {
            _disk.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            _fileBytes = LogRotation.RotateIfOver(_disk, _filePath!, FileLimitBytes);
            _rotationFailed = _fileBytes >= FileLimitBytes; // not tried again on every line
            _file = _disk.OpenAppend(_filePath!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FileFailed($"cannot open log file {_filePath}: {e.Message}");
            return false;
        }
    }

    private void WriteFile(string line)
    {
        if (_filePath is null) return;
        if (_file is null && (!_fileFailing || Environment.TickCount64 < _fileRetryAt || !TryOpenFile())) return;
        byte[] bytes = Utf8.GetBytes(line + Environment.NewLine);
        try
        {
            _file!.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            CloseFile();
            FileFailed($"cannot write log file {_filePath}: {e.Message}; its lines are dropped until it can be written again");
            return;
        }
        if (_fileFailing)
        {
            _fileFailing = false;
            WriteConsole($"[info] writing log file {_filePath} works again");
        }
        _fileBytes += bytes.Length;
        if (_fileBytes < FileLimitBytes || _rotationFailed) return;
        CloseFile();
        TryOpenFile();
    }

    /// <summary>Says the trouble on the console the first time only, and sets the next try.</summary>
    private void FileFailed(string what)
    {
        _fileRetryAt = Environment.TickCount64 + (long)FileRetryInterval.TotalMilliseconds;
        if (_fileFailing) return;
        _fileFailing = true;
        WriteConsole("[error] " + what);
    }

    private void CloseFile()
    {
        var f = _file;
        _file = null;
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    private void WriteConsole(string line)
    {
        if (!WriteToConsole) return;
        // Standard error may itself be a file on the full disk.
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { }
    }

    /// <summary>Logs an information line (on standard error only when <see cref="Verbose"/> is on; never in the file).</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Logs a warning: standard error, the log file, and <see cref="WarningCount"/>.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Logs an error: standard error, the log file, and <see cref="ErrorCount"/>.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error-level trace line: written to the file and counted as an error, on the console only when <see cref="Verbose"/> is on.</summary>
    public void Trace(string message) => Write(LogLevel.Error, message, trace: true);

    /// <summary>Logs an exception as an error, with its message and stack trace, after an optional context line.</summary>
    public void Exception(Exception e, string? context = null)
        => Write(LogLevel.Error, context is null ? $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}" : $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Logs <paramref name="message"/> at <paramref name="level"/>, as <see cref="Info"/>, <see cref="Warning"/> or <see cref="Error"/> do.</summary>
    public void Write(LogLevel level, string message) => Write(level, message, trace: false);

    private void Write(LogLevel level, string message, bool trace)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            _recent.Enqueue(entry);
            if (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (level != LogLevel.Info || Verbose)
            {
                string line = Format(entry);
                if (!trace || Verbose) WriteConsole(line);
                if (level != LogLevel.Info) WriteFile(line);
            }
        }
        Logged?.Invoke(entry);
    }

    /// <summary>A snapshot of the most recent entries, oldest first.</summary>
    public LogEntry[] Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    /// <summary>Messages of the recent entries of one level.</summary>
    public List<string> Messages(LogLevel level)
    {
        var list = new List<string>();
        lock (_gate)
            foreach (var e in _recent)
                if (e.Level == level) list.Add(e.Message);
        return list;
    }

    /// <summary>Empties <see cref="Recent"/> and sets <see cref="ErrorCount"/> and <see cref="WarningCount"/> back to 0.</summary>
    public void ClearRecent()
    {
        lock (_gate) { _recent.Clear(); ErrorCount = 0; WarningCount = 0; }
    }

    private static string Format(LogEntry e)
    {
        string tag = e.Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        return string.Create(CultureInfo.InvariantCulture, $"[{e.TimeUtc:HH:mm:ss.fff}] [{tag}] {e.Message}");
    }

    /// <summary>Closes the log file; later lines still reach standard error and <see cref="Recent"/>, but no file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = null;
        }
    }
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);
