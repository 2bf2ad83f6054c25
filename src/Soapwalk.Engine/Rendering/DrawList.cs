using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering.Backend;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, decided without the GPU: the static batches, the opaque
/// renderers, the transparent ones back to front and the blob shadows' discs, each kept only
/// when it is on the camera's layers and its world bounds reach the view volume (see
/// <see cref="Frustum"/>). The renderer draws exactly these lists. The lists are reused from
/// frame to frame, so building them allocates nothing once they have grown. Main thread only.
/// </summary>
internal sealed class DrawList
{
    internal struct Item
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public Material Material;
        public float Distance;
    }

    internal struct ShadowDisc
    {
        public Vector3 Centre;
        public float Radius;
        public float Alpha;
    }

    internal struct BatchItem
    {
        public StaticBatcher.Batch Batch;
        /// <summary>The batch's copy fine enough for how near it comes.</summary>
        public Mesh Mesh;
    }

    internal struct GroupItem
    {
        public PartMerger.Group Group;
        /// <summary>The group's copy fine enough for how near it comes.</summary>
        public Mesh Mesh;
        /// <summary>The group's node to world (row-vector).</summary>
        public Matrix4x4 World;
    }

    public readonly List<BatchItem> Batches = new();
    /// <summary>Merged parts of moving models (drawn instead of their members).</summary>
    public readonly List<GroupItem> Groups = new();
    public readonly List<Item> Opaque = new();
    /// <summary>Farthest first (camera distance plus the renderer's sorting offset).</summary>
    public readonly List<Item> Transparent = new();
    public readonly List<ShadowDisc> Shadows = new();

    /// <summary>Batches, renderers and shadows on the camera's layers left out as out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>The view volume the lists were built for.</summary>
    public Frustum Frustum { get; private set; }

    private Material? _errorMaterial;
    private static readonly Comparison<Item> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Screen pixels one world unit covers at depth 1 (perspective) or at any depth (orthographic).</summary>
    internal static float PixelsPerUnitAtDepthOne(Camera cam)
    {
        float half = cam.PixelHeight * 0.5f;
        if (cam.Orthographic) return half / MathF.Max(1e-4f, cam.OrthographicSize);
        return half / MathF.Tan(MathUtil.Clamp(cam.FieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad * 0.5f);
    }

    /// <summary>Fills the lists for <paramref name="cam"/>; <paramref name="ground"/> finds the ground under a shadow (null: its own height).</summary>
    public void Build(Camera cam, StaticBatcher batcher, Func<BlobShadow, Vector3, float>? ground, PartMerger? merger = null)
    {
        Batches.Clear(); Groups.Clear(); Opaque.Clear(); Transparent.Clear(); Shadows.Clear();
        Culled = 0;
        var frustum = Frustum.Of(cam);
        Frustum = frustum;
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;
        float pixelsPerUnit = PixelsPerUnitAtDepthOne(cam);
        float near = MathF.Max(1e-4f, cam.NearClipPlane);

        var all = MeshRenderer.All;
        batcher.Refresh(all);
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!cam.SeesLayer(b.Layer)) continue;
            if (!frustum.Intersects(b.Bounds)) { Culled++; continue; }
            float depth = cam.Orthographic ? 1f : MathF.Max(near, Vector3.Dot(b.Bounds.Center - camPos, camForward) - b.Bounds.Extents.Length());
            Batches.Add(new BatchItem { Batch = b, Mesh = b.MeshFor(pixelsPerUnit / depth) });
        }

        if (merger is not null)
        {
            merger.Refresh(all);
            var groups = merger.Groups;
            for (int i = 0; i < groups.Count; i++)
            {
                var g = groups[i];
                if (!cam.SeesLayer(g.Layer)) continue;
                var world = g.Node.LocalToWorldMatrix;
                var bounds = g.Mesh.Bounds.Transformed(world);
                if (!frustum.Intersects(bounds)) { Culled++; continue; }
                float depth = cam.Orthographic ? 1f : MathF.Max(near, Vector3.Dot(bounds.Center - camPos, camForward) - bounds.Extents.Length());
                Groups.Add(new GroupItem { Group = g, Mesh = g.MeshFor(pixelsPerUnit / depth * MeshRenderer.MaxStretch(world)), World = world });
            }
        }

        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Batched || (merger is not null && r.MergeGroup is not null) || !cam.SeesLayer(r.GameObject.Layer)) continue;
            var mesh = r.ResolveDrawMesh(out bool missing);
            if (mesh is null || mesh.Triangles.Length == 0) continue;
            var bounds = r.WorldBounds(mesh);
            if (!frustum.Intersects(bounds)) { Culled++; continue; }
            if (mesh.Lods is not null)
            {
                // The nearest the bounds can come in depth gives the largest the shape can look.
                float depth = cam.Orthographic ? 1f : MathF.Max(near, Vector3.Dot(bounds.Center - camPos, camForward) - bounds.Extents.Length());
                mesh = Primitives.ForScreenSize(mesh, r.WorldRoundRadius(mesh) * pixelsPerUnit / depth);
            }
            var mat = missing ? _errorMaterial ??= new Material(ShaderLibrary.Error) : r.DrawMaterial;
            // Transparency is the renderer's own material's, even when a missing mesh shows the error look.
            if (r.DrawMaterial.IsTransparent)
                Transparent.Add(new Item { Renderer = r, Mesh = mesh, Material = mat, Distance = Vector3.Distance(camPos, r.Transform.Position) + r.SortingOffset });
            else
                Opaque.Add(new Item { Renderer = r, Mesh = mesh, Material = mat });
        }
        if (Transparent.Count > 1) Transparent.Sort(BackToFront);

        var shadows = BlobShadow.All;
        for (int i = 0; i < shadows.Count; i++)
        {
            var b = shadows[i];
            if (!cam.SeesLayer(b.GameObject.Layer)) continue;
            var p = b.Transform.Position + b.Offset;
            float floor = ground?.Invoke(b, p) ?? b.GroundHeight;
            if (p.Y < floor - 0.01f) continue;
            var scale = b.Transform.LossyScale;
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            // Higher objects throw a wider, fainter shadow.
            float height = MathF.Max(0f, p.Y - floor);
            float radius = b.Radius * s * (1f + height * 0.15f);
            var centre = new Vector3(p.X, floor + b.Lift, p.Z);
            if (!frustum.Intersects(new Bounds(centre, new Vector3(radius * 2f, 0f, radius * 2f)))) { Culled++; continue; }
            Shadows.Add(new ShadowDisc { Centre = centre, Radius = radius, Alpha = MathUtil.Clamp01(b.Opacity) / (1f + height * 0.6f) });
        }
    }
}
