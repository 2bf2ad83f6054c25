using System.Numerics;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.Entity;

/// <summary>A role as the game's roles are set up, with the hooks a test needs: its own machine, buff handlers and control input.</summary>
public sealed class TestRole : RoleEntity
{
    /// <summary>Starts a fresh action state machine for this role and makes it the role's machine.</summary>
    public PlayerActionFSM NewMachine(BattleController? controller)
    {
        m_ActionFSMSystem = new PlayerActionFSM(controller, this);
        return m_ActionFSMSystem;
    }

    /// <summary>A buff dispatcher with the damage handler, as the game's roles register it, plus any extra handlers.</summary>
    public void UseBuffHandlers(params (Type buff, MultiStateProcessor handler)[] extra)
    {
        m_BuffDispacher = new MultiStateRouting<BattleBuff>();
        m_BuffDispacher.AddProcessor(typeof(BattleBuffDamage), new BattleDamageProcessor(this));
        foreach (var (buff, handler) in extra) m_BuffDispacher.AddProcessor(buff, handler);
    }

    public Vector3 CtrlMove { set => m_CtrlMoveVec = value; }

    public bool HasBuffDispatcher => m_BuffDispacher is not null;
}
