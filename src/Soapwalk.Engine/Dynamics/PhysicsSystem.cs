using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// The engine's rigid-body physics: one simulated world per engine, stepped inside the frame's
/// fixed steps. It plugs itself in when the first collider or body becomes active or the first
/// <see cref="Physics"/> call is made. One step:
/// <list type="number">
/// <item>colliders are synced: their body (the nearest <see cref="Rigidbody"/> above them, else a
///   static holder), sizes, trigger flag, layer and placement, as code left them;</item>
/// <item>bodies are pushed: a dynamic body whose transform code changed is teleported there; a
///   kinematic body gets the velocity that carries it to its transform's pose within the step;
///   queued forces, drag and mass are applied;</item>
/// <item>the world is stepped by the given dt;</item>
/// <item>dynamic bodies' poses are written back to their transforms (parents first), which does
///   not count as a code change next step;</item>
/// <item>trigger overlaps are found with the narrow phase's overlap test, contacts are read from
///   the solver, and enter / stay / exit events are delivered in a fixed order (triggers first,
///   then contacts, each by the registration order of the pair).</item>
/// </list>
/// Rules: a trigger pair reports when at least one side has a rigid body (kinematic counts); a
/// solid contact exists, and reports, only when at least one side is a dynamic body; kinematic
/// and static bodies never push each other; a trigger never pushes; layers the collision matrix
/// excludes neither touch nor report; a body with <see cref="Rigidbody.DetectCollisions"/> off
/// neither touches nor reports. A pair whose collider is disabled, deactivated or destroyed is
/// dropped without an exit. Steps allocate nothing once the scene settled. Main thread only.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSystem, IOpensOnFirstUse
{
    [ThreadStatic] private static bool _narrowPhaseScratchMade;

    private LayerPairFilter _pairFilter = null!;
    private bool _opened;
    private bool _disposed;
    private bool _stepFailedReported;

    internal readonly GameEngine Engine;
    internal World World { get; private set; } = null!;

    // Built with the engine; the world is made (and the settings read) when physics is first
    // used, so an engine without bodies or colliders pays for none.
    internal PhysicsSystem(GameEngine engine) => Engine = engine;

    void IOpensOnFirstUse.Open() => Open();

    private void Open()
    {
        if (_opened) return;
        _opened = true;
        // The bookkeeping of bodies, shapes and pairs is made with the world (tens of KB).
        _triggerPairs = new(64);
        _contactPairs = new(64);
        _events = new(64);
        _candidates = new(32);
        _endedTriggers = new(16);
        _endedContacts = new(16);
        _queryCandidates = new(32);
        _hitScratch = new(16);
        _colliders = new(64);
        _bodies = new(32);
        _shapes = new(64);
        var engine = Engine;
        Settings = PhysicsSettings.For(engine);
        Settings.ReportIfMissing(engine.Logger);
        World = new World();
        BroadPhasePairTable.Shrink(World.DynamicTree);
        World.Gravity = Settings.Gravity;
        World.NarrowPhaseFilter = null; // no triangle meshes here, so no edge filtering to pay for
        World.DynamicTree.Filter = TreePairFilter;
        _pairFilter = new LayerPairFilter(Settings);
        World.BroadPhaseFilter = _pairFilter;
        QueriesHitTriggers = Settings.QueriesHitTriggers;
        JitterLog.Attach();
        MakeNarrowPhaseScratch();
    }

    /// <summary>
    /// The library builds the scratch space of its deep-penetration search (EPA, about 35 KB, kept
    /// for the thread) the first time a contact on that thread needs it, which in a game is a step
    /// in mid-play: a character sliding over the edge of its ground, say. One deep query here, once
    /// per thread, builds it up front, so steps go on allocating nothing.
    /// </summary>
    private static void MakeNarrowPhaseScratch()
    {
        if (_narrowPhaseScratchMade) return;
        _narrowPhaseScratchMade = true;
        var slab = new BoxShape(4f, 1f, 4f);
        var capsule = new CapsuleShape(0.3f, 1f);
        JQuaternion identity = JQuaternion.Identity;
        JVector slabAt = JVector.Zero, capsuleAt = new(0.5f, 0.6f, 0f); // 0.7 deep: past the EPA threshold
        NarrowPhase.MprEpa(slab, capsule, identity, identity, slabAt, capsuleAt, out _, out _, out _, out _, 0.01f);
    }

    /// <summary>The physics system of <paramref name="engine"/>, its world made on first use.</summary>
    public static PhysicsSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = engine.PhysicsSystem;
        if (!s._opened) s.Open();
        return s;
    }

    /// <summary>The physics system of the running engine. Throws <see cref="InvalidOperationException"/> when no engine runs.</summary>
    public static PhysicsSystem Current => For(GameEngine.Current);

    /// <summary>The settings read from ProjectSettings/Physics.json for this engine.</summary>
    public PhysicsSettings Settings { get; private set; } = null!;

    /// <summary>Gravity in units/s². Default from the settings, (0, −9.81, 0). Non-finite values are ignored.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set { if (Collider.IsFinite(value)) World.Gravity = value; }
    }

    /// <summary>Whether queries report triggers when they do not say. Default from the settings (true).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    void IEngineSystem.FixedStep(float dt)
    {
        if (_opened) Step(dt);
    }

    /// <summary>
    /// Runs one physics step of <paramref name="dt"/> seconds (the frame loop calls this once per
    /// fixed step with the step length then in force). Zero, negative or non-finite steps do nothing.
    /// </summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        SyncColliders();
        PushBodies(dt);
        try
        {
            World.Step(dt, multiThread: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!_stepFailedReported)
            {
                _stepFailedReported = true;
                Engine.Logger.Exception(e, "Physics step failed; the world keeps its last state");
            }
        }
        PullBodies();
        FindTriggerPairs();
        FindContactPairs();
        CollectExits();
        DeliverEvents();
    }

    /// <summary>Detaches every collider and rigidbody from this system (they keep their settings but no longer simulate) and disposes the simulation world; the engine calls it when it is disposed. A second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_opened) return;
        for (int i = 0; i < _colliders.Count; i++) { var c = _colliders[i]; c.System = null; c.Body = null; c.Shape = null; c.PhysicsId = 0; c.RegistryIndex = -1; }
        for (int i = 0; i < _bodies.Count; i++) { var b = _bodies[i].Owner!; b.System = null; b.Body = null; }
        _colliders.Clear();
        _bodies.Clear();
        _shapes.Clear();
        _triggerPairs.Clear();
        _contactPairs.Clear();
        World.Dispose();
    }

    /// <summary>Pairs of shapes the broad phase keeps: never two shapes of one body, never a trigger (triggers are tested by the overlap pass).</summary>
    private static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb)
            return !sa.IsTrigger && !sb.IsTrigger && sa.RigidBody != sb.RigidBody;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>Whether two colliders may touch or overlap at all: the layer matrix and both bodies' collision flags.</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (!Settings.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        var ra = a.Body?.Owner;
        var rb = b.Body?.Owner;
        return (ra is null || ra.DetectCollisions) && (rb is null || rb.DetectCollisions);
    }
}
