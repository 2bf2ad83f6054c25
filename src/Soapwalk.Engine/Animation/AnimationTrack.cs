using System.Numerics;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// The keys of one clip track: the transform it drives, named by a "/"-separated path of child
/// names relative to the animator's object ("" is the object itself), and keys for its local
/// position, rotation and scale (any of them may be absent). Times are seconds from the clip's
/// start; before the first key a channel holds the first value, after the last the last value.
/// Immutable; sampling is allocation free and any thread may call it.
/// </summary>
public sealed class AnimationTrack
{
    private readonly VectorKey[] _position;
    private readonly RotationKey[] _rotation;
    private readonly VectorKey[] _scale;

    internal AnimationTrack(string path, VectorKey[] position, RotationKey[] rotation, VectorKey[] scale)
    {
        Path = path;
        _position = position;
        _rotation = rotation;
        _scale = scale;
    }

    /// <summary>The animated transform: a "/"-separated path of child names from the animator's object; "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>Local position keys in time order (world units); empty when the track leaves the position alone.</summary>
    public ReadOnlySpan<VectorKey> PositionKeys => _position;
    /// <summary>Local rotation keys in time order; empty when the track leaves the rotation alone.</summary>
    public ReadOnlySpan<RotationKey> RotationKeys => _rotation;
    /// <summary>Local scale keys in time order; empty when the track leaves the scale alone.</summary>
    public ReadOnlySpan<VectorKey> ScaleKeys => _scale;

    internal AnimatedChannels Channels =>
        (_position.Length > 0 ? AnimatedChannels.Position : 0)
        | (_rotation.Length > 0 ? AnimatedChannels.Rotation : 0)
        | (_scale.Length > 0 ? AnimatedChannels.Scale : 0);

    /// <summary>Local position at <paramref name="time"/> seconds; false when the track has no position keys.</summary>
    public bool SamplePosition(float time, out Vector3 value) => SampleVector(_position, time, out value);

    /// <summary>Local scale at <paramref name="time"/> seconds; false when the track has no scale keys.</summary>
    public bool SampleScale(float time, out Vector3 value) => SampleVector(_scale, time, out value);

    /// <summary>Local rotation at <paramref name="time"/> seconds; false when the track has no rotation keys.</summary>
    public bool SampleRotation(float time, out Quaternion value)
    {
        var keys = _rotation;
        if (keys.Length == 0) { value = Quaternion.Identity; return false; }
        int i = Segment(keys, time, out float s);
        if (s <= 0f) { value = keys[i].Rotation; return true; }
        value = Quaternion.Slerp(keys[i].Rotation, keys[i + 1].Rotation, Shape(keys[i].Ease, s));
        return true;
    }

    private static bool SampleVector(VectorKey[] keys, float time, out Vector3 value)
    {
        if (keys.Length == 0) { value = default; return false; }
        int i = Segment(keys, time, out float s);
        if (s <= 0f) { value = keys[i].Value; return true; }
        value = Vector3.Lerp(keys[i].Value, keys[i + 1].Value, Shape(keys[i].Ease, s));
        return true;
    }

    // Index of the key starting the segment that holds the time, and the fraction through it (0 at or outside the ends).
    private static int Segment<T>(T[] keys, float time, out float s) where T : struct, ITimedKey
    {
        // Constrained to structs, so the key's Time is read without boxing.
        int n = keys.Length;
        s = 0f;
        if (n == 1 || time <= keys[0].Time) return 0;
        if (time >= keys[n - 1].Time) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        s = (time - keys[lo].Time) / (keys[hi].Time - keys[lo].Time);
        return lo;
    }

    internal static float Shape(KeyEase ease, float s) => ease switch
    {
        KeyEase.Smooth => s * s * (3f - 2f * s),
        KeyEase.In => s * s,
        KeyEase.Out => 1f - (1f - s) * (1f - s),
        KeyEase.Step => 0f,
        _ => s,
    };
}
