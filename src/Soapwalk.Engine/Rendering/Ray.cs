using System.Numerics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>, which is normalised (one too short to normalise becomes zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = MathUtil.SafeNormalize(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }
    /// <summary>Unit direction of the ray; zero when the given direction was too short to normalise.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> world units along the ray from <see cref="Origin"/>.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>"Ray(origin → direction)".</summary>
    public override string ToString() => $"Ray({Origin} → {Direction})";
}
