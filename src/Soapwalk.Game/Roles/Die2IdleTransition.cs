using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>Back from the die state once the role has hit points again (it was revived).</summary>
public class Die2IdleTransition : ActionTransition
{
    /// <summary>From the die state <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Die2IdleTransition(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The role's hit points are above 0.</summary>
    public override bool Meet()
    {
        var r = role;
        return r.Exists() && r!.hp > 0;
    }
}
