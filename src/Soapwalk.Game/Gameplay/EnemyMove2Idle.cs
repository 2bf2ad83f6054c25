using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>From going for the target back to idle, once there is no target (or the role isn't a walking enemy).</summary>
public class EnemyMove2Idle : ActionTransition
{
    /// <summary>From <paramref name="from"/> (move to target) to <paramref name="to"/> (idle).</summary>
    public EnemyMove2Idle(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role is not a walking enemy, or its target is gone.</summary>
    public override bool Meet() => role is not EnemyEntity enemy || enemy.curTarget.IsNull();
}
