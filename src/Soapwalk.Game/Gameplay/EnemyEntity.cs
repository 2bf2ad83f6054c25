using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A walking enemy. It waits until the player comes within <see cref="checkPlayerDistance"/>, then walks
/// at the player; once the player is nearer than <see cref="attackDistance"/> − 0.2 (horizontally) it
/// attacks, and an attack that lands kills the player. A bubble of the player's that can carry its
/// <see cref="weight"/> catches it, which pays truncate(weight × 10 + 0.5) coins and counts towards
/// clearing the course. Its weight, radii and speed come from its template. Distances are world units,
/// speeds units per second. Main thread only; nothing is allocated per frame.
/// </summary>
public class EnemyEntity : EnemyRoleEntity
{
    /// <summary>How much nearer than <see cref="attackDistance"/> the player must be for an attack, units.</summary>
    public const float AttackReachMargin = 0.2f;

    /// <summary>A hurt region; this game never sets it.</summary>
    [Serialized] protected ColliderOverlapChecker? m_HurtChecker;
    /// <summary>Attack reach, units; an attack starts and lands below this − 0.2. Default 1.5.</summary>
    public float attackDistance = 1.5f;
    /// <summary>Whether it counts towards clearing the course. Default true.</summary>
    public bool attackable = true;

    /// <summary>The hurt region, or none (this game never sets it).</summary>
    public ColliderOverlapChecker? hurtChecker => m_HurtChecker.Exists() ? m_HurtChecker : null;

    /// <summary>Coins a catch of an enemy of <paramref name="weight"/> pays: ten times the weight, rounded half up.</summary>
    public static int CatchCoins(float weight) => (int)(weight * 10f + 0.5f);

    /// <summary>The coins of its weight (<see cref="CatchCoins(float)"/>).</summary>
    protected override int catchCoins => CatchCoins(m_Weight);

    /// <summary>Builds the action state machine: idle (default), move to target, be caught, attack, by hit, die.</summary>
    protected override void InitActionFSM()
    {
        var fsm = new PlayerActionFSM(mBattleController, this);
        var idle = new ActionStateEnemyIdle(fsm);
        var move = new ActionStateMoveToTarget(fsm);
        var beCatch = new ActionStateEnemyBeCatch(fsm);
        var attack = new ActionStateEnemyAttack(fsm);
        var byHit = new ActionStateByHit(fsm);
        var die = new ActionStateDie(fsm);

        var any2ByHit = fsm.AddSharedTransitions(idle, beCatch, attack, byHit, die);
        idle.AddTransition(any2ByHit);
        idle.AddTransition(new EnemyIdle2MoveToTarget(idle, move));
        idle.AddTransition(new Any2AttackTransition(attack));
        idle.AddTransition(new Any2DieTransition(die));
        move.AddTransition(new EnemyMove2Idle(move, idle));
        move.AddTransition(new Any2AttackTransition(attack));
        m_ActionFSMSystem = fsm;
    }

    /// <summary>The enemy stops, then takes the player as its target; its body is handed to the physics so it can walk.</summary>
    protected override void TakeTarget(PlayerEntity player)
    {
        StopMove();
        base.TakeTarget(player);
    }

    /// <summary>Whether the target is alive and horizontally nearer than <see cref="attackDistance"/> − 0.2.</summary>
    public bool TargetInReach()
    {
        var t = curTarget;
        return t.Exists() && !t!.dead && GetDistance(t.Transform.Position) < attackDistance - AttackReachMargin;
    }
}
