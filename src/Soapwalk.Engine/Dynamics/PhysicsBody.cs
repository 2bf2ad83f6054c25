using System.Numerics;
using Jitter2.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// One body of the physics world and the colliders placed on it: either a <see cref="Rigidbody"/>
/// with the colliders of its object and children, or the static holder of one collider that has
/// no body above it. The body's frame is <see cref="Frame"/>'s pose; the simulated position is
/// that pose moved by the centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, Transform frame)
    {
        Body = body;
        Owner = owner;
        Frame = frame;
    }

    public readonly RigidBody Body;
    public readonly Rigidbody? Owner;
    public readonly Transform Frame;
    public readonly List<Collider> Colliders = new(2);

    public bool IsStatic => Owner is null;
    public int Index = -1;

    /// <summary>Centre of mass in the frame's rotated, unscaled axes.</summary>
    public Vector3 CenterOfMass;
    public bool MassDirty = true;

    /// <summary>The frame transform's version when the body and the transform last agreed.</summary>
    public int SyncedVersion = -1;

    /// <summary>Number of bodies above this one in the hierarchy; poses are written back parents first.</summary>
    public int Depth;

    /// <summary>Linear velocity at the start of the last step (kinematic: the one derived from its motion).</summary>
    public Vector3 StepVelocity;
    public Vector3 StepAngularVelocity;

    public float AppliedLinearDamping = -1f, AppliedAngularDamping = -1f;
}
