using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A state of a role's <see cref="PlayerActionFSM"/>: an action with an id, timed from its entry on
/// the battle clock (seconds since the battle started, standing at 0 before). Main thread only.
/// </summary>
public abstract class ActionState : FSMState
{
    /// <summary>Battle time when the state was last entered, seconds.</summary>
    protected float m_BeginTime;

    /// <summary>A state that belongs to no machine; its role and clock are none and 0.</summary>
    protected ActionState() { }

    /// <summary>A state of <paramref name="controller"/>, registered with it at once.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="controller"/> is null.</exception>
    protected ActionState(PlayerActionFSM controller) : base(controller) { }

    /// <summary>The owning machine, or none.</summary>
    public PlayerActionFSM? actionFSM => m_Controller as PlayerActionFSM;

    /// <summary>The role the machine drives, or none.</summary>
    public RoleEntity? role => actionFSM?.role;

    /// <summary>The battle whose clock times the state, or none.</summary>
    public BattleController? battleContoller => actionFSM?.battleContoller;

    /// <summary>Seconds of battle time since the state was entered (0 while the battle has not started).</summary>
    public float curTime => BattleTime - m_BeginTime;

    private float BattleTime
    {
        get
        {
            var c = battleContoller;
            return c.Exists() ? c!.time : 0f;
        }
    }

    /// <summary>Notes the battle time of entry.</summary>
    public override void OnEnter(FSMState? preState) => m_BeginTime = BattleTime;

    /// <summary>Runs after the frame's transitions while the state is current; empty here.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    public virtual void LateUpdate(float deltaTime) { }
}
