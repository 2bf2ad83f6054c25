using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A bubble-blowing enemy waiting (id 1): the generic idle, and every frame while the battle runs, once
/// <see cref="ActionStateEnemyBubbleAttack.attackTime"/> + <see cref="attackCooldown"/> seconds of game
/// time have passed since its last attack and it has a living target, it asks for the next attack (sign 3).
/// Main thread only.
/// </summary>
public class ActionStateEnemyBubbleIdle : ActionStateIdle
{
    /// <summary>Rest between the end of one blow and the next, on top of the blowing time, seconds.</summary>
    public const float attackCooldown = 4.5f;

    /// <summary>Game time of the last attack, seconds; −5 at first, so the first attack comes as soon as there is a target.</summary>
    protected float m_LastAttackTime = -5f;

    /// <summary>The bubble enemy's idle state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateEnemyBubbleIdle(PlayerActionFSM controller) : base(controller) { }

    /// <summary>Game time of the last attack, seconds.</summary>
    public float lastAttackTime => m_LastAttackTime;

    /// <summary>Asks for the next attack when its time has come; see the class summary.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        var c = battleContoller;
        if (c.IsNull() || !c!.GameStarted) return;
        if (role is not EnemyBubbleEntity enemy) return;
        float now = Time.GameTime;
        if (now - m_LastAttackTime < ActionStateEnemyBubbleAttack.attackTime + attackCooldown) return;
        var target = enemy.curTarget;
        if (target.IsNull() || target!.dead) return;
        m_LastAttackTime = now;
        enemy.InputActionSign(ActionStateType.attack);
    }
}
