namespace Soapwalk.Play.Roles;

/// <summary>A transition between action states, with typed access to its ends and to the role. Main thread only.</summary>
public class ActionTransition : FSMTransition
{
    /// <summary>A transition to <paramref name="toState"/>; its source is set when it is added to a state.</summary>
    public ActionTransition(FSMState? toState) : base(toState) { }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ActionTransition(ActionState? from, ActionState? to) : base(from, to) { }

    /// <summary>The source state if it is an action state.</summary>
    public ActionState? fromAction => m_FromState as ActionState;

    /// <summary>The target state if it is an action state.</summary>
    public ActionState? toAction => m_ToState as ActionState;

    /// <summary>The role of the target's machine.</summary>
    public RoleEntity? role => toAction?.role;
}
