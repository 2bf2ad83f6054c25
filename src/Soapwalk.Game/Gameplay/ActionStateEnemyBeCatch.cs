using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Gameplay;

/// <summary>Held inside a bubble (id 7), shared by the player and the enemies: the animator's "State" becomes 7. Main thread only.</summary>
public class ActionStateEnemyBeCatch : ActionState
{
    /// <summary>The be-caught state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateEnemyBeCatch(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="MActionStateType.beCatch"/>.</summary>
    public override int stateId => MActionStateType.beCatch;

    /// <summary>Sets the caught pose.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r.IsNull()) return;
        r!.rc?.zRoleAnim?.SetAnimatorInteger(ZRoleAnim.State_Name, MActionStateType.beCatch);
    }
}
