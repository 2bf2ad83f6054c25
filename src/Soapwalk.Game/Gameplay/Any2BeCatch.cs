using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>Into the be-caught state while a bubble holds the role (looked at through <see cref="IBubbleCatchWidget"/>).</summary>
public class Any2BeCatch : ActionTransition
{
    /// <summary>To the be-caught state <paramref name="to"/>.</summary>
    public Any2BeCatch(ActionState? to) : base(to) { }

    /// <summary>The role is catchable and a bubble holds it; a role that isn't catchable never meets it.</summary>
    public override bool Meet() => role is IBubbleCatchWidget w && w.beCatchBubble.Exists();
}
