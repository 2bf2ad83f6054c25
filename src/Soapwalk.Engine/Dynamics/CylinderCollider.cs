using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A cylinder collider along the local Y axis, matching the engine's cylinder primitive
/// (height 2, radius 0.5 by default): <see cref="RoundCollider.Height"/> scales with the object's world Y
/// scale, <see cref="RoundCollider.Radius"/> with the larger of its X and Z scales. Main thread only.
/// </summary>
/// <remarks>A <see cref="RoundCollider.Height"/> of zero or less is logged once and leaves the collider out.</remarks>
public sealed class CylinderCollider : RoundCollider
{
    internal override bool TryComputeGeometry(Vector3 absScale, bool report, out ColliderGeometry g)
    {
        float radius = Radius, height = Height;
        float r = radius * MathF.Max(absScale.X, absScale.Z);
        float h = height * absScale.Y;
        g = new ColliderGeometry { Dims = new Vector3(r, h, 0f), AxisRotation = Quaternion.Identity };
        if (radius > 0f && height > 0f && float.IsFinite(r) && float.IsFinite(h)) return true;
        if (report) Report(BadInput.Size, $"radius {radius} and height {height} must be positive; the collider is left out");
        return false;
    }

    internal override RigidBodyShape CreatePrimitive(in ColliderGeometry g) => new CylinderShape(g.Dims.Y, g.Dims.X);

    internal override void ResizePrimitive(RigidBodyShape primitive, in ColliderGeometry g)
    {
        var c = (CylinderShape)primitive;
        c.Radius = g.Dims.X;
        c.Height = g.Dims.Y;
    }

    internal override void CalculateBounds(in ColliderGeometry g, in JQuaternion rotation, in JVector position, out JBoundingBox box)
    {
        var support = SupportPrimitives.CreateCylinder(g.Dims.X, g.Dims.Y * 0.5f);
        ShapeHelper.CalculateBoundingBox(support, rotation, position, out box);
    }
}
