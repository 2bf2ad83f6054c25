using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Roles;

/// <summary>
/// The action state machine of one role: the core machine (<see cref="FSMController"/>) plus an
/// any-state whose transitions are tried from whatever state is current, timed on the battle clock.
/// Every frame: the current state works and its own transitions are asked (a sign transition consumes
/// the sign); then the any-state's sign transitions, else its condition transitions, may switch state
/// again without consuming the sign. Entering a timed action (<see cref="ProgressAction"/>) clears the
/// posted sign. Driven once per frame by the role; main thread only; no allocation per update.
/// </summary>
public class PlayerActionFSM : FSMController
{
    /// <summary>The any-state; the first entry of the state list.</summary>
    protected AnyState m_AnyState;

    /// <summary>The role this machine drives.</summary>
    protected RoleEntity? m_Role;

    /// <summary>The battle whose clock times the states; may be none (the clock then reads 0).</summary>
    protected BattleController? m_BattleController;

    /// <summary>A machine for <paramref name="role"/> in <paramref name="battleController"/>'s battle, holding only its any-state.</summary>
    public PlayerActionFSM(BattleController? battleController, RoleEntity? role)
    {
        m_BattleController = battleController;
        m_Role = role;
        m_AnyState = new AnyState(this);
    }

    /// <summary>The any-state: transitions added to it apply from every state.</summary>
    public AnyState anyState => m_AnyState;

    /// <summary>The role this machine drives.</summary>
    public RoleEntity? role => m_Role;

    /// <summary>The battle whose clock times the states.</summary>
    public BattleController? battleContoller => m_BattleController;

    /// <summary>The core update, then the any-state's transitions (see the class summary).</summary>
    protected override void _Update(float deltaTime)
    {
        base._Update(deltaTime);
        var cur = m_CurState;
        if (cur is null) return;
        FSMTransition? t = m_AnyState.CheckSign(m_Sign) ?? m_AnyState.CheckTransition();
        if (t is not null && t.toState != cur) SetCurState(t.toState);
    }

    /// <summary>The current action's <see cref="ActionState.LateUpdate"/>.</summary>
    protected override void _LateUpdate(float deltaTime)
    {
        if (m_CurState is ActionState action) action.LateUpdate(deltaTime);
    }

    /// <summary>Entering a timed action uses up the posted sign.</summary>
    protected override void OnStateChange(FSMState? preState, FSMState curAction)
    {
        if (curAction is ProgressAction) ResetSign();
    }

    /// <summary>
    /// The wiring every role's machine shares: from any state to by-hit, be-caught and die, tried in that
    /// order; be-caught goes back to idle once released, by-hit and attack once played out; idle is the
    /// default state. Call it after the states are made and before the role's own transitions.
    /// </summary>
    /// <returns>The any-to-by-hit transition, for the states that take it first among their own.</returns>
    public Any2ByHitTransition AddSharedTransitions(ActionState idle, ActionState beCatch, ProgressAction attack, ProgressAction byHit, ActionState die)
    {
        var toByHit = new Any2ByHitTransition(byHit);
        m_AnyState.AddTransition(toByHit);
        m_AnyState.AddTransition(new Any2BeCatch(beCatch));
        m_AnyState.AddTransition(new Any2DieTransition(die));
        beCatch.AddTransition(new BeCatch2Idle(beCatch, idle));
        byHit.AddTransition(new ProgressActionTransition(byHit, idle));
        attack.AddTransition(new ProgressActionTransition(attack, idle));
        SetDefaultState(idle);
        return toByHit;
    }

    /// <summary>The first registered state whose class is exactly <typeparamref name="T"/>; none otherwise.</summary>
    public T? GetAction<T>() where T : FSMState
    {
        var states = m_AllStates;
        if (states is null) return null;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].GetType() == typeof(T)) return (T)states[i];
        }
        return null;
    }
}
