namespace Soapwalk.Play.Roles;

/// <summary>The player's idle handler: the idle entry, nothing while idle.</summary>
public class OnPlayerIdle : OnIdle
{
    /// <summary>Nothing.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction) { }
}
