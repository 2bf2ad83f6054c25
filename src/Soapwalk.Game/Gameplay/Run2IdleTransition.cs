using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>From run back to idle once the player's control move vector is zero.</summary>
public class Run2IdleTransition : ActionTransition
{
    /// <summary>From <paramref name="from"/> (run) to <paramref name="to"/> (idle).</summary>
    public Run2IdleTransition(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role is a <see cref="PlayerEntity"/> whose control move vector is zero.</summary>
    public override bool Meet() => role is PlayerEntity p && p.ctrlMoveVec == System.Numerics.Vector3.Zero;
}
