namespace Soapwalk.Engine.Animation;

/// <summary>A state of a controller layer: its clip, speed, looping and outgoing transitions. Immutable after load.</summary>
internal sealed class AnimatorState
{
    public required string Name { get; init; }

    /// <summary>The motion, or null for a state that holds the rest pose.</summary>
    public AnimationClip? Clip { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>Index of a float parameter that multiplies <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameter { get; init; } = -1;

    public bool Loop { get; init; }

    public AnimatorTransition[] Transitions { get; set; } = [];

    /// <summary>For each track of <see cref="Clip"/>, the index of its target in the controller's target list.</summary>
    public int[] TrackTargets { get; set; } = [];

    /// <summary>Length in seconds of one pass (the clip's length; 1 for a state without a clip).</summary>
    public float Length => Clip?.Length ?? 1f;
}
