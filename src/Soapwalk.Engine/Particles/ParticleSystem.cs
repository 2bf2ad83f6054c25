using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// A particle effect: particles born over time (<see cref="EmissionRate"/>) and in
/// <see cref="Bursts"/> from a <see cref="Shape"/>, each with a start lifetime, speed, size,
/// colour and rotation drawn from ranges, moved by gravity and drag, and changed over their
/// life by <see cref="SizeOverLifetime"/> and <see cref="ColorOverLifetime"/>. Emission runs
/// for <see cref="Duration"/> seconds, again and again when <see cref="Looping"/>; a system
/// that does not loop stops emitting at the end and is no longer alive once its last particle
/// died. The simulation advances after the frame's updates by the scaled frame time, draws
/// from the engine's seeded random generator (deterministic) and allocates nothing per frame:
/// particles live in one array of <see cref="MaxParticles"/>, read by the renderer through
/// <see cref="Particles"/>. Deactivating the object stops and clears the system; activating it
/// plays it again when <see cref="PlayOnAwake"/>, unless Play, Stop, Pause or Simulate was
/// called while it was inactive (the call wins). Main thread only.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>The most particles a system may hold, whatever its content says.</summary>
    public const int MaxParticlesLimit = 100_000;

    // ----- main -----

    /// <summary>Seconds of one emission pass (at least 0.01). Default 5.</summary>
    public float Duration = 5f;

    /// <summary>Whether passes repeat. Turning it off lets the effect run out at the end of the pass. Default true.</summary>
    public bool Looping = true;

    /// <summary>Whether the system plays when its object becomes active. Default true.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Seconds between Play and the start of the first pass. Default 0.</summary>
    public float StartDelay;

    /// <summary>Seconds a particle lives. Default 5.</summary>
    public FloatRange StartLifetime = new(5f);

    /// <summary>Units per second along the shape's direction at birth. Default 5.</summary>
    public FloatRange StartSpeed = new(5f);

    /// <summary>Diameter in world units at birth. Default 1.</summary>
    public FloatRange StartSize = new(1f);

    /// <summary>Colour at birth. Default white.</summary>
    public Color StartColor = Color.White;

    /// <summary>When true, each particle's start colour is a random blend of <see cref="StartColor"/> and <see cref="StartColor2"/>. Default false.</summary>
    public bool RandomStartColor;

    /// <summary>The second start colour (see <see cref="RandomStartColor"/>). Default white.</summary>
    public Color StartColor2 = Color.White;

    /// <summary>Rotation at birth in degrees. Default 0.</summary>
    public FloatRange StartRotation;

    /// <summary>Spin in degrees per second. Default 0.</summary>
    public FloatRange RotationSpeed;

    /// <summary>Multiplier of the project's gravity (<see cref="PhysicsSettings.Gravity"/>; 0 = none, 1 = full). Default 0.</summary>
    public float GravityModifier;

    /// <summary>Where particles live once born. Default <see cref="ParticleSimulationSpace.World"/>.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>Most particles alive at once (0–<see cref="MaxParticlesLimit"/>); births beyond it are dropped. Default 1000.</summary>
    public int MaxParticles = 1000;

    // ----- emission and shape -----

    /// <summary>Particles born per second while emitting. Default 10.</summary>
    public float EmissionRate = 10f;

    /// <summary>Bursts of each pass. Default none.</summary>
    public List<ParticleBurst> Bursts = new();

    /// <summary>Where particles are born and which way they leave. Default a cone of 25°, radius 1.</summary>
    public ParticleShape Shape = new();

    // ----- over lifetime -----

    /// <summary>Size multiplier over the life (time 0..1); null = constant. Default null.</summary>
    public AnimationCurve? SizeOverLifetime;

    /// <summary>Colour multiplier over the life (0..1); null = constant. Default null.</summary>
    public ColorGradient? ColorOverLifetime;

    /// <summary>Fraction of speed lost per second (exponential damping; 0 = none). Default 0.</summary>
    public float Drag;

    // ----- drawing (read by the renderer) -----

    /// <summary>Default <see cref="ParticleRenderMode.Billboard"/>.</summary>
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>Primitive drawn in <see cref="ParticleRenderMode.Mesh"/> mode: "Sphere", "Cube" or "Quad". Default "Sphere".</summary>
    public string MeshName = "Sphere";

    /// <summary>Picture of a billboard; null draws a soft round dot. Default null.</summary>
    public Sprite? Texture;

    /// <summary>Default <see cref="ParticleBlendMode.Alpha"/>.</summary>
    public ParticleBlendMode Blend = ParticleBlendMode.Alpha;

    /// <summary>Added to the system's camera distance when transparent things are sorted (positive draws it earlier, as if farther). Default 0.</summary>
    public float SortingFudge;

    /// <summary>Stretched billboards: length as a multiple of the size. Default 1.</summary>
    public float StretchLengthScale = 1f;

    /// <summary>Stretched billboards: extra length per unit of speed. Default 0.1.</summary>
    public float StretchVelocityScale = 0.1f;

    /// <summary>What happens to the object once the system stopped and its last particle died. Default none.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;

    // ----- state -----

    private Particle[] _particles = [];
    private int _count;
    private bool _playing, _paused, _stopActionArmed, _faulted, _commandedWhileInactive;
    private float _time, _delayLeft, _emitCarry;
    private int[] _burstCycles = [];
    private ParticleSystemManager? _manager;
    internal int ManagerIndex = -1;

    // Per-step copies of the transform, so births and motion read it once.
    private Matrix4x4 _toWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _localGravity;

    /// <summary>The live particles, contiguous, in no particular order. Valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many particles are alive (the length of <see cref="Particles"/>).</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current pass (0..Duration).</summary>
    public float Time => _time;

    /// <summary>Playing: emitting, or a pass that does not loop still has particles alive. False once stopped or paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Playing and within a pass that emits (a looping one, or before the end of the only pass).</summary>
    public bool IsEmitting => IsPlaying && (Looping || _time < EffectiveDuration);

    /// <summary>Frozen by <see cref="Pause"/> (or left frozen by <see cref="Simulate"/>) until <see cref="Play"/>; false once stopped, and never set on a system that is stopped with no particles left.</summary>
    public bool IsPaused => _paused;

    /// <summary>Playing (or paused while playing), or particles remain. This system only; see <see cref="IsAliveWithChildren"/>.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Whether this system or a system on a descendant is alive.</summary>
    public bool IsAliveWithChildren => IsAlive || AnyChildAlive(Transform);

    /// <summary>Where a particle is in the world (its position as stored, or through the system's transform in local space).</summary>
    public Vector3 GetWorldPosition(in Particle particle)
        => SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    /// <summary>Matrix taking stored particle positions to the world: identity in world space, the transform's in local space.</summary>
    public Matrix4x4 SimulationToWorld
        => SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    private float EffectiveDuration => Duration >= 0.01f ? Duration : 0.01f;

    /// <summary>Joins the engine's particle manager and plays when <see cref="PlayOnAwake"/>, unless Play, Stop, Pause or Simulate was called while the object was inactive.</summary>
    protected override void OnEnable()
    {
        _manager = ParticleSystemManager.For(GameEngine.Current);
        _manager.Add(this);
        // A parent's creation hook runs before its children activate; a Play or Stop it gave must not be undone here.
        if (PlayOnAwake && !_commandedWhileInactive) PlaySelf();
        _commandedWhileInactive = false;
    }

    /// <summary>Leaves the particle manager and stops at once: every particle goes, and nothing stays paused.</summary>
    protected override void OnDisable()
    {
        _manager?.Remove(this);
        _manager = null;
        _playing = false;
        _paused = false;
        _stopActionArmed = false;
        _count = 0;
    }

    private static bool AnyChildAlive(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem ps && !ps.IsDestroyed && ps.IsAlive) return true;
            if (AnyChildAlive(children[i])) return true;
        }
        return false;
    }
}
