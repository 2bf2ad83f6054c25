using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>Attack handler: the light attack is scrubbed along with the action's progress; leaving plays idle.</summary>
public class OnAttack : ActionProcessor
{
    /// <summary>The light attack at the action's progress.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction)
        => player.rc?.zRoleAnim?.PlayAnim(ActionType.LightAttack, ProgressOf(behaviourAction));

    /// <summary>Plays the animator state named after <see cref="ActionType.Idle"/>.</summary>
    public override void OnExit(RoleEntity player, ActionState? behaviourAction)
        => player.rc?.zRoleAnim?.PlayAnim(nameof(ActionType.Idle), 0f);
}
