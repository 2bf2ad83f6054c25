namespace Soapwalk.Game;

/// <summary>
/// Held inside a bubble (id 7): the animator's "State" becomes 7 (the floating pose). Shared by the
/// player and both kinds of enemy. Main thread only.
/// </summary>
public class ActionStateEnemyBeCatch : ActionState
{
    /// <summary>The be-caught state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateEnemyBeCatch(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="MActionStateType.beCatch"/>.</summary>
    public override int stateId => MActionStateType.beCatch;

    /// <summary>Notes the entry time and sets the floating pose.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        role?.rc?.zRoleAnim?.SetAnimatorInteger(ZRoleAnim.State_Name, MActionStateType.beCatch);
    }
}
