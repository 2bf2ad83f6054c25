using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

public sealed partial class PhysicsSystem
{
    /// <summary>A kinematic body that jumps farther than this in one step is teleported instead of swept (world units).</summary>
    public const float KinematicTeleportDistance = 5f;

    /// <summary>A kinematic body that turns more than this in one step is teleported instead of swept (radians, 90°).</summary>
    public const float KinematicTeleportAngle = MathF.PI / 2f;

    private const float PlacementEpsilon = 1e-5f;
    private int _maxDepth;

    /// <summary>Brings every collider's body, shape and placement up to date with the scene as code left it.</summary>
    private void SyncColliders()
    {
        _structureDirty = false;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.MassDirty) RecomputeMass(b);
        }
    }

    /// <summary>The sync run before a query when something registered or changed since the last step: new colliders become hittable at once.</summary>
    private void SyncForQuery()
    {
        if (_structureDirty && !_disposed) SyncColliders();
    }

    private void SyncCollider(Collider c)
    {
        var go = c.GameObject;
        var t = go.Transform;

        var owner = FindRigidbody(t, requireRegistered: true);
        var target = owner?.Body;
        if (target is null && c.Body is { IsStatic: true }) target = c.Body;
        bool attached = false;
        if (target is null || !ReferenceEquals(c.Body, target))
        {
            Detach(c);
            Attach(c, target ?? CreateStaticHolder(c));
            attached = true;
        }
        var body = c.Body!;
        bool detect = body.Owner?.DetectCollisions ?? true;

        bool layerChanged = c.SeenLayerVersion != go.LayerVersion || c.SeenMatrixVersion != Settings.MatrixVersion || c.SeenDetectCollisions != detect;
        if (!attached && !layerChanged && c.SeenConfigVersion == c.ConfigVersion && c.SeenTransformVersion == t.Version) return;
        c.SeenLayerVersion = go.LayerVersion;
        c.SeenMatrixVersion = Settings.MatrixVersion;
        c.SeenDetectCollisions = detect;
        c.SeenConfigVersion = c.ConfigVersion;
        c.SeenTransformVersion = CleanVersion(t);

        if (body.IsStatic && body.Frame.Version != body.SyncedVersion)
        {
            // A static collider moved by code: move its holder (which refreshes its bounds). Only
            // when the pose really differs, since moving a body discards its contacts' warm start.
            JVector p = t.Position;
            JQuaternion r = t.Rotation;
            if (r != body.Body.Orientation) body.Body.Orientation = r;
            if (p != body.Body.Position) body.Body.Position = p;
            body.SyncedVersion = t.Version;
        }

        if (!c.TryGeometry(t, report: true, out var g))
        {
            RemoveShape(c);
            return;
        }

        Vector3 translation;
        Quaternion rotation;
        if (ReferenceEquals(t, body.Frame))
        {
            translation = c.Center * t.LossyScale;
            rotation = g.AxisRotation;
        }
        else
        {
            var f = body.Frame;
            var inv = Quaternion.Inverse(f.Rotation);
            translation = Vector3.Transform(t.TransformPoint(c.Center) - f.Position, inv);
            rotation = Quaternion.Normalize(inv * t.Rotation * g.AxisRotation);
        }

        var shape = c.Shape;
        if (shape is null || shape.IsTrigger != c.IsTrigger || layerChanged)
        {
            // New shape: also drops the contacts a changed layer or trigger flag must no longer keep.
            RemoveShape(c);
            c.PlacedTranslation = translation;
            c.PlacedRotation = rotation;
            try
            {
                AddShape(c, g);
            }
            catch (ArgumentException e)
            {
                // The library refuses extreme shapes (a box too large for its tree, say): leave this one out.
                RemoveShape(c);
                c.Report(BadInput.Size, $"the physics world refused its shape ({e.Message}); the collider is left out");
            }
            return;
        }

        bool resized = !g.Equals(c.PlacedGeometry);
        bool moved = Vector3.DistanceSquared(translation, c.PlacedTranslation) > PlacementEpsilon * PlacementEpsilon
                     || MathF.Abs(Quaternion.Dot(rotation, c.PlacedRotation)) < 1f - 1e-6f;
        if (!resized && !moved) return;
        if (resized)
        {
            try
            {
                c.ResizePrimitive(shape.OriginalShape, g);
                c.PlacedGeometry = g;
            }
            catch (ArgumentException e)
            {
                RemoveShape(c);
                c.Report(BadInput.Size, $"the physics world refused its new size ({e.Message}); the collider is left out");
                return;
            }
        }
        if (moved)
        {
            c.PlacedTranslation = translation;
            c.PlacedRotation = rotation;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        }
        shape.Translation = c.PlacedTranslation - body.CenterOfMass;
        World.DynamicTree.Update(shape);
        c.ShapeVersion++;
        body.MassDirty = true;
    }

    /// <summary>Mass, inertia and centre of mass of a body from its solid shapes (triggers add no mass).</summary>
    private void RecomputeMass(PhysicsBody b)
    {
        b.MassDirty = false;
        var rb = b.Owner;
        if (rb is null) return;
        float mass = rb.UsableMass();

        Vector3 com = Vector3.Zero;
        float volume = 0f;
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i].Shape;
            if (s is null || s.IsTrigger) continue;
            s.OriginalShape.CalculateMassInertia(out _, out var localCom, out float m);
            com += (colliders[i].PlacedTranslation + Vector3.Transform(ToVector(localCom), colliders[i].PlacedRotation)) * m;
            volume += m;
        }
        com = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : volume > 0f ? com / volume : Vector3.Zero;

        bool comChanged = com != b.CenterOfMass;
        b.CenterOfMass = com;
        for (int i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i].Shape;
            if (s is null) continue;
            s.Translation = colliders[i].PlacedTranslation - com;
            if (comChanged) { World.DynamicTree.Update(s); colliders[i].ShapeVersion++; }
        }

        var inertia = JSymmetricMatrix.Zero;
        volume = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i].Shape;
            if (s is null || s.IsTrigger) continue;
            s.CalculateMassInertia(out var inertiaI, out _, out float m);
            inertia += inertiaI;
            volume += m;
        }
        // No solid shape: a solid ball of half a unit in radius stands in, so the body still turns sensibly.
        inertia = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (0.1f * mass);
        try
        {
            b.Body.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            b.Body.SetMassInertia(JSymmetricMatrix.Identity * (0.1f * mass), mass);
        }

        if (comChanged)
        {
            var f = b.Frame;
            b.Body.Position = f.Position + Vector3.Transform(com, f.Rotation);
        }
    }

    /// <summary>Pushes code's changes to the bodies: teleports, kinematic sweeps, queued forces, drag.</summary>
    private void PushBodies(float dt)
    {
        _maxDepth = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Owner!;
            var j = b.Body;
            var t = b.Frame;
            b.Depth = BodyDepth(t);
            if (b.Depth > _maxDepth) _maxDepth = b.Depth;

            bool hasTarget = rb.HasMovePosition || rb.HasMoveRotation;
            bool codeMoved = hasTarget || t.Version != b.SyncedVersion;

            if (rb.IsKinematic)
            {
                var p = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
                var r = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
                var targetCom = p + Vector3.Transform(b.CenterOfMass, r);
                var current = ToVector(j.Position);
                Quaternion currentRotation = j.Orientation;
                var delta = targetCom - current;
                float angle = QuaternionUtil.Angle(currentRotation, r) * MathUtil.Deg2Rad;
                Vector3 v, w;
                if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance || angle > KinematicTeleportAngle)
                {
                    j.Orientation = r;
                    j.Position = targetCom;
                    v = Vector3.Zero;
                    w = Vector3.Zero;
                }
                else
                {
                    v = delta / dt;
                    w = AngularVelocityBetween(currentRotation, r, dt);
                }
                j.Velocity = v;
                j.AngularVelocity = w;
                b.StepVelocity = v;
                b.StepAngularVelocity = w;
                rb.PendingVelocityChange = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }

            float linear = Math.Clamp(rb.Drag * dt, 0f, 1f), angular = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
            if (linear != b.AppliedLinearDamping || angular != b.AppliedAngularDamping)
            {
                j.Damping = (linear, angular);
                b.AppliedLinearDamping = linear;
                b.AppliedAngularDamping = angular;
            }

            if (codeMoved)
            {
                var p = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
                var r = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
                if (hasTarget) t.SetPositionAndRotation(p, r);
                JVector pos = p + Vector3.Transform(b.CenterOfMass, r);
                JQuaternion rot = r;
                // Each setter refreshes the bounds, wakes the body and drops its contacts' warm start,
                // so write only what code changed: a role turning on the spot keeps its position.
                if (rot != j.Orientation) j.Orientation = rot;
                if (pos != j.Position) j.Position = pos;
                b.SyncedVersion = CleanVersion(t);
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }

            var dv = rb.PendingVelocityChange + rb.PendingAcceleration * dt;
            if (dv != Vector3.Zero)
            {
                j.Velocity = ToVector(j.Velocity) + dv;
                rb.PendingVelocityChange = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }
            b.StepVelocity = ToVector(j.Velocity);
            b.StepAngularVelocity = ToVector(j.AngularVelocity);
        }
    }

    /// <summary>Writes the simulated poses back: dynamic bodies to their transforms, parents before children; kinematic move targets land.</summary>
    private void PullBodies()
    {
        for (int depth = 0; depth <= _maxDepth; depth++)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b.Depth != depth) continue;
                var rb = b.Owner!;
                var t = b.Frame;
                var j = b.Body;
                if (rb.IsKinematic)
                {
                    if (rb.HasMovePosition || rb.HasMoveRotation)
                    {
                        t.SetPositionAndRotation(rb.HasMovePosition ? rb.MovePositionTarget : t.Position, rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation);
                        rb.HasMovePosition = rb.HasMoveRotation = false;
                    }
                    b.SyncedVersion = CleanVersion(t);
                    continue;
                }
                if (!j.IsActive)
                {
                    b.SyncedVersion = CleanVersion(t);
                    continue;
                }
                Quaternion r = j.Orientation;
                var p = ToVector(j.Position) - Vector3.Transform(b.CenterOfMass, r);
                if (!Collider.IsFinite(p) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
                {
                    rb.Report(BadInput.NotFinite, "the simulation produced a non-finite pose; the body is put back where its transform is, at rest");
                    j.Velocity = JVector.Zero;
                    j.AngularVelocity = JVector.Zero;
                    j.Orientation = t.Rotation;
                    j.Position = t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation);
                    b.SyncedVersion = CleanVersion(t);
                    continue;
                }
                t.SetPositionAndRotation(p, r);
                b.SyncedVersion = CleanVersion(t);
            }
        }
        // Write-backs moved the colliders of bodies (and of bodies below them) without changing
        // their placement on their bodies; no code ran since the sync, so record where they are.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Body is { IsStatic: false }) c.SeenTransformVersion = CleanVersion(c.Transform);
        }
    }

    /// <summary>
    /// The transform's version, after bringing its world pose up to date. A transform whose pose is
    /// stale is skipped when an ancestor moves again (its version already said "changed"), so a
    /// version is only worth recording once the pose behind it was computed.
    /// </summary>
    private static int CleanVersion(Transform t)
    {
        _ = t.LossyScale;
        return t.Version;
    }

    /// <summary>The world-frame angular velocity (radians/s) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }
}
