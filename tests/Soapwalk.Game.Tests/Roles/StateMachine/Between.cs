using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

internal sealed class Between(FSMState? from, FSMState? to) : FSMTransition(from, to)
{
    public FSMController? Controller => m_Controller;
}
