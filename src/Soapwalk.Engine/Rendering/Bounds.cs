using System.Numerics;

namespace Soapwalk.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half extents.</summary>
public struct Bounds
{
    /// <summary>Centre of the box.</summary>
    public Vector3 Center;
    /// <summary>Half the size of the box along each axis.</summary>
    public Vector3 Extents;

    /// <summary>A box centred on <paramref name="center"/> with full size <paramref name="size"/> (the extents are half of it).</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>Full size along each axis: twice <see cref="Extents"/>.</summary>
    public readonly Vector3 Size => Extents * 2f;
    /// <summary>The corner with the smallest coordinates: <see cref="Center"/> − <see cref="Extents"/>.</summary>
    public readonly Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest coordinates: <see cref="Center"/> + <see cref="Extents"/>.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box with corners <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box just enough to hold <paramref name="p"/>.</summary>
    public void Encapsulate(Vector3 p) => this = FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>True when <paramref name="p"/> is inside the box or on its surface.</summary>
    public readonly bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The bounds of this box after a transform (row-vector matrix).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }

    /// <summary>"Bounds(center …, size …)".</summary>
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
