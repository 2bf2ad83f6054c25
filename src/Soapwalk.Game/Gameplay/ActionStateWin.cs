using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Gameplay;

/// <summary>Celebrating at the finish (id 6): the role stops and the animator's "State" becomes 6. Main thread only.</summary>
public class ActionStateWin : ActionState
{
    /// <summary>The win state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateWin(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="MActionStateType.win"/>.</summary>
    public override int stateId => MActionStateType.win;

    /// <summary>Stops the role and sets the celebration pose.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r.IsNull()) return;
        r!.StopMove();
        r.rc?.zRoleAnim?.SetAnimatorInteger(ZRoleAnim.State_Name, MActionStateType.win);
    }
}
