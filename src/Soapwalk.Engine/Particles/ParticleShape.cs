using System.Numerics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// The emission shape of a <see cref="ParticleSystem"/>, in the system's own frame: +Z is the
/// emission axis (turn the object to aim it; pitch −90° points it up). Units are world units
/// and degrees. In templates: <c>{"Type": "Cone", "Angle": 20, "Radius": 0.2}</c>. Main thread only.
/// </summary>
[Serializable]
public sealed class ParticleShape
{
    /// <summary>Default <see cref="ParticleShapeType.Cone"/>.</summary>
    public ParticleShapeType Type = ParticleShapeType.Cone;

    /// <summary>Sphere, hemisphere, cone base and circle radius. Default 1.</summary>
    public float Radius = 1f;

    /// <summary>Sphere, hemisphere, cone and circle: be born on the surface or rim only. Default false.</summary>
    public bool EmitFromShell;

    /// <summary>Cone half-angle in degrees, 0–90. Default 25.</summary>
    public float Angle = 25f;

    /// <summary>Box size. Default (1, 1, 1).</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Draws a birth position and a unit direction in the system's frame. Allocation free.</summary>
    internal void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        float radius = MathF.Max(Radius, 0f);
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = random.OnUnitSphere;
                if (Type == ParticleShapeType.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                // Cube root of a uniform value spreads births evenly through the volume.
                float r = EmitFromShell ? radius : radius * MathF.Cbrt(random.Value);
                position = direction * r;
                return;
            }
            case ParticleShapeType.Cone:
            {
                Vector2 q = Disc(random);
                float len = q.Length();
                float tilt = MathUtil.Clamp(Angle, 0f, 90f) * MathUtil.Deg2Rad * len;
                Vector2 radial = len > 1e-6f ? q / len : Vector2.Zero;
                position = new Vector3(q.X * radius, q.Y * radius, 0f);
                float s = MathF.Sin(tilt);
                direction = new Vector3(radial.X * s, radial.Y * s, MathF.Cos(tilt));
                return;
            }
            case ParticleShapeType.Box:
            {
                var b = BoxSize;
                position = new Vector3((random.Value - 0.5f) * b.X, (random.Value - 0.5f) * b.Y, (random.Value - 0.5f) * b.Z);
                direction = Vector3.UnitZ;
                return;
            }
            case ParticleShapeType.Circle:
            {
                Vector2 q = Disc(random);
                float len = q.Length();
                if (len < 1e-6f)
                {
                    float a = random.Range(0f, MathF.Tau);
                    q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1e-6f;
                    len = 1e-6f;
                }
                position = new Vector3(q.X * radius, q.Y * radius, 0f);
                direction = new Vector3(q.X / len, q.Y / len, 0f);
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private Vector2 Disc(RandomSource random)
    {
        Vector2 q = random.InsideUnitCircle;
        if (!EmitFromShell) return q;
        float len = q.Length();
        if (len > 1e-6f) return q / len;
        float a = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
