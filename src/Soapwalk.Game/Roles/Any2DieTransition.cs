using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>To the die state once the role's hit points are gone; meant for the any-state.</summary>
public class Any2DieTransition : ActionTransition
{
    /// <summary>To the die state <paramref name="to"/>.</summary>
    public Any2DieTransition(ActionState? to) : base(to) { }

    /// <summary>The role's hit points are 0 or less.</summary>
    public override bool Meet()
    {
        var r = role;
        return r.Exists() && r!.hp <= 0;
    }
}
