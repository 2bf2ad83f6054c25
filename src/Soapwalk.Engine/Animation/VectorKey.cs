using System.Numerics;

namespace Soapwalk.Engine.Animation;

/// <summary>A position or scale key of a clip track: time in seconds, value, and the ease towards the next key. Immutable.</summary>
public readonly struct VectorKey : ITimedKey
{
    /// <summary>A key of <paramref name="value"/> at <paramref name="time"/> seconds, easing towards the next key by <paramref name="ease"/>.</summary>
    public VectorKey(float time, Vector3 value, KeyEase ease)
    {
        Time = time;
        Value = value;
        Ease = ease;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    /// <summary>The local position (world units) or scale at <see cref="Time"/>.</summary>
    public Vector3 Value { get; }
    /// <summary>How the value moves from this key towards the next.</summary>
    public KeyEase Ease { get; }
}
