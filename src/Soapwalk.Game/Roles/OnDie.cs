using System.Globalization;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Die handler: plays the death, and every collider of the role becomes a disabled trigger so the
/// body no longer blocks or is hit; leaving destroys the dizzy effect if one was set.
/// </summary>
public class OnDie : ActionProcessor
{
    /// <summary>A dizzy effect shown while dead, destroyed on leaving; optional.</summary>
    public GameObject? dizzyFX;

    /// <summary>Plays the death, logs it and switches the role's colliders off.</summary>
    public override void OnEnter(RoleEntity player, ActionState? behaviourAction)
    {
        player.rc?.zRoleAnim?.PlayAnim(ActionType.Die);
        GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "进入死亡状态  :{0}", Time.GameTime));
        foreach (var c in player.GetComponentsInChildren<Collider>(true))
        {
            c.IsTrigger = true;
            c.Enabled = false;
        }
    }

    /// <summary>Nothing while dead.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction) { }

    /// <summary>Destroys the dizzy effect, if any.</summary>
    public override void OnExit(RoleEntity player, ActionState? behaviourAction)
    {
        if (dizzyFX.Exists()) EngineObject.Destroy(dizzyFX);
        dizzyFX = null;
    }
}
