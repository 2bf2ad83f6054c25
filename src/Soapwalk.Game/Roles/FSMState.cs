using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A state of an <see cref="FSMController"/> with its outgoing transitions, whose order is their priority.
/// Main thread only.
/// </summary>
public abstract class FSMState
{
    /// <summary>Owning controller; none for a state built without one.</summary>
    protected FSMController? m_Controller;

    /// <summary>Outgoing transitions in the order they were added; none until the first <see cref="AddTransition"/>.</summary>
    protected List<FSMTransition>? m_Transitions;

    /// <summary>A state that belongs to no controller yet.</summary>
    protected FSMState() { }

    /// <summary>A state of <paramref name="controller"/>, appended to its list at once.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="controller"/> is null.</exception>
    protected FSMState(FSMController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        m_Controller = controller;
        controller.AddState(this);
    }

    /// <summary>Owning controller, or none.</summary>
    public FSMController? controller => m_Controller;

    /// <summary>Outgoing transitions in priority order, or none before the first one is added.</summary>
    public List<FSMTransition>? transitions => m_Transitions;

    /// <summary>The state's integer id (an action state id, -1 for the any-state).</summary>
    public abstract int stateId { get; }

    /// <summary>Called when the state becomes current; empty here.</summary>
    /// <param name="preState">The state left, none on the machine's first entry.</param>
    public virtual void OnEnter(FSMState? preState) { }

    /// <summary>The state's work, once per frame while current (not in the frame it was first entered by the machine's first update); empty here.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    public virtual void Update(float deltaTime) { }

    /// <summary>Called when the state stops being current, before the next state is entered; empty here.</summary>
    public virtual void OnExit(FSMState nextState) { }

    /// <summary>
    /// Appends <paramref name="transition"/> and makes this state its source. A transition without a target
    /// is logged ("toState == null") and not added.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="transition"/> is null.</exception>
    public void AddTransition(FSMTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.toState is null)
        {
            GameDebug.LogError("toState == null");
            return;
        }
        (m_Transitions ??= new List<FSMTransition>()).Add(transition);
        transition.fromState = this;
    }

    /// <summary>The first transition, in the order added, whose <see cref="FSMTransition.Meet"/> is true; none otherwise.</summary>
    public FSMTransition? CheckTransition()
    {
        if (m_Transitions is null) return null;
        for (int i = 0; i < m_Transitions.Count; i++)
        {
            if (m_Transitions[i].Meet()) return m_Transitions[i];
        }
        return null;
    }

    /// <summary>The first transition, in the order added, whose <see cref="FSMTransition.MeetSign"/> accepts <paramref name="sign"/>; none otherwise.</summary>
    public FSMTransition? CheckSign(int sign)
    {
        if (m_Transitions is null) return null;
        for (int i = 0; i < m_Transitions.Count; i++)
        {
            if (m_Transitions[i].MeetSign(sign)) return m_Transitions[i];
        }
        return null;
    }
}
