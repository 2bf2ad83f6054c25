using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>A sphere collider: <see cref="Collider.Center"/> and <see cref="Radius"/> in local units; the radius scales with the largest axis of the object's world scale. Main thread only.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float radius = 0.5f;

    /// <summary>Radius in local units. Default 0.5. Zero or negative is logged once and leaves the collider out.</summary>
    public float Radius
    {
        get => radius;
        set { if (IsFinite(value) && radius != value) { radius = value; Changed(); } }
    }

    internal override bool TryComputeGeometry(Vector3 absScale, bool report, out ColliderGeometry g)
    {
        float r = radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        g = new ColliderGeometry { Dims = new Vector3(r, 0f, 0f), AxisRotation = Quaternion.Identity };
        if (radius > 0f && float.IsFinite(r)) return true;
        if (report) Report(BadInput.Size, $"radius {radius} must be positive; the collider is left out");
        return false;
    }

    internal override RigidBodyShape CreatePrimitive(in ColliderGeometry g) => new SphereShape(g.Dims.X);

    internal override void ResizePrimitive(RigidBodyShape primitive, in ColliderGeometry g) => ((SphereShape)primitive).Radius = g.Dims.X;

    internal override void CalculateBounds(in ColliderGeometry g, in JQuaternion rotation, in JVector position, out JBoundingBox box)
    {
        var r = new JVector(g.Dims.X);
        box = new JBoundingBox(position - r, position + r);
    }
}
