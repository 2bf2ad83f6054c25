using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>
/// The hit reaction (id 4), a timed action of <see cref="byHitTime"/>: the role stops, and the model's
/// hurt animation is scrubbed along with the action's progress. Main thread only.
/// </summary>
public class ActionStateByHit : ProgressAction
{
    /// <summary>Duration of the reaction, seconds.</summary>
    public const float byHitTime = 0.2f;

    /// <summary>The hit reaction of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateByHit(PlayerActionFSM controller) : base(controller) => m_TotalTime = byHitTime;

    /// <summary><see cref="ActionStateType.byHit"/>.</summary>
    public override int stateId => ActionStateType.byHit;

    /// <summary>Arms the action and stops the role.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        m_HasExecuted = false;
        var r = role;
        if (r.Exists()) r!.StopMove();
    }

    /// <summary>The timed-action update, then the hurt animation at the current progress.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        role?.rc?.zRoleAnim?.PlayAnim(ActionType.Hurt, progress);
    }
}
