using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// An edge between two <see cref="FSMState"/>s. It fires on a condition it tests itself (<see cref="Meet"/>)
/// or on a posted sign (<see cref="MeetSign"/>); both are false here. Main thread only.
/// </summary>
public abstract class FSMTransition
{
    /// <summary>Source state; set by <see cref="FSMState.AddTransition"/>.</summary>
    protected FSMState? m_FromState;

    /// <summary>Target state.</summary>
    protected FSMState? m_ToState;

    /// <summary>The controller of the source state, or of the target state when there is no source.</summary>
    protected FSMController? m_Controller;

    /// <summary>A transition with no ends yet.</summary>
    protected FSMTransition() { }

    /// <summary>A transition to <paramref name="toState"/>; its source is set when it is added to a state.</summary>
    protected FSMTransition(FSMState? toState) : this(null, toState) { }

    /// <summary>
    /// A transition between two states; the controller comes from the source, else from the target.
    /// When both are none, "fromState == null &amp;&amp; toState == null" is logged as an error and no controller is stored.
    /// </summary>
    protected FSMTransition(FSMState? fromState, FSMState? toState)
    {
        m_FromState = fromState;
        m_ToState = toState;
        if (fromState is not null) m_Controller = fromState.controller;
        else if (toState is not null) m_Controller = toState.controller;
        else GameDebug.LogError("fromState == null && toState == null");
    }

    /// <summary>Source state; <see cref="FSMState.AddTransition"/> sets it, so the last state added to wins.</summary>
    public FSMState? fromState
    {
        get => m_FromState;
        set => m_FromState = value;
    }

    /// <summary>Target state.</summary>
    public virtual FSMState? toState => m_ToState;

    /// <summary>Whether the transition's condition holds this frame; false here.</summary>
    public virtual bool Meet() => false;

    /// <summary>Whether the transition accepts the posted <paramref name="sign"/> (<see cref="FSMController.SignNone"/> when none); false here.</summary>
    public virtual bool MeetSign(int sign) => false;
}
