using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>At the finish (id 8): the player stops and idles while it may blow its one last bubble. Main thread only.</summary>
public class ActionStateWinPrepare : ActionState
{
    /// <summary>The win-prepare state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateWinPrepare(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="MActionStateType.winPrepare"/>.</summary>
    public override int stateId => MActionStateType.winPrepare;

    /// <summary>Stops the role and plays the idle animation.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r.IsNull()) return;
        r!.StopMove();
        r.rc?.zRoleAnim?.Idle();
    }
}
