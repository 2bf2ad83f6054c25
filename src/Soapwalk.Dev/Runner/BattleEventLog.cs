using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// Listens to a battle's <see cref="BattleEvents"/> and keeps the happenings in order with their frame, in an
/// array sized up front so that play allocates nothing; past <see cref="Capacity"/> it only counts.
/// Dispose to stop listening. Main thread only.
/// </summary>
public sealed class BattleEventLog : IDisposable
{
    private readonly LoggedEvent[] _events;
    private readonly Action<BattleEvent> _handler;
    private readonly BattleEvents _channel;
    private readonly int[] _counts = new int[Enum.GetValues<BattleEventKind>().Length];

    /// <param name="channel">The battle's happenings (its controller's <see cref="BattleController.events"/>).</param>
    /// <param name="capacity">Happenings kept; later ones are counted but not kept.</param>
    public BattleEventLog(BattleEvents channel, int capacity = 4096)
    {
        _events = new LoggedEvent[capacity];
        _handler = OnRaised;
        _channel = channel;
        channel.Raised += _handler;
    }

    /// <summary>The frame stamped on happenings raised from now on.</summary>
    public int frame { get; set; }

    /// <summary>Happenings kept.</summary>
    public int Count { get; private set; }

    /// <summary>Happenings raised but not kept because the log was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Kept happenings.</summary>
    public int Capacity => _events.Length;

    /// <summary>The i-th kept happening.</summary>
    public ref readonly LoggedEvent this[int i] => ref _events[i];

    /// <summary>How many happenings of a kind were raised (kept or not).</summary>
    public int CountOf(BattleEventKind kind) => _counts[(int)kind];

    /// <summary>The first kept happening of a kind, or null.</summary>
    public LoggedEvent? First(BattleEventKind kind)
    {
        for (int i = 0; i < Count; i++) if (_events[i].Event.Kind == kind) return _events[i];
        return null;
    }

    private void OnRaised(BattleEvent e)
    {
        int k = (int)e.Kind;
        if ((uint)k < (uint)_counts.Length) _counts[k]++;
        if (Count < _events.Length) _events[Count++] = new LoggedEvent(frame, e);
        else Dropped++;
    }

    public void Dispose() => _channel.Raised -= _handler;
}
