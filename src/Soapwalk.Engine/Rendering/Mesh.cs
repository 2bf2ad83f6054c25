using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Triangle mesh data kept on the CPU: positions, normals, texture coordinates, optional vertex
/// colours and 16-bit indices (counter-clockwise front faces seen from outside, in a world
/// with +X right, +Y up, +Z forward). The renderer uploads it to the GPU on first draw and
/// again after <see cref="MarkChanged"/>. Meshes load from ".obj" files of the resource store.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>Vertex positions in the mesh's own space. Call <see cref="MarkChanged"/> after changing the arrays.</summary>
    public Vector3[] Vertices = Array.Empty<Vector3>();
    /// <summary>Normals, one per vertex.</summary>
    public Vector3[] Normals = Array.Empty<Vector3>();
    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] UV = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, or empty for white.</summary>
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the front.</summary>
    public ushort[] Triangles = Array.Empty<ushort>();

    /// <summary>Bumped by <see cref="MarkChanged"/> so the GPU copy is refreshed.</summary>
    public int Revision { get; private set; }

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The renderer's GPU copy; opaque to everything else.</summary>
    internal object? GpuHandle;
    internal int GpuRevision = -1;
    /// <summary>Whether every vertex colour is opaque, as of <see cref="OpaqueColorsRevision"/> (the renderer's cache).</summary>
    internal bool OpaqueColors;
    internal int OpaqueColorsRevision = -1;

    /// <summary>Coarser versions of a shared primitive, finest first, and the screen radius in pixels below which each may stand in (see <see cref="Primitives.ForScreenSize"/>).</summary>
    internal Mesh[]? Lods;
    internal float[]? LodMaxPixels;
    internal int LodRevision;
    /// <summary>Radius of the round outline the coarser versions approximate, in the mesh's own units.</summary>
    internal float LodRadius;

    /// <summary>An empty mesh named <paramref name="name"/>.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Recomputes bounds and marks the mesh for upload after its arrays changed.</summary>
    public void MarkChanged()
    {
        if (Vertices.Length > 0)
        {
            var min = Vertices[0]; var max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Bounds = Bounds.FromMinMax(min, max);
        }
        else Bounds = default;
        Revision++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var fn = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i]);
        Normals = n;
        MarkChanged();
    }

    /// <summary>Meshes load from ".obj" files of the resource store.</summary>
    public static string[] FileExtensions => [".obj"];

    /// <summary>Loads a Wavefront OBJ file (positions, normals, texture coordinates, polygons fanned into triangles).</summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
        => ObjReader.Read(File.ReadAllLines(filePath), store.RelativeFile(filePath), resourcePath);
}
