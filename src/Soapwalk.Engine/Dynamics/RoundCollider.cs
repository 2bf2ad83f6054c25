using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A collider of round cross-section about an axis: a <see cref="Radius"/> and a <see cref="Height"/>
/// along that axis (<see cref="CapsuleCollider"/>, <see cref="CylinderCollider"/>). Each kind says how
/// the two scale and which values leave it out. Main thread only.
/// </summary>
public abstract class RoundCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;

    /// <summary>Radius in local units. Default 0.5. Zero or negative is logged once and leaves the collider out.</summary>
    public float Radius
    {
        get => radius;
        set { if (IsFinite(value) && radius != value) { radius = value; Changed(); } }
    }

    /// <summary>Length along the axis in local units, default 2; a capsule's includes its ends, and may be zero.
    /// A value out of range is logged once and leaves the collider out.</summary>
    public float Height
    {
        get => height;
        set { if (IsFinite(value) && height != value) { height = value; Changed(); } }
    }
}
