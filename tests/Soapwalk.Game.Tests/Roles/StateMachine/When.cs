using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

internal sealed class When(FSMState? to, Func<bool> condition) : FSMTransition(to)
{
    public override bool Meet() => condition();
}
