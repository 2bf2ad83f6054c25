using System.Numerics;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A collider's primitive after scaling, in world units: box full size; sphere radius in X;
/// capsule radius in X and length of the straight part in Y; cylinder radius in X and height
/// in Y. <see cref="AxisRotation"/> turns the primitive's Y axis onto the collider's axis.
/// </summary>
internal struct ColliderGeometry : IEquatable<ColliderGeometry>
{
    public Vector3 Dims;
    public Quaternion AxisRotation;

    public readonly bool Equals(ColliderGeometry o) => Dims == o.Dims && AxisRotation == o.AxisRotation;
    public override readonly bool Equals(object? obj) => obj is ColliderGeometry g && Equals(g);
    public override readonly int GetHashCode() => HashCode.Combine(Dims, AxisRotation);
}
