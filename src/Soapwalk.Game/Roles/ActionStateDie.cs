using System.Globalization;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>Dead (id 5): the animator's "State" becomes 5 and the role switches to its rag doll. Main thread only.</summary>
public class ActionStateDie : ActionState
{
    /// <summary>Value of the animator integer "State" while dead.</summary>
    public const int AnimState = 5;

    /// <summary>The die state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateDie(PlayerActionFSM controller) : base(controller) { }

    /// <summary><see cref="ActionStateType.die"/>.</summary>
    public override int stateId => ActionStateType.die;

    /// <summary>Sets the death pose, shows the rag doll and logs the moment (engine game time) as an error.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        var r = role;
        if (r.Exists())
        {
            r!.rc?.zRoleAnim?.SetAnimatorInteger(ZRoleAnim.State_Name, AnimState);
            r.ShowDieGo();
        }
        GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "进入死亡状态  :{0}", Time.GameTime));
    }
}
