using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A walking enemy going for its target (id 2): every frame it steers at the target at the role's
/// speed, forgets a target that has died, and stops and asks for an attack (sign 3) once the target is
/// within reach. Main thread only.
/// </summary>
public class ActionStateMoveToTarget : ActionState
{
    /// <summary>Factor from the move vector's length to the walk animation's speed.</summary>
    public const float moveAnimSpeedFactor = 0.5f;

    /// <summary>The move state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateMoveToTarget(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="ActionStateType.run"/>.</summary>
    public override int stateId => ActionStateType.run;

    /// <summary>Marks the role as moved and starts the walk animation.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r is null) return;
        r.hasMoved = true;
        r.rc?.zRoleAnim?.Move(1f);
    }

    /// <summary>Steers at the target; see the class summary.</summary>
    public override void Update(float deltaTime)
    {
        if (role is not EnemyEntity enemy) return;
        var target = enemy.curTarget;
        if (target is null || target.IsDestroyed)
        {
            enemy.StopMove();
            return;
        }
        if (target.dead)
        {
            enemy.StopMove();
            enemy.curTarget = null;
            return;
        }
        enemy.Move(target.Transform.Position - enemy.Transform.Position, enemy.m_Speed);
        enemy.rc?.zRoleAnim?.Move(enemy.moveVec.Length() * moveAnimSpeedFactor);
        if (enemy.TargetInReach())
        {
            enemy.StopMove();
            enemy.InputActionSign(ActionStateType.attack);
        }
    }
}
