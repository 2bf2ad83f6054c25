using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A collision shape on a scene object. Sizes are in the object's local units and scale with
/// its world scale. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor (colliders of one body form a compound); without one it is static. A trigger
/// collider reports overlaps and never pushes. Changes to sizes, the trigger flag, the layer,
/// the parent or activation take effect at the next physics step. Template objects never take
/// part in physics. Main thread only.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private bool enabled = true;
    [Serialized] private bool isTrigger;
    [Serialized] private Vector3 center;

    // Physics bookkeeping, owned by PhysicsSystem.
    internal PhysicsSystem? System;
    internal int PhysicsId;
    internal int RegistryIndex = -1;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal int ConfigVersion;
    internal int SeenConfigVersion = -1, SeenLayerVersion = -1, SeenTransformVersion = -1, SeenMatrixVersion = -1;
    internal bool SeenDetectCollisions = true;
    internal Vector3 PlacedTranslation;
    internal Quaternion PlacedRotation = Quaternion.Identity;
    internal ColliderGeometry PlacedGeometry;
    /// <summary>Bumped whenever the shape's size or placement on its body changes.</summary>
    internal int ShapeVersion;
    // What the trigger pass saw last step: the shape, its version and its body's pose.
    internal ColliderShape? PassShape;
    internal int PassShapeVersion, PassStep = -1;
    internal JVector PassPosition;
    internal JQuaternion PassOrientation;
    /// <summary>Shape and pose exactly as at the last step's trigger pass, so overlaps with other still colliders are unchanged.</summary>
    internal bool StillSincePass;
    private BadInput _reported;
    private bool _hadGeometry;

    /// <summary>Whether the collider takes part in physics. Default true. Turning it off drops its pairs without exit events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var go = GameObjectOrNull;
            if (IsDestroyed || go is null || !go.IsLive || !go.ActiveInHierarchy || !Awoken) return;
            if (value) InternalEnable(); else InternalDisable();
        }
    }

    /// <summary>Whether the collider is a trigger: it reports overlaps and never pushes. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it). Default zero. Non-finite values are ignored.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (IsFinite(value) && center != value) { center = value; Changed(); } }
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or an ancestor, or null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (System is not null && Body is not null) return Body.Owner;
            var go = GameObjectOrNull;
            return go is null ? null : PhysicsSystem.FindRigidbody(go.Transform, requireRegistered: false);
        }
    }

    /// <summary>
    /// World-space box around the shape at the object's current pose and scale. A collider whose
    /// sizes or scale are unusable has empty bounds at its centre.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var worldCenter = t.TransformPoint(center);
            if (!TryGeometry(t, report: false, out var g)) return new Bounds(worldCenter, Vector3.Zero);
            JQuaternion rot = Quaternion.Normalize(t.Rotation * g.AxisRotation);
            JVector pos = worldCenter;
            CalculateBounds(g, rot, pos, out var box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal override void InternalAwake() => Awoken = true;

    internal override void InternalEnable()
    {
        var go = GameObjectOrNull;
        if (go is null || !go.IsLive || IsDestroyed) return;
        PhysicsSystem.For(go.Owner ?? GameEngine.Current).Register(this);
    }

    internal override void InternalDisable() => System?.Unregister(this);

    internal override void InternalDestroy() => System?.Unregister(this);

    internal override bool CountsAsActive => enabled && base.CountsAsActive;

    /// <summary>Marks the shape for a refresh at the next step.</summary>
    protected void Changed()
    {
        ConfigVersion++;
        System?.MarkStructureDirty();
    }

    /// <summary>The scaled primitive for the object's current scale; false (reported once when asked) when sizes or scale are unusable.</summary>
    internal bool TryGeometry(Transform t, bool report, out ColliderGeometry g)
    {
        var s = t.LossyScale;
        var abs = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        if (abs.X < 1e-6f || abs.Y < 1e-6f || abs.Z < 1e-6f)
        {
            // A collider that had a size before was shrunk by code (pieces tweened away, say):
            // that is play, not a content mistake, so it is only noted. A zero scale from the
            // start is most likely authored and stays a warning.
            if (report && _hadGeometry) Report(BadInput.ZeroScale, $"its object's scale went to zero {s}; it is left out while the scale stays zero", LogLevel.Info);
            else if (report) Report(BadInput.ZeroScale, $"its object has a zero scale {s}; it is left out while the scale stays zero", LogLevel.Warning);
            g = default;
            return false;
        }
        bool ok = TryComputeGeometry(abs, report, out g);
        _hadGeometry |= ok;
        return ok;
    }

    /// <summary>The scaled primitive for a positive world scale.</summary>
    internal abstract bool TryComputeGeometry(Vector3 absScale, bool report, out ColliderGeometry g);

    internal abstract RigidBodyShape CreatePrimitive(in ColliderGeometry g);

    /// <summary>Changes the primitive's sizes in place.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, in ColliderGeometry g);

    internal abstract void CalculateBounds(in ColliderGeometry g, in JQuaternion rotation, in JVector position, out JBoundingBox box);

    /// <summary>Logs a problem with this collider once per kind (the step goes on without it).</summary>
    internal void Report(BadInput kind, string problem, bool error = true)
        => Report(kind, problem, error ? LogLevel.Error : LogLevel.Warning);

    internal void Report(BadInput kind, string problem, LogLevel level)
    {
        if ((_reported & kind) != 0) return;
        _reported |= kind;
        string msg = $"{GetType().Name} on '{SafePath()}': {problem}";
        var logger = GameObjectOrNull?.Owner?.Logger ?? Log.Current;
        logger.Write(level, msg);
    }

    internal string SafePath()
    {
        try { return GameObjectOrNull?.Path ?? "?"; } catch { return "?"; }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(float f) => float.IsFinite(f);
}
