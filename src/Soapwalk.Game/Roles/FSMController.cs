using System.Globalization;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A small finite-state machine: an ordered list of <see cref="FSMState"/>s, one current state and
/// one posted integer sign. Once per frame (<see cref="Update"/>) the current state works, then its
/// sign transitions are asked (and, when one fires, the sign is consumed), else its condition
/// transitions; at most one transition fires per frame and the earliest added one wins.
/// A sign that no transition of the current state accepts stays posted until it is consumed,
/// replaced or reset. Main thread only; no allocation per update.
/// </summary>
public class FSMController
{
    /// <summary>Value of <see cref="sign"/> when no sign is posted.</summary>
    public const int SignNone = -1;

    /// <summary>States in the order they were added; none until the first <see cref="AddState"/>.</summary>
    protected List<FSMState>? m_AllStates;

    /// <summary>Current state; none until the first update.</summary>
    protected FSMState? m_CurState;

    /// <summary>State entered on the first update; when none, the first added state is used.</summary>
    public FSMState? defaultState;

    /// <summary>The posted sign; 0 on a new controller (no transition of the game accepts 0).</summary>
    protected int m_Sign;

    /// <summary>States in the order they were added (the same state may appear twice); none before the first <see cref="AddState"/> and after <see cref="Delete"/>.</summary>
    public List<FSMState>? allStates => m_AllStates;

    /// <summary>Current state; none until the first update and after <see cref="Delete"/>.</summary>
    public FSMState? curState => m_CurState;

    /// <summary>The posted sign, <see cref="SignNone"/> when none.</summary>
    public int sign => m_Sign;

    /// <summary>Runs the current state, then its transitions (see the class summary). Called by <see cref="Update"/>.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    protected virtual void _Update(float deltaTime)
    {
        if (m_CurState is null)
        {
            // The first update only enters the starting state; its work begins next frame.
            if (m_AllStates is null || m_AllStates.Count == 0) return;
            SetCurState(defaultState ?? m_AllStates[0]);
            return;
        }

        m_CurState.Update(deltaTime);

        // The state's own update may have switched state (or dropped the machine): ask the one current now.
        FSMState? cur = m_CurState;
        if (cur is null) return;

        FSMTransition? signTransition = cur.CheckSign(m_Sign);
        if (signTransition is not null)
        {
            FSMState? target = signTransition.toState;
            if (target != m_CurState) SetCurState(target);
            // Consumed even when it pointed at the current state, so it cannot fire again elsewhere.
            m_Sign = SignNone;
            return;
        }

        FSMTransition? condition = cur.CheckTransition();
        if (condition is not null && condition.toState != m_CurState) SetCurState(condition.toState);
    }

    /// <summary>Runs after <see cref="_Update"/> every frame; empty here.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    protected virtual void _LateUpdate(float deltaTime) { }

    /// <summary>Called after every state change, once the new state has been entered; empty here.</summary>
    /// <param name="preState">The state left, none on the first entry.</param>
    /// <param name="curAction">The state entered.</param>
    protected virtual void OnStateChange(FSMState? preState, FSMState curAction) { }

    /// <summary>Appends a state (the same state may be added twice). States are never removed.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="fSMState"/> is null.</exception>
    public void AddState(FSMState fSMState)
    {
        ArgumentNullException.ThrowIfNull(fSMState);
        (m_AllStates ??= new List<FSMState>()).Add(fSMState);
    }

    /// <summary>Sets the state entered on the first update.</summary>
    public void SetDefaultState(FSMState? state) => defaultState = state;

    /// <summary>Posts a sign, replacing any sign not yet consumed.</summary>
    /// <param name="sign">The sign (by convention a state id).</param>
    /// <param name="logName">Not used.</param>
    public void InputSign(int sign, string logName = "") => m_Sign = sign;

    /// <summary>Withdraws the posted sign (<see cref="sign"/> becomes <see cref="SignNone"/>).</summary>
    public void ResetSign() => m_Sign = SignNone;

    /// <summary>One frame of the machine: <see cref="_Update"/> then <see cref="_LateUpdate"/>. Called once per frame by the owner.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    public void Update(float deltaTime)
    {
        _Update(deltaTime);
        _LateUpdate(deltaTime);
    }

    /// <summary>
    /// Switches to <paramref name="targetState"/>: the current state's <c>OnExit(target)</c>, then the target's
    /// <c>OnEnter(previous)</c>, then <see cref="OnStateChange"/>. Switching to the current state exits and enters it again.
    /// A null target, or one not added to this controller, is logged as an error and changes nothing.
    /// </summary>
    public void SetCurState(FSMState? targetState)
    {
        if (targetState is null)
        {
            GameDebug.LogError("DoTransition targetState == null ");
            return;
        }
        if (m_AllStates is null || !m_AllStates.Contains(targetState))
        {
            GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "cannot find state:{0}", targetState.stateId));
            return;
        }

        FSMState? pre = m_CurState;
        pre?.OnExit(targetState);
        m_CurState = targetState;
        targetState.OnEnter(pre);
        OnStateChange(pre, targetState);
    }

    /// <summary>Drops the state list, the current state and the default state; the posted sign stays.</summary>
    public void Delete()
    {
        m_AllStates = null;
        m_CurState = null;
        defaultState = null;
    }
}
