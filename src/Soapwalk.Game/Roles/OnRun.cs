namespace Soapwalk.Play.Roles;

/// <summary>Run handler: the run animation follows the length of the role's move vector.</summary>
public class OnRun : ActionProcessor
{
    /// <summary>Factor from the move vector's length to the value given to the run animation.</summary>
    public const float moveAnimSpeedFactor = 15f;

    /// <summary>Drives the run animation.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction)
        => player.rc?.zRoleAnim?.Move(player.moveVec.Length() * moveAnimSpeedFactor);
}
