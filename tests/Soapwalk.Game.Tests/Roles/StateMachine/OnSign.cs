using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

internal sealed class OnSign(int sign, FSMState? to) : FSMTransition(to)
{
    public override bool MeetSign(int posted) => posted == sign;
}
