using System.Buffers;
using System.Security;
using System.Text.Json;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// The analytics service of the desktop: every event becomes one JSON line (see
/// <see cref="AnalyticsLineFormat"/>) in "analytics.jsonl" in the data folder, stamped with the
/// UTC time and this session's id. Events carry only what the caller passes; nothing about the
/// player or the machine is added.
/// <para>
/// Cost and durability: an event is formatted into memory (no disk access); the lines of a frame
/// are appended at the end of that frame (<see cref="IEngineSystem.EndOfFrame"/>), at <see cref="Flush"/> and at
/// <see cref="Dispose"/>, in one write of whole lines, the file opened for the append and closed
/// again. A crash therefore loses at most the current frame's events and can tear at most the
/// last line, which <see cref="AnalyticsLogReader"/> skips; a torn tail left by an earlier run is
/// closed with a line break before anything is added, so it never swallows a new line.
/// </para>
/// <para>
/// Failures: a write that fails (disk full, no permission, the path taken by a folder) is logged
/// once as an error, until a later write succeeds; the lines stay in memory (up to
/// <see cref="MaxPendingBytes"/>, later events are then dropped and counted) and the write is
/// tried again when the next event arrives and at <see cref="Dispose"/>. A bad event (empty
/// name, a value that is not a finite number) is logged and written without the bad part or
/// not at all. Nothing here throws into the game.
/// </para>
/// Main thread only.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    /// <summary>Name of the analytics file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Most bytes of unwritten lines kept while writing fails (1 MiB, several thousand events).</summary>
    public const int MaxPendingBytes = 1 << 20;

    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly ArrayBufferWriter<byte> _pending = new(1024);
    private readonly Utf8JsonWriter _json;
    private readonly Logger? _log;
    private readonly Func<DateTime> _utcClock;

    private int _pendingLines;
    private bool _checkTail = true; // the file may end in a torn line: at the first write, and after a failed one
    private bool _failing;
    private bool _retryDue;
    private bool _dropLogged;
    private bool _disposed;

    /// <summary>A service appending to <paramref name="filePath"/> (created, with its folder, at the first write).</summary>
    /// <param name="filePath">The analytics file; made absolute.</param>
    /// <param name="logger">Where failures are logged; null for <see cref="Log.Current"/> at the time.</param>
    /// <param name="utcClock">Source of the timestamps (tests); null for <see cref="DateTime.UtcNow"/>.</param>
    /// <exception cref="ArgumentException"><paramref name="filePath"/> is null, empty or not a valid path.</exception>
    public AnalyticsService(string filePath, Logger? logger = null, Func<DateTime>? utcClock = null)
    {
        if (string.IsNullOrWhiteSpace(filePath)) throw new ArgumentException("An analytics file path is needed", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        _log = logger;
        _utcClock = utcClock ?? (static () => DateTime.UtcNow);
        _json = new Utf8JsonWriter(_line);
        SessionId = Guid.NewGuid();
    }

    /// <summary>Absolute path of the analytics file.</summary>
    public string FilePath { get; }

    /// <summary>This session's id, written on every line; a new one for every service (every run).</summary>
    public Guid SessionId { get; }

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Lines formatted but not yet written.</summary>
    public int PendingLines => _pendingLines;

    /// <summary>Lines written to the file by this service.</summary>
    public long LinesWritten { get; private set; }

    /// <summary>Events dropped because writing kept failing and <see cref="MaxPendingBytes"/> was reached.</summary>
    public long LinesDropped { get; private set; }

    /// <summary>Whether the last write failed.</summary>
    public bool IsFailing => _failing;

    private Logger Logger => _log ?? Log.Current;

    /// <summary>Starts the session: writes one "init" line. Later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized || _disposed) return;
        IsInitialized = true;
        if (!Begin(AnalyticsLineFormat.KindInit)) return;
        End();
    }

    /// <summary>
    /// Records a design event (a named moment of play) with an optional value. Events sent before
    /// <see cref="Initialize"/> are recorded all the same. An empty name is logged and dropped; a
    /// value that is not finite is logged and left out.
    /// </summary>
    public void DesignEvent(string eventName, double? value = null)
    {
        if (_disposed) return;
        if (string.IsNullOrEmpty(eventName))
        {
            Logger.Error("Analytics: a design event without a name was dropped");
            return;
        }
        if (!Begin(AnalyticsLineFormat.KindDesign)) return;
        try
        {
            _json.WriteString(AnalyticsLineFormat.Event, eventName);
            WriteNumber(AnalyticsLineFormat.Value, value, eventName);
        }
        catch (ArgumentException e)
        {
            Logger.Error($"Analytics: the design event could not be written and was dropped: {e.Message}");
            return;
        }
        End();
    }

    /// <summary>
    /// Records a progression event: <paramref name="status"/> of the progression named by up to
    /// three parts (this game names a level by its number, as text), with an optional score.
    /// An empty first part is logged and dropped; a score that is not finite is logged and left out.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, double? score = null)
    {
        if (_disposed) return;
        if (string.IsNullOrEmpty(progression01))
        {
            Logger.Error("Analytics: a progression event without a name was dropped");
            return;
        }
        if (status is not (ProgressionStatus.Start or ProgressionStatus.Complete or ProgressionStatus.Fail))
        {
            Logger.Error($"Analytics: a progression event with the unknown status {(int)status} was dropped");
            return;
        }
        if (!Begin(AnalyticsLineFormat.KindProgression)) return;
        try
        {
            _json.WriteString(AnalyticsLineFormat.Status, AnalyticsLineFormat.StatusText(status));
            _json.WriteString(AnalyticsLineFormat.Progression01, progression01);
            if (progression02 is not null) _json.WriteString(AnalyticsLineFormat.Progression02, progression02);
            if (progression03 is not null) _json.WriteString(AnalyticsLineFormat.Progression03, progression03);
            WriteNumber(AnalyticsLineFormat.Score, score, progression01);
        }
        catch (ArgumentException e)
        {
            // The writer refuses text it cannot encode (far too long); the half-made line is discarded.
            Logger.Error($"Analytics: the progression event could not be written and was dropped: {e.Message}");
            return;
        }
        End();
    }

    /// <summary>
    /// Appends the pending lines to the file now, in one write. Returns true when nothing is left
    /// pending; false when the write failed (logged once; the lines stay pending).
    /// </summary>
    public bool Flush()
    {
        if (_pendingLines == 0) return true;
        _retryDue = false;
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            InputFile.Check(FilePath, long.MaxValue); // opening a FIFO would hold the game until something reads it
            bool closeTornTail = _checkTail && EndsInTornLine();
            // No buffer of its own: the lines go to the system in one write.
            using (var f = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0))
            {
                if (closeTornTail) f.WriteByte((byte)'\n');
                f.Write(_pending.WrittenSpan);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            _checkTail = true;
            if (!_failing)
            {
                _failing = true;
                Logger.Error($"Analytics: cannot write {FilePath}: {e.Message} (events are kept and written once that works again)");
            }
            return false;
        }
        LinesWritten += _pendingLines;
        _pendingLines = 0;
        _pending.Clear();
        _checkTail = false;
        if (_failing)
        {
            _failing = false;
            _dropLogged = false;
            Logger.Info($"Analytics: writing {FilePath} works again");
        }
        return true;
    }

    /// <summary>Writes the frame's lines; after a failure, only once a new event has come in.</summary>
    void IEngineSystem.EndOfFrame()
    {
        if (_pendingLines > 0 && (!_failing || _retryDue)) Flush();
    }

    /// <summary>Writes what is pending (one last try) and stops recording.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _json.Dispose();
    }

    private bool EndsInTornLine()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length == 0) return false;
        using var r = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (r.Length == 0) return false;
        r.Seek(-1, SeekOrigin.End);
        return r.ReadByte() != '\n';
    }

    private bool Begin(string kind)
    {
        if (_pending.WrittenCount >= MaxPendingBytes)
        {
            LinesDropped++;
            if (!_dropLogged)
            {
                _dropLogged = true;
                Logger.Error($"Analytics: {MaxPendingBytes} bytes of events could not be written; further events are dropped until writing works");
            }
            return false;
        }
        _line.Clear();
        _json.Reset(_line);
        _json.WriteStartObject();
        var now = _utcClock();
        if (now.Kind != DateTimeKind.Utc) now = now.ToUniversalTime();
        _json.WriteString(AnalyticsLineFormat.Timestamp, now);
        _json.WriteString(AnalyticsLineFormat.Session, SessionId);
        _json.WriteString(AnalyticsLineFormat.Kind, kind);
        return true;
    }

    private void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        // A line joins the pending ones only when it is whole.
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        _pending.Write(_line.WrittenSpan);
        _pendingLines++;
        if (_failing) _retryDue = true;
    }

    private void WriteNumber(string name, double? value, string eventName)
    {
        if (value is not { } v) return;
        if (!double.IsFinite(v))
        {
            Logger.Warning($"Analytics: the {name} of '{eventName}' is not a finite number and was left out");
            return;
        }
        _json.WriteNumber(name, v);
    }
}
