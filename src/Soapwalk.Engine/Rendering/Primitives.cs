using System.Numerics;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Builds and shares the built-in meshes. Triangles wind so that the cross product of their
/// first two edges points out of the solid.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();
    private static readonly object Gate = new();

    /// <summary>The shared mesh of a primitive (do not modify it; copy first).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            if (!Shared.TryGetValue(type, out var m))
            {
                Shared[type] = m = Build(type);
                AttachLods(m, type);
            }
            return m;
        }
    }

    /// <summary>
    /// How far in pixels a coarser shape's outline may stray from the true curve. Side by side at
    /// the game's window sizes one pixel cannot be told from half a pixel, and with software GL
    /// the finer choice cost a quarter more triangles and about 1.5 ms a frame on a busy level.
    /// </summary>
    internal const float OutlineTolerancePixels = 1f;

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> when its round outline's radius (see
    /// <see cref="Mesh.LodRadius"/>) covers at most <paramref name="radiusPixels"/> on screen: a
    /// coarser copy of a shared round primitive when its outline stays within
    /// <see cref="OutlineTolerancePixels"/> of the true curve, else the mesh itself.
    /// </summary>
    internal static Mesh ForScreenSize(Mesh mesh, float radiusPixels)
    {
        var lods = mesh.Lods;
        // A shared primitive someone rewrote no longer matches its coarse copies.
        if (lods is null || mesh.Revision != mesh.LodRevision || !(radiusPixels < mesh.LodMaxPixels![0])) return mesh;
        // Coarsest last: walk down while the next one is still fine enough.
        int i = 0;
        while (i + 1 < lods.Length && radiusPixels < mesh.LodMaxPixels[i + 1]) i++;
        return lods[i];
    }

    /// <summary>
    /// Largest screen radius in pixels at which a tessellation strays under
    /// <see cref="OutlineTolerancePixels"/> from the true outline. Its flat faces sink deepest at the middle of a face of <paramref name="sides"/>
    /// around and <paramref name="ringStep"/> radians up the curve (0 for a straight side): the
    /// outline seen edge-on there runs through that face's plane.
    /// </summary>
    internal static float MaxPixelsFor(int sides, float ringStep)
        => OutlineTolerancePixels / (1f - MathF.Cos(MathF.PI / sides) * MathF.Cos(ringStep * 0.5f));

    // Coarser tessellations of the round primitives, finest first.
    private static void AttachLods(Mesh m, PrimitiveType type)
    {
        (int Sides, int Rings)[] steps = [(16, 12), (12, 8), (8, 6)];
        var lods = new Mesh[steps.Length];
        var maxPixels = new float[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var (sides, rings) = steps[i];
            // Capsule caps take half the sphere's rings each; their step up the curve is the sphere's.
            (lods[i], maxPixels[i]) = type switch
            {
                PrimitiveType.Sphere => (Sphere(0.5f, sides, rings), MaxPixelsFor(sides, MathF.PI / rings)),
                PrimitiveType.Capsule => (Capsule(0.5f, 2f, sides, rings / 2), MaxPixelsFor(sides, MathF.PI / rings)),
                PrimitiveType.Cylinder => (Cylinder(0.5f, 0.5f, -1f, 1f, sides, true), MaxPixelsFor(sides, 0f)),
                PrimitiveType.Cone => (Cylinder(0.5f, 0f, 0f, 1f, sides, true), MaxPixelsFor(sides, 0f)),
                _ => (null!, 0f),
            };
            if (lods[i] is null) return;
        }
        foreach (var lod in lods) lod.LodRadius = 0.5f;
        m.Lods = lods;
        m.LodMaxPixels = maxPixels;
        m.LodRevision = m.Revision;
        m.LodRadius = 0.5f; // every round primitive: sphere, capsule, cylinder and cone
    }

    /// <summary>Parses a primitive name ("Cube", "Sphere", …), case-insensitively.</summary>
    public static bool TryParse(string name, out PrimitiveType type) => Enum.TryParse(name, true, out type);

    /// <summary>Builds a new mesh of <paramref name="type"/>, not shared (shapes and sizes: <see cref="PrimitiveType"/>); <see cref="Get"/> gives the shared one. Throws <see cref="ArgumentOutOfRangeException"/> for a value outside the enum.</summary>
    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
        PrimitiveType.Cylinder => Cylinder(0.5f, 0.5f, -1f, 1f, 24, true),
        PrimitiveType.Plane => Plane(10f, 10),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cone => Cylinder(0.5f, 0f, 0f, 1f, 24, true),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<ushort> I = new();

        public ushort Add(Vector3 v, Vector3 n, Vector2 t)
        {
            V.Add(v); N.Add(n); T.Add(t);
            return (ushort)(V.Count - 1);
        }

        /// <summary>Adds a triangle, flipping it if needed so it faces <paramref name="outward"/>.</summary>
        public void Tri(ushort a, ushort b, ushort c, Vector3 outward)
        {
            var cr = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(cr, outward) < 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        public Mesh Done(string name)
        {
            var m = new Mesh(name) { Vertices = V.ToArray(), Normals = N.ToArray(), UV = T.ToArray(), Triangles = I.ToArray() };
            m.MarkChanged();
            return m;
        }
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            ushort i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            ushort i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            ushort i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            ushort i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Tri(i0, i1, i2, n);
            b.Tri(i0, i2, i3, n);
        }
        return b.Done("Cube");
    }

    private static Mesh Sphere(float r, int seg, int rings)
    {
        var b = new Builder();
        for (int y = 0; y <= rings; y++)
        {
            float v = y / (float)rings, phi = v * MathF.PI;
            for (int x = 0; x <= seg; x++)
            {
                float u = x / (float)seg, th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Add(n * r, n, new Vector2(u, 1 - v));
            }
        }
        Grid(b, seg, rings, Vector3.Zero);
        return b.Done("Sphere");
    }

    /// <summary>Triangles over a (seg+1)×(rows+1) vertex grid, facing away from <paramref name="centre"/> (or along each vertex normal).</summary>
    private static void Grid(Builder b, int seg, int rows, Vector3 centre, int start = 0)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < seg; x++)
            {
                ushort a = (ushort)(start + y * (seg + 1) + x), c = (ushort)(a + seg + 1);
                ushort a1 = (ushort)(a + 1), c1 = (ushort)(c + 1);
                var outward = b.N[a] + b.N[c1];
                if (b.V[a] != b.V[a1]) b.Tri(a, c, a1, outward);
                if (b.V[c] != b.V[c1]) b.Tri(a1, c, c1, outward);
            }
    }

    private static Mesh Capsule(float r, float h, int seg, int capRings)
    {
        var b = new Builder();
        float half = MathF.Max(0f, h * 0.5f - r);
        int rows = capRings * 2 + 1;
        for (int y = 0; y <= rows; y++)
        {
            // Rows 0..capRings: top cap; capRings+1..rows: bottom cap (the straight part joins them).
            float phi; float cy;
            if (y <= capRings) { phi = y / (float)capRings * MathF.PI * 0.5f; cy = half; }
            else { phi = MathF.PI * 0.5f + (y - capRings - 1) / (float)capRings * MathF.PI * 0.5f; cy = -half; }
            for (int x = 0; x <= seg; x++)
            {
                float u = x / (float)seg, th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Add(n * r + new Vector3(0, cy, 0), n, new Vector2(u, 1 - y / (float)rows));
            }
        }
        Grid(b, seg, rows, Vector3.Zero);
        return b.Done("Capsule");
    }

    private static Mesh Cylinder(float rBottom, float rTop, float y0, float y1, int seg, bool caps)
    {
        var b = new Builder();
        float slope = (rBottom - rTop) / (y1 - y0);
        for (int row = 0; row <= 1; row++)
        {
            float y = row == 0 ? y1 : y0, r = row == 0 ? rTop : rBottom;
            for (int x = 0; x <= seg; x++)
            {
                float u = x / (float)seg, th = u * MathF.Tau;
                var dir = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                b.Add(dir * r + new Vector3(0, y, 0), n, new Vector2(u, 1 - row));
            }
        }
        Grid(b, seg, 1, Vector3.Zero);
        if (caps)
        {
            foreach (var (y, r, n) in new[] { (y1, rTop, Vector3.UnitY), (y0, rBottom, -Vector3.UnitY) })
            {
                if (r <= 0f) continue;
                ushort centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
                int first = b.V.Count;
                for (int x = 0; x <= seg; x++)
                {
                    float th = x / (float)seg * MathF.Tau;
                    b.Add(new Vector3(MathF.Sin(th) * r, y, MathF.Cos(th) * r), n, new Vector2(0.5f + MathF.Sin(th) * 0.5f, 0.5f + MathF.Cos(th) * 0.5f));
                }
                for (int x = 0; x < seg; x++) b.Tri(centre, (ushort)(first + x), (ushort)(first + x + 1), n);
            }
        }
        return b.Done(rTop <= 0f ? "Cone" : "Cylinder");
    }

    private static Mesh Plane(float size, int cells)
    {
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                ushort a = (ushort)(z * (cells + 1) + x), c = (ushort)(a + cells + 1);
                b.Tri(a, c, (ushort)(a + 1), Vector3.UnitY);
                b.Tri((ushort)(a + 1), c, (ushort)(c + 1), Vector3.UnitY);
            }
        return b.Done("Plane");
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        ushort i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        ushort i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        ushort i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        ushort i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Tri(i0, i1, i2, n);
        b.Tri(i0, i2, i3, n);
        return b.Done("Quad");
    }
}
