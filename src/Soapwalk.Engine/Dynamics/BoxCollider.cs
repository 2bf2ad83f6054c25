using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>A box collider: <see cref="Collider.Center"/> and full <see cref="Size"/> in local units, scaled per axis by the object's world scale. Main thread only.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units. Default (1, 1, 1). Zero or negative edges are logged once and leave the collider out.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (IsFinite(value) && size != value) { size = value; Changed(); } }
    }

    internal override bool TryComputeGeometry(Vector3 absScale, bool report, out ColliderGeometry g)
    {
        g = new ColliderGeometry { Dims = size * absScale, AxisRotation = Quaternion.Identity };
        if (size.X > 0f && size.Y > 0f && size.Z > 0f && IsFinite(g.Dims)) return true;
        if (report) Report(BadInput.Size, $"size {size} must be positive on every axis; the collider is left out");
        return false;
    }

    internal override RigidBodyShape CreatePrimitive(in ColliderGeometry g) => new BoxShape(g.Dims);

    internal override void ResizePrimitive(RigidBodyShape primitive, in ColliderGeometry g) => ((BoxShape)primitive).Size = g.Dims;

    internal override void CalculateBounds(in ColliderGeometry g, in JQuaternion rotation, in JVector position, out JBoundingBox box)
    {
        var support = SupportPrimitives.CreateBox(g.Dims * 0.5f);
        ShapeHelper.CalculateBoundingBox(support, rotation, position, out box);
    }
}
