using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Keeps a role model in a chosen pose (for showcases): plays <see cref="m_DefaultState"/> when
/// created and again every 60th engine frame, so trigger-driven poses repeat. Main thread only.
/// </summary>
public class RolePerformance : Behaviour
{
    [Serialized] private ZRoleAnim? _mZRoleAnim;
    [Serialized] private ActionType m_DefaultState = ActionType.Idle;
    public ActionType[] actionsArr = [ActionType.Leisure, ActionType.Skill01];
    [Serialized] protected int m_Pointer;
    /// <summary>Shortest interval between performances, seconds. Default 3.</summary>
    public float intervalTimeMin = 3f;
    /// <summary>Longest interval between performances, seconds. Default 10.</summary>
    public float intervalTimeMax = 10f;
    /// <summary>Interval drawn when created, between the two bounds. Default 3.</summary>
    public float curIntervalTime = 3f;
    /// <summary>Times the pose was re-asserted.</summary>
    public int timer;

    protected override void Awake()
    {
        _mZRoleAnim = GetComponent<ZRoleAnim>();
        curIntervalTime = GameRandom.Range(intervalTimeMin, intervalTimeMax);
        _mZRoleAnim?.PlayAnim(m_DefaultState);
    }

    /// <summary>Makes <paramref name="actionType"/> the pose to keep and plays it.</summary>
    public void SetDefaultState(ActionType actionType)
    {
        m_DefaultState = actionType;
        _mZRoleAnim?.PlayAnim(m_DefaultState);
    }

    protected override void Update()
    {
        if (Time.FrameCount % 60 != 0) return;
        timer++;
        _mZRoleAnim?.PlayAnim(m_DefaultState);
    }
}
