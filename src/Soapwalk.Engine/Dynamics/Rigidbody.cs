using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// Puts its object under physics control: dynamic (moved by gravity, forces and contacts, its
/// pose written back to the transform after each step) or kinematic (moved by code: it follows
/// its transform, or <see cref="MovePosition"/>, and pushes dynamic bodies it meets). The
/// colliders on its object and on children without a body of their own form its shape.
/// Units: world units, seconds, kilograms; angular velocity in radians per second. Changes
/// apply at the next physics step. Template objects never take part. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>The smallest mass a body is simulated with (kilograms); smaller positive masses are raised to it.</summary>
    public const float MinimumMass = 1e-6f;

    [Serialized] private float mass = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private bool useGravity = true;
    [Serialized] private bool isKinematic;
    [Serialized] private bool detectCollisions = true;
    [Serialized] private RigidbodyConstraints constraints;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal Vector3 HeldVelocity, HeldAngularVelocity;
    internal Vector3 PendingVelocityChange, PendingAcceleration;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal bool HasCustomCenterOfMass;
    internal Vector3 CustomCenterOfMass;
    private BadInput _reported;

    /// <summary>Mass in kilograms. Default 1. Zero, negative or non-finite masses are logged once; the body is then simulated with <see cref="MinimumMass"/> (1 for non-finite).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (mass == value) return;
            mass = value;
            if (Body is not null) Body.MassDirty = true;
        }
    }

    /// <summary>Linear drag per second: each step the velocity loses drag × dt of itself. Default 0; negative counts as 0.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for turning. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Whether gravity accelerates the body. Default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { if (useGravity != value) { useGravity = value; System?.ApplyMotion(this); } }
    }

    /// <summary>
    /// Whether code moves the body (true) rather than the simulation. A kinematic body follows its
    /// transform with a velocity derived from the motion, pushes dynamic bodies, and is pushed by
    /// nothing. Default false.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; System?.ApplyMotion(this); } }
    }

    /// <summary>Whether the body's colliders touch and report anything. Default true. Off: no contacts, no trigger events.</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set { if (detectCollisions != value) { detectCollisions = value; System?.MarkStructureDirty(); } }
    }

    /// <summary>Frozen world axes of motion. Default none. Applies to dynamic bodies only.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { if (constraints != value) { constraints = value; System?.ApplyMotion(this); } }
    }

    /// <summary>Shortcut for freezing or freeing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Linear velocity in world units per second. Writing sets a dynamic body's velocity at once
    /// (frozen axes are cleared). A kinematic body reports the velocity derived from its motion in
    /// the last step and ignores writes. Non-finite values are logged once and ignored.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            var b = Body;
            if (b is null) return HeldVelocity;
            return isKinematic ? b.StepVelocity : PhysicsSystem.ToVector(b.Body.Velocity);
        }
        set
        {
            if (!Collider.IsFinite(value)) { Report(BadInput.NotFinite, $"ignored a non-finite velocity {value}"); return; }
            var b = Body;
            if (b is null) { HeldVelocity = value; return; }
            if (!isKinematic) b.Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (the vector's direction is the axis). Otherwise as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            var b = Body;
            if (b is null) return HeldAngularVelocity;
            return isKinematic ? b.StepAngularVelocity : PhysicsSystem.ToVector(b.Body.AngularVelocity);
        }
        set
        {
            if (!Collider.IsFinite(value)) { Report(BadInput.NotFinite, $"ignored a non-finite angular velocity {value}"); return; }
            var b = Body;
            if (b is null) { HeldAngularVelocity = value; return; }
            if (!isKinematic) b.Body.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's position, in its rotated but unscaled axes (world
    /// units). Default: the volume-weighted centre of its solid colliders. Setting it fixes it until
    /// <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => Body is { } b ? b.CenterOfMass : HasCustomCenterOfMass ? CustomCenterOfMass : Vector3.Zero;
        set
        {
            if (!Collider.IsFinite(value)) return;
            HasCustomCenterOfMass = true;
            CustomCenterOfMass = value;
            if (Body is not null) Body.MassDirty = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        HasCustomCenterOfMass = false;
        if (Body is not null) Body.MassDirty = true;
    }

    /// <summary>True while the simulation lets the body sleep (it wakes when touched, moved or pushed).</summary>
    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>Lets the body sleep from the next step (it wakes when something touches it).</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>
    /// Adds a force, acceleration, impulse or velocity change (see <see cref="ForceMode"/>) in
    /// world axes, applied at the next step. Kinematic bodies ignore it. Non-finite values are
    /// logged once and ignored.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Collider.IsFinite(force)) { Report(BadInput.NotFinite, $"ignored a non-finite force {force}"); return; }
        if (isKinematic) return;
        float m = UsableMass();
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / m; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / m; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        if (Body is not null) Body.Body.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body sweeps
    /// there (pushing what it meets) and its transform lands there after the step; a dynamic body
    /// is teleported. Non-finite values are ignored.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Collider.IsFinite(position)) { Report(BadInput.NotFinite, $"ignored a non-finite position {position}"); return; }
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, as <see cref="MovePosition"/> does for position.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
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

    /// <summary>The mass to simulate with: <see cref="Mass"/>, or a usable stand-in (logged once).</summary>
    internal float UsableMass()
    {
        if (float.IsFinite(mass) && mass > 0f) return MathF.Max(mass, MinimumMass);
        float used = float.IsFinite(mass) ? MinimumMass : 1f;
        Report(BadInput.Mass, $"mass {mass} is not a positive number; {used} is used");
        return used;
    }

    internal void Report(BadInput kind, string problem)
    {
        if ((_reported & kind) != 0) return;
        _reported |= kind;
        string path;
        try { path = GameObjectOrNull?.Path ?? "?"; } catch { path = "?"; }
        (GameObjectOrNull?.Owner?.Logger ?? Log.Current).Error($"Rigidbody on '{path}': {problem}");
    }
}
