using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>From a walking enemy's idle to going for its target, once it has one.</summary>
public class EnemyIdle2MoveToTarget : ActionTransition
{
    /// <summary>From <paramref name="from"/> (idle) to <paramref name="to"/> (move to target).</summary>
    public EnemyIdle2MoveToTarget(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role is a walking enemy with a target.</summary>
    public override bool Meet() => role is EnemyEntity enemy && enemy.curTarget.Exists();
}
