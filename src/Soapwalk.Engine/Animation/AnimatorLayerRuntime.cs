namespace Soapwalk.Engine.Animation;

/// <summary>Where one layer of an animator is: its state and time, and the cross-fade under way, if any.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(int targets) => Snapshot = new AnimationPose(targets);

    public int State;

    /// <summary>Seconds of clip time played in <see cref="State"/> (unbounded; loops count on).</summary>
    public double Time;

    /// <summary>Destination of the cross-fade under way, or -1.</summary>
    public int Next = -1;
    public double NextTime;
    public float FadeDuration;
    public float FadeElapsed;

    /// <summary>The fade started from a frozen pose (an interrupted fade) rather than from <see cref="State"/>.</summary>
    public bool FromSnapshot;
    public readonly AnimationPose Snapshot;

    /// <summary>Set by a jump to a time: the next step shows that time exactly instead of advancing from it.</summary>
    public bool Jumped;

    public float Weight = 1f;

    public void Reset(int defaultState, float weight)
    {
        State = defaultState;
        Time = 0;
        Next = -1;
        NextTime = 0;
        FadeDuration = 0f;
        FadeElapsed = 0f;
        FromSnapshot = false;
        Jumped = false;
        Weight = weight;
    }
}
