using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>The player's die state (id 5): the generic one, unchanged. Main thread only.</summary>
public class ActionStatePlayerDie : ActionStateDie
{
    /// <summary>The die state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStatePlayerDie(PlayerActionFSM controller) : base(controller) { }
}
