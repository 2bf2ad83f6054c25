using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

public sealed partial class PhysicsSystem
{
    // Made with the world when physics is first used (PhysicsSystem.Open).
    private List<Collider> _colliders = null!;
    private List<PhysicsBody> _bodies = null!;
    private Dictionary<ulong, ColliderShape> _shapes = null!;
    private int _nextId;
    private bool _structureDirty;

    internal void MarkStructureDirty() => _structureDirty = true;

    /// <summary>Takes an active collider of a live object into the world; its shape is built at the next sync.</summary>
    internal void Register(Collider c)
    {
        if (_disposed || c.System == this) return;
        c.System = this;
        c.PhysicsId = ++_nextId;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.Body = null;
        c.Shape = null;
        c.SeenConfigVersion = -1;
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this) return;
        if (!_disposed)
        {
            Detach(c);
            int i = c.RegistryIndex;
            int last = _colliders.Count - 1;
            if (i != last)
            {
                var moved = _colliders[last];
                _colliders[i] = moved;
                moved.RegistryIndex = i;
            }
            _colliders.RemoveAt(last);
        }
        c.System = null;
        c.RegistryIndex = -1;
        c.PhysicsId = 0; // its pairs no longer match and are dropped without an exit
        _structureDirty = true;
    }

    /// <summary>Takes an active body of a live object into the world at its transform's pose.</summary>
    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.System == this) return;
        var t = rb.Transform;
        var j = World.CreateRigidBody();
        var body = new PhysicsBody(j, rb, t);
        j.Tag = body;
        rb.System = this;
        rb.Body = body;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        ApplyMotion(rb);
        j.Orientation = t.Rotation;
        j.Position = t.Position;
        body.SyncedVersion = t.Version;
        if (!rb.IsKinematic)
        {
            j.Velocity = rb.HeldVelocity;
            j.AngularVelocity = rb.HeldAngularVelocity;
        }
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.System != this) return;
        var body = rb.Body;
        if (!_disposed && body is not null)
        {
            rb.HeldVelocity = body.Body.Velocity;
            rb.HeldAngularVelocity = body.Body.AngularVelocity;
            for (int k = body.Colliders.Count - 1; k >= 0; k--) Detach(body.Colliders[k]);
            World.Remove(body.Body);
            int i = body.Index;
            int last = _bodies.Count - 1;
            if (i != last)
            {
                var moved = _bodies[last];
                _bodies[i] = moved;
                moved.Index = i;
            }
            _bodies.RemoveAt(last);
            body.Index = -1;
        }
        rb.System = null;
        rb.Body = null;
        _structureDirty = true;
    }

    /// <summary>Applies the motion type, gravity flag and frozen axes of a registered body.</summary>
    internal void ApplyMotion(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var j = body.Body;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != type)
        {
            j.MotionType = type;
            // Either way the body starts from rest: a kinematic one is about to follow its transform,
            // and a body let go by whatever carried it drops rather than flying on with the carrier's motion.
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.StepVelocity = Vector3.Zero;
            body.StepAngularVelocity = Vector3.Zero;
        }
        // Frozen axes bind only the simulation; a kinematic body goes wherever its transform goes.
        j.AllowedMotion = rb.IsKinematic ? MotionAxes.All : ToMotionAxes(rb.Constraints);
        if (j.AffectedByGravity != rb.UseGravity)
        {
            j.AffectedByGravity = rb.UseGravity;
            // The library prepares each step's gravity at the end of the step before; drop what it
            // prepared so switching gravity off takes effect at the next step, not one later.
            if (!rb.UseGravity) j.Data.DeltaVelocity = JVector.Zero;
        }
        if (type == MotionType.Dynamic) j.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>The nearest body on <paramref name="t"/>'s object or an ancestor; with <paramref name="requireRegistered"/>, only bodies in this world's kind of registry (active ones).</summary>
    internal static Rigidbody? FindRigidbody(Transform t, bool requireRegistered)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            var list = x.GameObject.ComponentList;
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && (!requireRegistered || rb.Body is not null)) return rb;
            }
        }
        return null;
    }

    /// <summary>Number of registered bodies above <paramref name="t"/> (not counting its own object).</summary>
    private static int BodyDepth(Transform t)
    {
        int depth = 0;
        for (Transform? x = t.Parent; x is not null; x = x.Parent)
        {
            var list = x.GameObject.ComponentList;
            for (int i = 1; i < list.Count; i++)
                if (list[i] is Rigidbody { Body: not null }) { depth++; break; }
        }
        return depth;
    }

    private PhysicsBody CreateStaticHolder(Collider c)
    {
        var j = World.CreateRigidBody();
        j.MotionType = MotionType.Static;
        var t = c.Transform;
        var holder = new PhysicsBody(j, null, t);
        j.Tag = holder;
        j.Orientation = t.Rotation;
        j.Position = t.Position;
        holder.SyncedVersion = t.Version;
        return holder;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        body.MassDirty = true;
        c.SeenConfigVersion = -1; // place it from scratch
    }

    /// <summary>Takes a collider's shape out of the world and off its body (a static holder goes with it).</summary>
    private void Detach(Collider c)
    {
        RemoveShape(c);
        var body = c.Body;
        if (body is null) return;
        body.Colliders.Remove(c);
        body.MassDirty = true;
        c.Body = null;
        if (body.IsStatic) World.Remove(body.Body);
    }

    private void RemoveShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        c.Shape = null;
        _shapes.Remove(shape.ShapeId);
        if (shape.RigidBody is { } j) j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Body is { } b) b.MassDirty = true;
    }

    private void AddShape(Collider c, in ColliderGeometry g)
    {
        var body = c.Body!;
        var primitive = c.CreatePrimitive(g);
        JVector translation = c.PlacedTranslation - body.CenterOfMass;
        var rotation = JMatrix.CreateFromQuaternion(c.PlacedRotation);
        var shape = new ColliderShape(c, primitive, c.IsTrigger, translation, rotation);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve); // throws ArgumentException for shapes the tree cannot hold
        c.Shape = shape;
        c.PlacedGeometry = g;
        _shapes[shape.ShapeId] = shape;
        body.MassDirty = true;
    }

    internal static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);
}
