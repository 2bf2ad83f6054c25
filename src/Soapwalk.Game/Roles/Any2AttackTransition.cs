namespace Soapwalk.Play.Roles;

/// <summary>To the attack on sign 3 (<see cref="ActionStateType.attack"/>).</summary>
public class Any2AttackTransition : ActionTransition
{
    /// <summary>To the attack <paramref name="to"/>.</summary>
    public Any2AttackTransition(ActionState? to) : base(to) { }

    /// <summary>The posted sign is 3.</summary>
    public override bool MeetSign(int sign) => sign == ActionStateType.attack;
}
