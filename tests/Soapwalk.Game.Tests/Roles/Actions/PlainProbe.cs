using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.Actions;

/// <summary>An untimed action with a given id.</summary>
public sealed class PlainProbe(PlayerActionFSM fsm, int id) : ActionState(fsm)
{
    public override int stateId => id;
}
