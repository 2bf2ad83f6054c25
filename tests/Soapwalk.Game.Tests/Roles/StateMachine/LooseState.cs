using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

/// <summary>A state of no controller (or of another one), for the error paths.</summary>
internal sealed class LooseState(int id) : FSMState
{
    public override int stateId => id;
}
