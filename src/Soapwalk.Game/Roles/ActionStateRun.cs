using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Moving (id 2): every frame the role moves along its control move vector at its own speed
/// (<see cref="RoleEntity.Move"/>), and the model's run animation follows the move vector's length.
/// Main thread only.
/// </summary>
public class ActionStateRun : ActionState
{
    /// <summary>Factor from the move vector's length to the value given to the run animation.</summary>
    public const float moveAnimSpeedFactor = 15f;

    /// <summary>The run state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateRun(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="ActionStateType.run"/>.</summary>
    public override int stateId => ActionStateType.run;

    /// <summary>Notes the entry time and that the role has moved.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r.Exists()) r!.hasMoved = true;
    }

    /// <summary>Moves the role and drives the run animation.</summary>
    public override void Update(float deltaTime)
    {
        var r = role;
        if (r.IsNull()) return;
        r!.Move(r.ctrlMoveVec, r.m_Speed);
        r.rc?.zRoleAnim?.Move(r.moveVec.Length() * moveAnimSpeedFactor);
    }
}
