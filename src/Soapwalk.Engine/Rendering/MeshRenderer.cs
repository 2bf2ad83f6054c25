using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with a material. Authors either name a
/// shared material asset, or give a shader and a colour from which the renderer makes its own
/// material. <see cref="Material"/> is the renderer's own copy (made on first use), so changing
/// it touches only this renderer; <see cref="SharedMaterial"/> changes everything that shares it.
/// Main thread only.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>A material asset shared with others (a path in templates).</summary>
    public Material? SharedMaterial;
    /// <summary>Shader of the renderer's own material when no shared one is set (default: the lit look).</summary>
    public string Shader = "";
    /// <summary>Colour of the renderer's own material when no shared one is set.</summary>
    public Color Color = Color.White;
    /// <summary>Main texture of the renderer's own material when no shared one is set.</summary>
    public Texture2D? Texture;
    /// <summary>Float properties of the renderer's own material when no shared one is set ("_Bright" and so on).</summary>
    public List<MaterialFloat> Floats = new();
    /// <summary>Draw in the transparent pass (own material only).</summary>
    public bool Transparent;
    /// <summary>Added to the camera distance when sorting transparent objects (negative: drawn later, on top).</summary>
    public float SortingOffset;
    /// <summary>
    /// The object does not move: the renderer may merge it with other static opaque objects of the
    /// same look into one draw. Moving it or changing its material still works (the merge is redone),
    /// but costs a rebuild.
    /// </summary>
    public bool Static;

    /// <summary>Drawn as part of a merged static batch this frame.</summary>
    internal bool Batched;

    /// <summary>The merged parts this renderer is drawn with (see <see cref="PartMerger"/>), or null when drawn alone.</summary>
    internal PartMerger.Group? MergeGroup;
    internal PartMerger.Snapshot MergeSnapshot;
    /// <summary>The merger's frame from which a changed part may be merged again.</summary>
    internal int MergeQuietFrom;
    /// <summary>The merger looked at this part since it last changed or was enabled.</summary>
    internal bool MergeTried;
    /// <summary>The merger's frame that last saw this part, and how long it waits after breaking a group.</summary>
    internal int MergeSeen = int.MinValue, MergeBackoff;
    /// <summary>An animator moves this part: the merger leaves it alone until it is enabled again.</summary>
    internal bool MergeNever;

    private Material? _instance;

    /// <summary>The material drawn: the own copy if one exists, else the shared one, else a copy made now.</summary>
    internal Material DrawMaterial => _instance ?? SharedMaterial ?? Material;

    /// <summary>This renderer's own material (copied from the shared one, or made from the shader and colour, on first use).</summary>
    public Material Material
    {
        get
        {
            if (_instance is not null) return _instance;
            if (SharedMaterial is not null) _instance = SharedMaterial.Clone();
            else
            {
                _instance = new Material(Shader.Length > 0 ? Shader : ShaderLibrary.DefaultLit) { Color = Color, MainTexture = Texture, Transparent = Transparent, Name = Name };
                foreach (var f in Floats) _instance.SetFloat(f.Name, f.Value);
            }
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>World-space bounds of the drawn mesh, or a point at the object when it has none.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            var m = Transform.LocalToWorldMatrix;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(m);
        }
    }

    private Bounds _worldBounds;
    private float _worldRoundRadius;
    private Mesh? _boundsMesh;
    private int _boundsVersion, _boundsRevision;

    /// <summary>
    /// World bounds of <paramref name="mesh"/> drawn at this renderer's pose, kept until the pose
    /// or the mesh changes (the renderer asks for it every frame to cull).
    /// </summary>
    internal Bounds WorldBounds(Mesh mesh)
    {
        Refresh(mesh);
        return _worldBounds;
    }

    /// <summary>
    /// The largest radius, in world units, that <paramref name="mesh"/>'s round outline takes at
    /// this renderer's pose (its <see cref="Mesh.LodRadius"/> stretched by the pose's strongest
    /// axis); 0 for meshes without one.
    /// </summary>
    internal float WorldRoundRadius(Mesh mesh)
    {
        Refresh(mesh);
        return _worldRoundRadius;
    }

    private void Refresh(Mesh mesh)
    {
        var t = Transform;
        int version = t.Version;
        if (ReferenceEquals(mesh, _boundsMesh) && version == _boundsVersion && mesh.Revision == _boundsRevision) return;
        var m = t.LocalToWorldMatrix;
        _worldBounds = mesh.Bounds.Transformed(m);
        _worldRoundRadius = mesh.LodRadius * MaxStretch(m);
        _boundsMesh = mesh;
        _boundsVersion = version;
        _boundsRevision = mesh.Revision;
    }

    /// <summary>
    /// An upper bound of how much the matrix's linear part can lengthen a vector (its largest
    /// singular value): exact for rotations with scale, above it where a parent's scale shears.
    /// </summary>
    internal static float MaxStretch(in Matrix4x4 m)
    {
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        float ab = MathF.Abs(Vector3.Dot(a, b)), ac = MathF.Abs(Vector3.Dot(a, c)), bc = MathF.Abs(Vector3.Dot(b, c));
        // Gershgorin: no eigenvalue of the Gram matrix exceeds its largest absolute row sum.
        float row = MathF.Max(a.LengthSquared() + ab + ac, MathF.Max(b.LengthSquared() + ab + bc, c.LengthSquared() + ac + bc));
        return MathF.Sqrt(row);
    }

    /// <summary>
    /// The mesh drawn: the filter's, or a cube flagged <paramref name="missing"/> when the filter's
    /// mesh asset failed to load (it shows magenta rather than nothing); null when there is none.
    /// </summary>
    internal Mesh? ResolveDrawMesh(out bool missing)
    {
        var filter = Filter ??= GetComponent<MeshFilter>();
        var mesh = filter?.SharedMesh;
        missing = mesh is null && filter is not null && filter.Mesh is null && filter.Primitive.Length == 0;
        return missing ? Primitives.Get(PrimitiveType.Cube) : mesh;
    }

    /// <summary>The running engine's enabled renderers on active objects.</summary>
    internal static List<MeshRenderer> All => GameEngine.Current.Rendering.MeshRenderers;

    internal MeshFilter? Filter;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Filter = GetComponent<MeshFilter>();
        MergeTried = MergeNever = false;
        RenderState.Of(this).MeshRenderers.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => RenderState.Of(this).MeshRenderers.Remove(this);
}

/// <summary>A named float property for a renderer's own material.</summary>
[Serializable]
public struct MaterialFloat
{
    /// <summary>Property name, such as "_Bright".</summary>
    public string Name;
    /// <summary>The property's value.</summary>
    public float Value;
}
