using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A capsule collider: a cylinder of <see cref="RoundCollider.Radius"/> with half-sphere ends, <see cref="RoundCollider.Height"/>
/// long in total (ends included) along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// The height scales with the object's world scale on that axis, the radius with the larger of the
/// other two; a height below twice the radius makes a sphere. Main thread only.
/// </summary>
/// <remarks><see cref="RoundCollider.Height"/> is the total length, ends included; a negative one is logged once and leaves the collider out.</remarks>
public sealed class CapsuleCollider : RoundCollider
{
    [Serialized] private int direction = 1;

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z. Other values are logged once and read as Y.</summary>
    public int Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; Changed(); } }
    }

    internal override bool TryComputeGeometry(Vector3 absScale, bool report, out ColliderGeometry g)
    {
        int axis = direction;
        if ((uint)axis > 2)
        {
            if (report) Report(BadInput.Direction, $"direction {direction} is not 0 (X), 1 (Y) or 2 (Z); Y is used", error: false);
            axis = 1;
        }
        float along = axis == 0 ? absScale.X : axis == 1 ? absScale.Y : absScale.Z;
        float across = axis == 0 ? MathF.Max(absScale.Y, absScale.Z) : axis == 1 ? MathF.Max(absScale.X, absScale.Z) : MathF.Max(absScale.X, absScale.Y);
        float radius = Radius, height = Height;
        float r = radius * across;
        float length = MathF.Max(0f, height * along - 2f * r);
        var rotation = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        g = new ColliderGeometry { Dims = new Vector3(r, length, 0f), AxisRotation = rotation };
        if (radius > 0f && height >= 0f && float.IsFinite(r) && float.IsFinite(length)) return true;
        if (report) Report(BadInput.Size, $"radius {radius} must be positive and height {height} not negative; the collider is left out");
        return false;
    }

    internal override RigidBodyShape CreatePrimitive(in ColliderGeometry g) => new CapsuleShape(g.Dims.X, g.Dims.Y);

    internal override void ResizePrimitive(RigidBodyShape primitive, in ColliderGeometry g)
    {
        var c = (CapsuleShape)primitive;
        c.Radius = g.Dims.X;
        c.Length = g.Dims.Y;
    }

    internal override void CalculateBounds(in ColliderGeometry g, in JQuaternion rotation, in JVector position, out JBoundingBox box)
    {
        var support = SupportPrimitives.CreateCapsule(g.Dims.X, g.Dims.Y * 0.5f);
        ShapeHelper.CalculateBoundingBox(support, rotation, position, out box);
    }
}
