using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A collider's shape in the physics world: the primitive placed in its body's frame. The
/// trigger flag is fixed for the life of the shape because the broad phase's pair filter reads
/// it when pairs are made and again when they are dropped; a collider whose flag changes gets a
/// new shape.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, bool isTrigger, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        IsTrigger = isTrigger;
    }

    public Collider Owner { get; }
    public bool IsTrigger { get; }
}
