using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A buff that lasts a fixed time of battle time (seconds since the battle started, 0 before it),
/// counted from its creation. Created before the battle starts, it begins counting when the
/// battle does. Main thread only.
/// </summary>
public class BattleBuffLifeTime : BattleBuff
{
    /// <summary>Battle time at creation, seconds.</summary>
    protected float m_StartTime;

    /// <summary>Lifetime, seconds.</summary>
    protected float m_TotalTime;

    /// <summary>A buff on <paramref name="role"/> that lasts <paramref name="lifeTime"/> seconds of <paramref name="controller"/>'s battle time.</summary>
    public BattleBuffLifeTime(BattleController? controller, RoleEntity? role, float lifeTime) : base(role, controller)
    {
        m_StartTime = BattleTime;
        m_TotalTime = lifeTime;
    }

    // A buff of a role outside any battle sees the clock of a battle that has not started.
    private float BattleTime => m_Controller.Exists() ? m_Controller!.time : 0f;

    /// <summary>Battle time since creation, seconds.</summary>
    public float curTime => BattleTime - m_StartTime;

    /// <summary>Lifetime, seconds (0 after <see cref="SetExpired"/>).</summary>
    public float totalTime => m_TotalTime;

    /// <summary>1 when the lifetime is 0 or less, else <see cref="curTime"/> / <see cref="totalTime"/> clamped to 0..1.</summary>
    public float progress => m_TotalTime <= 0f ? 1f : Math.Clamp(curTime / m_TotalTime, 0f, 1f);

    /// <summary>True once more battle time than the lifetime has passed.</summary>
    public override bool expired => curTime > m_TotalTime;

    /// <summary>Sets the lifetime to 0, so the buff expires as soon as any battle time has passed.</summary>
    public override void SetExpired() => m_TotalTime = 0f;
}
