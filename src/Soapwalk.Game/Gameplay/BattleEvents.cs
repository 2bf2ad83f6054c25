namespace Soapwalk.Game;

/// <summary>
/// Where gameplay reports what happened (catches, bursts, smashed blocks, the speed-up, the win step,
/// a failure). The scenario runner and the bot listen (and unsubscribe when done); nothing in the rules
/// depends on it. Main thread only.
/// </summary>
public static class BattleEvents
{
    /// <summary>Raised for every happening, in the order they happen.</summary>
    public static event Action<BattleEvent>? Raised;

    /// <summary>Reports <paramref name="e"/> to the listeners, if any.</summary>
    public static void Raise(in BattleEvent e) => Raised?.Invoke(e);
}
