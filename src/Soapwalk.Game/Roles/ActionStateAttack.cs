using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>
/// An attack (id 3), a timed action of <see cref="normalActionTime"/> whose hit lands at
/// <see cref="execuateTime"/>: on entry the role stops and the model plays its light attack.
/// Main thread only.
/// </summary>
public class ActionStateAttack : ProgressAction
{
    /// <summary>Duration of the attack, seconds.</summary>
    public const float normalActionTime = 0.4f;
    /// <summary>Moment of the hit after entry, seconds.</summary>
    public const float execuateTime = 0.2f;

    /// <summary>The attack of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateAttack(PlayerActionFSM controller) : base(controller)
    {
        m_TotalTime = normalActionTime;
        m_ExecuteTime = execuateTime;
    }

    /// <summary><see cref="ActionStateType.attack"/>.</summary>
    public override int stateId => ActionStateType.attack;

    /// <summary>Arms the hit, stops the role and plays the light attack.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        m_HasExecuted = false;
        var r = role;
        if (r.IsNull()) return;
        r!.StopMove();
        r.rc?.zRoleAnim?.PlayAnim(ActionType.LightAttack);
    }
}
