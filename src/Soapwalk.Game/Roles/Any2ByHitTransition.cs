namespace Soapwalk.Play.Roles;

/// <summary>To the hit reaction on sign 4 (<see cref="ActionStateType.byHit"/>).</summary>
public class Any2ByHitTransition : ActionTransition
{
    /// <summary>To the hit reaction <paramref name="to"/>.</summary>
    public Any2ByHitTransition(ActionState? to) : base(to) { }

    /// <summary>The posted sign is 4.</summary>
    public override bool MeetSign(int sign) => sign == ActionStateType.byHit;
}
