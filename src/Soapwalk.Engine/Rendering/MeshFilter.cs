using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Rendering;

/// <summary>Which mesh an object shows: a mesh asset, or a built-in primitive by name ("Cube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad", "Cone").</summary>
public sealed class MeshFilter : Component
{
    /// <summary>A mesh asset (an ".obj" path in templates). Wins over <see cref="Primitive"/>.</summary>
    public Mesh? Mesh;

    /// <summary>Name of a built-in primitive used when no mesh asset is set.</summary>
    public string Primitive = "";

    private bool _warned;
    // The renderer asks every frame: the name is parsed again only when a new string is assigned.
    private string? _parsedName;
    private Mesh? _parsedMesh;

    /// <summary>The mesh to draw, or null (an unknown primitive name is logged once).</summary>
    public Mesh? SharedMesh
    {
        get
        {
            if (Mesh is not null) return Mesh;
            if (Primitive.Length == 0) return null;
            if (ReferenceEquals(Primitive, _parsedName)) return _parsedMesh;
            _parsedName = Primitive;
            _parsedMesh = Primitives.TryParse(Primitive, out var p) ? Primitives.Get(p) : null;
            if (_parsedMesh is null && !_warned) { _warned = true; Log.Error($"'{Name}': unknown primitive '{Primitive}'"); }
            return _parsedMesh;
        }
        set { Mesh = value; }
    }
}
