using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>Hit handler: idle pose on entry, then the hurt animation scrubbed along with the action's progress.</summary>
public class OnByHit : ActionProcessor
{
    /// <summary>Idle pose.</summary>
    public override void OnEnter(RoleEntity player, ActionState? behaviourAction) => player.rc?.zRoleAnim?.Idle();

    /// <summary>The hurt animation at the action's progress.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction)
        => player.rc?.zRoleAnim?.PlayAnim(ActionType.Hurt, ProgressOf(behaviourAction));
}
