using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A timed effect on a role. The role's frame pass calls <see cref="Update"/> while the buff lasts and
/// <see cref="OnExpired"/> once <see cref="expired"/> turns true, then drops it; the role's buff
/// dispatcher shows it through the handler registered for the buff's exact class. Main thread only.
/// </summary>
public abstract class BattleBuff
{
    /// <summary>The battle whose clock times the buff; may be none for a role outside a battle.</summary>
    protected BattleController? m_Controller;

    /// <summary>The role the buff is on.</summary>
    protected RoleEntity? m_Role;

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    protected bool m_Started;

    /// <summary>A buff on <paramref name="role"/> timed by <paramref name="controller"/>.</summary>
    protected BattleBuff(RoleEntity? role, BattleController? controller)
    {
        m_Role = role;
        m_Controller = controller;
    }

    /// <summary>The battle whose clock times the buff.</summary>
    public BattleController? battleController => m_Controller;

    /// <summary>The role the buff is on.</summary>
    public RoleEntity? role => m_Role;

    /// <summary>The buff's class name.</summary>
    public string name => GetType().Name;

    /// <summary>Whether the buff is over; the role then calls <see cref="OnExpired"/> and removes it.</summary>
    public abstract bool expired { get; }

    /// <summary>Ends the buff early; empty here.</summary>
    public virtual void SetExpired() { }

    /// <summary>Runs on the first <see cref="Update"/>; empty here.</summary>
    public virtual void Start() { }

    /// <summary>Once per frame while the buff lasts; calls <see cref="Start"/> on the first call.</summary>
    public virtual void Update()
    {
        if (m_Started) return;
        m_Started = true;
        Start();
    }

    /// <summary>Runs once when the role drops the expired buff; empty here.</summary>
    public virtual void OnExpired() { }
}
