using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Where one battle reports what happened (catches, bursts, smashed blocks, the speed-up, the win step,
/// a failure): a channel owned by its battle controller (<see cref="BattleController.events"/>), cleared
/// when the controller goes. The scenario runner, the bot and the tests listen; nothing in the rules
/// depends on it. Main thread only.
/// </summary>
public sealed class BattleEvents
{
    /// <summary>Raised for every happening, in the order they happen.</summary>
    public event Action<BattleEvent>? Raised;

    /// <summary>Reports <paramref name="e"/> to the listeners, if any.</summary>
    public void Raise(in BattleEvent e) => Raised?.Invoke(e);

    /// <summary>Forgets every listener.</summary>
    public void Clear() => Raised = null;

    /// <summary>Reports <paramref name="e"/> on the channel of the battle <paramref name="from"/> belongs to; nothing outside a battle.</summary>
    public static void RaiseFrom(Component from, in BattleEvent e)
    {
        var controller = from.GetComponentInParent<BattleController>(true);
        if (controller.Exists()) controller!.events.Raise(e);
    }
}
