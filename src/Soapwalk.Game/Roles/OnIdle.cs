using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>Idle handler: on entry the model takes its idle pose from the start.</summary>
public abstract class OnIdle : ActionProcessor
{
    /// <summary>Idle pose, and the idle animation played from its start.</summary>
    public override void OnEnter(RoleEntity player, ActionState? behaviourAction)
    {
        var anim = player.rc?.zRoleAnim;
        if (anim.IsNull()) return;
        anim!.Idle();
        anim.PlayAnim(ActionType.Idle, 0f);
    }
}
