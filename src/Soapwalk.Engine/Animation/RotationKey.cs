using System.Numerics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// A rotation key of a clip track: time in seconds, the authored Euler angles in degrees, the
/// rotation they make and the ease towards the next key. Rotations between keys take the
/// shorter way round (spherical interpolation). Immutable.
/// </summary>
public readonly struct RotationKey : ITimedKey
{
    /// <summary>A key at <paramref name="time"/> seconds turning to <paramref name="euler"/> (degrees: x pitch, y yaw, z roll), easing towards the next key by <paramref name="ease"/>.</summary>
    public RotationKey(float time, Vector3 euler, KeyEase ease)
    {
        Time = time;
        Euler = euler;
        Rotation = QuaternionUtil.Euler(euler);
        Ease = ease;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    /// <summary>The authored Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 Euler { get; }
    /// <summary>The rotation <see cref="Euler"/> makes (<see cref="QuaternionUtil.Euler(Vector3)"/>).</summary>
    public Quaternion Rotation { get; }
    /// <summary>How the rotation moves from this key towards the next.</summary>
    public KeyEase Ease { get; }
}
