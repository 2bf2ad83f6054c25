namespace Soapwalk.Play.Roles;

/// <summary>
/// A buff handler of one role: the dispatcher's enter, processing and exit of a buff are passed on
/// with the role (<see cref="_OnEnter"/>, <see cref="_BuffProcess"/>, <see cref="_OnExit"/>).
/// Items that are not buffs are ignored. Main thread only.
/// </summary>
public abstract class BuffProcessor : MultiStateProcessor
{
    /// <summary>The role whose buffs this handler shows.</summary>
    protected RoleEntity m_Role;

    /// <summary>A handler for <paramref name="role"/>'s buffs.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="role"/> is null.</exception>
    protected BuffProcessor(RoleEntity role)
    {
        ArgumentNullException.ThrowIfNull(role);
        m_Role = role;
    }

    /// <inheritdoc/>
    public override void OnEnter<T>(T coreDataEntity)
    {
        base.OnEnter(coreDataEntity);
        if (coreDataEntity is BattleBuff buff) _OnEnter(m_Role, buff);
    }

    /// <inheritdoc/>
    public override void BuffProcess<T>(T coreDataEntity)
    {
        if (coreDataEntity is BattleBuff buff) _BuffProcess(m_Role, buff);
    }

    /// <inheritdoc/>
    public override void OnExit<T>(T coreDataEntity)
    {
        base.OnExit(coreDataEntity);
        if (coreDataEntity is BattleBuff buff) _OnExit(m_Role, buff);
    }

    /// <summary>A buff of the handled class appeared on <paramref name="role"/>; empty here.</summary>
    protected virtual void _OnEnter(RoleEntity role, BattleBuff coreDataEntity) { }

    /// <summary>Every frame for each buff of the handled class.</summary>
    protected abstract void _BuffProcess(RoleEntity role, BattleBuff coreDataEntity);

    /// <summary>The last buff of the handled class is gone; empty here.</summary>
    protected virtual void _OnExit(RoleEntity role, BattleBuff coreDataEntity) { }
}
