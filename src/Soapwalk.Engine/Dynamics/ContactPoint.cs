using System.Numerics;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// One point of a solid contact, seen from the collider that receives the event.
/// <see cref="Normal"/> is a unit vector pointing from the other collider towards this one
/// (the direction this side is pushed); <see cref="Separation"/> is in world units, negative
/// while the shapes overlap.
/// </summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>World position of the contact, midway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative when they overlap.</summary>
    public float Separation { get; }

    /// <summary>The collider receiving the event.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The collider it touches.</summary>
    public Collider OtherCollider { get; }
}
