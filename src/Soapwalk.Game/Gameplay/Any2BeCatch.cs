using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>To the be-caught state while a bubble holds the role; a role a bubble can't catch never meets it. Meant for the any-state.</summary>
public class Any2BeCatch : ActionTransition
{
    /// <summary>To the be-caught state <paramref name="to"/>.</summary>
    public Any2BeCatch(ActionState? to) : base(to) { }

    /// <summary>The role is an <see cref="IBubbleCatchWidget"/> with a live <see cref="IBubbleCatchWidget.beCatchBubble"/>.</summary>
    public override bool Meet() => role is IBubbleCatchWidget w && w.beCatchBubble.Exists();
}
