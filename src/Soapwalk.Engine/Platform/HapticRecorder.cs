using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// Haptic feedback on the desktop, which has no motor to drive: each request is counted by kind,
/// kept among the last <see cref="RecentCapacity"/> requests with its frame number, and written
/// to the information log (seen with --verbose). Allocation free per request. Main thread only.
/// </summary>
public sealed class HapticRecorder : IEngineSystem
{
    /// <summary>How many of the latest requests <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 16;

    private static readonly string[] LogLines =
    [
        "Haptic feedback: medium impact",
        "Haptic feedback: heavy impact",
        "Haptic feedback: success",
        "Haptic feedback: light impact",
    ];

    private readonly int[] _counts = new int[LogLines.Length];
    private readonly HapticEvent[] _ring = new HapticEvent[RecentCapacity];
    private readonly Logger? _log;
    private int _next;
    private int _stored;

    /// <param name="logger">Where requests are logged; null for <see cref="Log.Current"/> at the time.</param>
    public HapticRecorder(Logger? logger = null) => _log = logger;

    /// <summary>Requests recorded so far, of every kind.</summary>
    public int Total { get; private set; }

    /// <summary>Records a request made in frame <paramref name="frame"/>. An unknown kind is logged as a warning and not recorded.</summary>
    public void Trigger(HapticFeedback kind, int frame)
    {
        var log = _log ?? Log.Current;
        int k = (int)kind;
        if ((uint)k >= (uint)_counts.Length)
        {
            log.Warning($"Haptic feedback of unknown kind {k} ignored");
            return;
        }
        _counts[k]++;
        Total++;
        _ring[_next] = new HapticEvent(kind, frame);
        _next = (_next + 1) % RecentCapacity;
        if (_stored < RecentCapacity) _stored++;
        log.Info(LogLines[k]);
    }

    /// <summary>Requests of one kind recorded so far.</summary>
    public int Count(HapticFeedback kind) => (uint)kind < (uint)_counts.Length ? _counts[(int)kind] : 0;

    /// <summary>The latest requests (at most <see cref="RecentCapacity"/>), oldest first. Allocates: for tests and tools.</summary>
    public HapticEvent[] Recent()
    {
        var result = new HapticEvent[_stored];
        int start = (_next - _stored + RecentCapacity) % RecentCapacity;
        for (int i = 0; i < _stored; i++) result[i] = _ring[(start + i) % RecentCapacity];
        return result;
    }
}
