namespace Soapwalk.Play.Roles;

/// <summary>Leaves a timed action once it has run its time (at once when its duration is 0 or less).</summary>
public class ProgressActionTransition : ActionTransition
{
    /// <summary>From the timed action <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ProgressActionTransition(ProgressAction? from, ActionState? to) : base(from, to) { }

    /// <summary>The source action's progress has reached 1.</summary>
    public override bool Meet() => m_FromState is ProgressAction action && action.progress >= 1f;
}
