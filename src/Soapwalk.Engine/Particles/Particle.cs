using System.Numerics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// One live particle, as a <see cref="ParticleSystem"/> holds it and the renderer reads it.
/// <see cref="Position"/> and <see cref="Velocity"/> are in world space when the system
/// simulates in world space, else in the space of the system's transform
/// (<see cref="ParticleSystem.GetWorldPosition"/> converts). Sizes are world units (the
/// diameter of a billboard or mesh), angles degrees, times seconds. Written by the system on
/// the main thread; read it there (the renderer does, after the updates).
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is: world units, in the system's simulation space.</summary>
    public Vector3 Position;
    /// <summary>How fast it moves: world units per second, in the system's simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Current size: the start size × the size-over-lifetime curve.</summary>
    public float Size;
    /// <summary>Size picked at birth, in world units.</summary>
    public float StartSize;

    /// <summary>Current colour: the start colour × the colour-over-lifetime gradient.</summary>
    public Color Color;
    /// <summary>Colour picked at birth.</summary>
    public Color StartColor;

    /// <summary>Rotation about the view axis (billboards) in degrees, and its rate in degrees per second.</summary>
    public float Rotation;
    /// <summary>Rate of <see cref="Rotation"/>, in degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Seconds lived, and seconds it will live; it dies when Age reaches Lifetime.</summary>
    public float Age;
    /// <summary>Seconds the particle lives, picked at birth.</summary>
    public float Lifetime;

    /// <summary>A random number drawn at birth, for per-particle variation the renderer may want.</summary>
    public uint RandomSeed;

    /// <summary>Age as a fraction of the lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(Age / Lifetime, 1f) : 1f;
}
