using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>Out of the be-caught state once no bubble holds the role (at once for a role that isn't catchable).</summary>
public class BeCatch2Idle : ActionTransition
{
    /// <summary>From the be-caught state <paramref name="from"/> to <paramref name="to"/>.</summary>
    public BeCatch2Idle(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>No bubble holds the role.</summary>
    public override bool Meet() => !(role is IBubbleCatchWidget w && w.beCatchBubble.Exists());
}
