using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>From the be-caught state back to idle once no bubble holds the role (always, for a role a bubble can't catch).</summary>
public class BeCatch2Idle : ActionTransition
{
    /// <summary>From <paramref name="from"/> (be caught) to <paramref name="to"/> (idle).</summary>
    public BeCatch2Idle(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role is not an <see cref="IBubbleCatchWidget"/>, or no live bubble holds it.</summary>
    public override bool Meet() => role is not IBubbleCatchWidget w || w.beCatchBubble.IsNull();
}
