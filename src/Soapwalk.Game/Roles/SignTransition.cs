namespace Soapwalk.Play.Roles;

/// <summary>To a state on one given sign.</summary>
public class SignTransition : ActionTransition
{
    /// <summary>The sign this transition answers.</summary>
    protected int m_Sign;

    /// <summary>To <paramref name="to"/> on sign <paramref name="sign"/>.</summary>
    public SignTransition(int sign, ActionState? to) : base(to) => m_Sign = sign;

    /// <summary>The posted sign equals this transition's sign.</summary>
    public override bool MeetSign(int sign) => sign == m_Sign;
}
