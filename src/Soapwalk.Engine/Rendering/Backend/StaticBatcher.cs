using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>
/// Merges static opaque renderers that share a look (shader, texture, layer and every property
/// but the colour) and a square cell of the ground into meshes in world space, with each
/// renderer's colour baked into the vertex colours, so a course of many props costs a few draws
/// and the cells out of view can be skipped whole. Rebuilt only when the set of static
/// renderers, their poses or materials change. Main thread only.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of a cell in x and z, world units: a renderer belongs to the cell of its bounds' centre.</summary>
    public const float CellSize = 8f;

    internal sealed class Batch
    {
        public required Material Material;
        public required Mesh Mesh;
        /// <summary>Coarser copies, one per <see cref="LodPixelsPerUnit"/> entry (the finer copy again where nothing gets simpler).</summary>
        public Mesh[] Coarse = [];
        public int Layer;
        /// <summary>World bounds of the merged vertices.</summary>
        public Bounds Bounds;

        /// <summary>The copy to draw when one world unit at the batch's nearest point covers <paramref name="pixelsPerUnit"/> pixels.</summary>
        public Mesh MeshFor(float pixelsPerUnit)
        {
            for (int i = Coarse.Length - 1; i >= 0; i--)
                if (pixelsPerUnit <= LodPixelsPerUnit[i]) return Coarse[i];
            return Mesh;
        }
    }

    /// <summary>
    /// Screen pixels per world unit up to which each coarser copy of a batch holds, finest first:
    /// a copy built for a size takes each round member's coarse shape whose outline stays close
    /// enough to the full one there (see <see cref="Primitives.ForScreenSize"/>).
    /// </summary>
    public static readonly float[] LodPixelsPerUnit = [80f, 60f, 45f, 34f, 25f, 18f, 13f, 10f, 7f, 5f];

    private readonly List<Batch> _batches = new();
    private readonly List<MeshRenderer> _members = new();
    private readonly Dictionary<string, List<MeshRenderer>> _groups = new(StringComparer.Ordinal);
    private long _signature = long.MinValue;

    /// <summary>Called with each mesh a rebuild throws away, so its GPU copy can be released.</summary>
    public Action<Mesh>? Released;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>How many times the batches were rebuilt, and what the last rebuild made and cost.</summary>
    public int Rebuilds { get; private set; }
    public int LastMembers { get; private set; }
    public long LastVertices { get; private set; }
    public double LastMilliseconds { get; private set; }

    /// <summary>Brings the batches up to date with the renderers; marks the batched ones.</summary>
    public void Refresh(List<MeshRenderer> all)
    {
        long sig = 17;
        int count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!Eligible(r)) { r.Batched = false; continue; }
            count++;
            var mesh = r.Filter!.SharedMesh!;
            sig = sig * 1_000_003 + RuntimeHelpers.GetHashCode(r);
            sig = sig * 1_000_003 + r.Transform.Version;
            sig = sig * 1_000_003 + r.DrawMaterial.Revision + RuntimeHelpers.GetHashCode(r.DrawMaterial);
            sig = sig * 1_000_003 + mesh.Revision + RuntimeHelpers.GetHashCode(mesh) + r.GameObject.Layer;
        }
        sig = sig * 31 + count;
        if (sig == _signature) return;
        _signature = sig;
        Rebuild(all);
    }

    private static bool Eligible(MeshRenderer r)
    {
        if (!r.Static) return false;
        r.Filter ??= r.GetComponent<MeshFilter>();
        var mesh = r.Filter?.SharedMesh;
        if (mesh is null || mesh.Triangles.Length == 0 || r.DrawMaterial.IsTransparent) return false;
        // Something wider than a cell (a course-long ground) would stretch its cell's bounds over
        // the whole course; drawn alone it is culled by its own.
        var size = r.WorldBounds(mesh).Size;
        return size.X <= CellSize && size.Z <= CellSize;
    }

    private void Rebuild(List<MeshRenderer> all)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var b in _batches)
        {
            Released?.Invoke(b.Mesh);
            for (int i = 0; i < b.Coarse.Length; i++)
                if (!ReferenceEquals(b.Coarse[i], b.Mesh) && (i == 0 || !ReferenceEquals(b.Coarse[i], b.Coarse[i - 1]))) Released?.Invoke(b.Coarse[i]);
        }
        _batches.Clear();
        foreach (var g in _groups.Values) g.Clear();
        _members.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            r.Batched = false;
            if (!Eligible(r)) continue;
            string key = MergeKey.Of(r, withAlpha: false) + Cell(r);
            if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        int members = 0;
        foreach (var list in _groups.Values)
        {
            // A lone renderer gains nothing from a copy of its mesh.
            if (list.Count < 2) continue;
            BuildGroup(list);
            foreach (var r in list) r.Batched = true;
            members += list.Count;
        }
        long vertices = 0;
        foreach (var b in _batches)
        {
            vertices += b.Mesh.Vertices.Length;
            for (int i = 0; i < b.Coarse.Length; i++)
                if (!ReferenceEquals(b.Coarse[i], i == 0 ? b.Mesh : b.Coarse[i - 1])) vertices += b.Coarse[i].Vertices.Length;
        }
        Rebuilds++;
        LastMembers = members;
        LastVertices = vertices;
        LastMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static string Cell(MeshRenderer r)
    {
        var c = r.WorldBounds(r.Filter!.SharedMesh!).Center;
        return string.Create(CultureInfo.InvariantCulture, $"#{(int)MathF.Floor(c.X / CellSize)},{(int)MathF.Floor(c.Z / CellSize)}");
    }


    private void BuildGroup(List<MeshRenderer> list)
    {
        var material = list[0].DrawMaterial.Clone();
        material.Color = Color.White;
        int layer = list[0].GameObject.Layer;
        // Members are split by the full meshes' vertex count, so every copy of a chunk indexes in 16 bits.
        int from = 0, vertices = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int count = list[i].Filter!.SharedMesh!.Vertices.Length;
            if (i > from && vertices + count > ushort.MaxValue)
            {
                BuildChunk(list, from, i, material, layer);
                from = i; vertices = 0;
            }
            vertices += count;
        }
        BuildChunk(list, from, list.Count, material, layer);
    }

    private void BuildChunk(List<MeshRenderer> list, int from, int to, Material material, int layer)
    {
        if (to <= from) return;
        var full = Merge(list, from, to, null);
        var coarse = new Mesh[LodPixelsPerUnit.Length];
        for (int v = 0; v < coarse.Length; v++)
        {
            // A copy only where some member's shape gets simpler at this size; else the finer one serves.
            bool simpler = false;
            for (int i = from; i < to && !simpler; i++)
            {
                var m = list[i].Filter!.SharedMesh!;
                simpler = !ReferenceEquals(Member(list[i], m, LodPixelsPerUnit[v]), v == 0 ? m : Member(list[i], m, LodPixelsPerUnit[v - 1]));
            }
            coarse[v] = simpler ? Merge(list, from, to, LodPixelsPerUnit[v]) : v == 0 ? full : coarse[v - 1];
        }
        _batches.Add(new Batch { Material = material, Mesh = full, Coarse = coarse, Layer = layer, Bounds = full.Bounds });
    }

    /// <summary>The member's mesh as seen at <paramref name="pixelsPerUnit"/> screen pixels per world unit (null: full detail).</summary>
    private static Mesh Member(MeshRenderer r, Mesh mesh, float? pixelsPerUnit)
        => pixelsPerUnit is float ppu ? Primitives.ForScreenSize(mesh, r.WorldRoundRadius(mesh) * ppu) : mesh;

    private static Mesh Merge(List<MeshRenderer> list, int from, int to, float? pixelsPerUnit)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>(); var tri = new List<ushort>();
        for (int k = from; k < to; k++)
        {
            var r = list[k];
            var mesh = Member(r, r.Filter!.SharedMesh!, pixelsPerUnit);
            var world = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = world.GetDeterminant() < 0f;
            var tint = r.DrawMaterial.Color;
            int start = v.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                v.Add(Vector3.Transform(mesh.Vertices[i], world));
                n.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, normalMatrix)));
                uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
                col.Add(i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint);
            }
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirrored transform turns triangles inside out: keep them facing out.
                tri.Add((ushort)(start + t[i]));
                tri.Add((ushort)(start + (mirrored ? t[i + 2] : t[i + 1])));
                tri.Add((ushort)(start + (mirrored ? t[i + 1] : t[i + 2])));
            }
        }
        var merged = new Mesh("StaticBatch") { Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray(), Colors = col.ToArray(), Triangles = tri.ToArray() };
        merged.MarkChanged();
        return merged;
    }
}
