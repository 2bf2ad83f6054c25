namespace Soapwalk.Engine.Animation;

/// <summary>A transition of a controller layer, resolved at load (states and parameters by index). Immutable.</summary>
internal sealed class AnimatorTransition
{
    public required int Destination { get; init; }
    public required AnimatorCondition[] Conditions { get; init; }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/> (normalised time of the source state).</summary>
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; }

    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float Duration { get; init; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>Any-state transitions only: whether it may fire while its destination is already playing.</summary>
    public bool CanTransitionToSelf { get; init; }
}
