using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>From idle to run once the player is asked to move (its control move vector is not zero).</summary>
public class Idle2RunTransition : ActionTransition
{
    /// <summary>From <paramref name="from"/> (idle) to <paramref name="to"/> (run).</summary>
    public Idle2RunTransition(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role is a <see cref="PlayerEntity"/> whose control move vector is not zero.</summary>
    public override bool Meet() => role is PlayerEntity p && p.ctrlMoveVec != System.Numerics.Vector3.Zero;
}
