namespace Soapwalk.Engine.Animation;

/// <summary>A layer of a controller: its states, default state, any-state transitions and weight. Immutable after load.</summary>
internal sealed class AnimatorControllerLayer
{
    public required string Name { get; init; }
    public required AnimatorState[] States { get; init; }
    public required Dictionary<string, int> StateIndex { get; init; }
    public required int DefaultState { get; init; }
    public AnimatorTransition[] AnyState { get; set; } = [];

    /// <summary>Starting weight (layer 0 always counts as 1).</summary>
    public float Weight { get; init; } = 1f;

    /// <summary>Per controller target, the channels some state of this layer animates.</summary>
    public AnimatedChannels[] Channels { get; set; } = [];
}
