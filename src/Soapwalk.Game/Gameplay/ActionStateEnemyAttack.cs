using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A walking enemy's attack (id 3), a timed action of <see cref="attackActionTime"/> whose hit is tested
/// on its first frame: a living target still within reach is killed (deadly damage, no attacker), and
/// the battle hears a failure with cause "enemy". Main thread only.
/// </summary>
public class ActionStateEnemyAttack : ProgressAction
{
    /// <summary>Duration of the attack, seconds.</summary>
    public const float attackActionTime = 0.6f;
    /// <summary>Animator trigger fired when the attack starts.</summary>
    public const string Trigger_Attack = "Attack";
    /// <summary>Failure cause reported when the attack kills the player.</summary>
    public const string FailCause = "enemy";

    /// <summary>The attack of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateEnemyAttack(PlayerActionFSM controller) : base(controller) => m_TotalTime = attackActionTime;

    /// <summary><see cref="ActionStateType.attack"/>.</summary>
    public override int stateId => ActionStateType.attack;

    /// <summary>Arms the hit and fires the attack animation.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        role?.rc?.zRoleAnim?.SetAnimatorTrigger(Trigger_Attack);
    }

    /// <summary>The hit: kills a living target that is still within reach.</summary>
    public override void OnExecute()
    {
        if (role is not EnemyEntity enemy || !enemy.TargetInReach()) return;
        var target = enemy.curTarget!;
        BattleEvents.RaiseFrom(enemy, new BattleEvent(BattleEventKind.Fail, enemy.Name, Cause: FailCause));
        target.ReceiveDeadlyDamage(null);
    }
}
