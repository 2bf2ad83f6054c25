using System.Globalization;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>Standing still (id 1): plays the model's idle pose on entry. Main thread only.</summary>
public class ActionStateIdle : ActionState
{
    /// <summary>The idle state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateIdle(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="ActionStateType.idle"/>.</summary>
    public override int stateId => ActionStateType.idle;

    /// <summary>Notes the entry time, plays the idle pose when the role has a model, and logs the previous state.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        role?.rc?.zRoleAnim?.Idle();
        GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "Idle Enter preState:{0}", preState is null ? "" : preState.stateId.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Logs the next state.</summary>
    public override void OnExit(FSMState nextState)
        => GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "Idle Exit  nextState:{0}", nextState.stateId));
}
