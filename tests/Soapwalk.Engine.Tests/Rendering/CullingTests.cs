using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Rendering.Backend;

namespace Soapwalk.Engine.Tests.Rendering;

/// <summary>
/// What a camera's draw list keeps: the renderer draws exactly these lists, so a renderer, batch
/// or shadow left out here is not drawn in the window.
/// </summary>
[Collection("Engine")]
public class CullingTests
{
    // The game's own view: 540×960, a 60° camera at the origin looking along +Z, far plane 100.
    private static Camera MakeCamera(bool orthographic = false)
    {
        Screen.SetSize(540, 960);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FarClipPlane = 100f;
        cam.Orthographic = orthographic;
        return cam;
    }

    private static MeshRenderer Prop(string name, Vector3 position, float scale = 1f, string primitive = "Cube", bool isStatic = false, bool transparent = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Primitive = primitive;
        var r = go.AddComponent<MeshRenderer>();
        r.Static = isStatic;
        r.Transparent = transparent;
        if (transparent) r.Shader = ShaderLibrary.Bubble;
        return r;
    }

    private static DrawList Build(Camera cam, StaticBatcher? batcher = null)
    {
        var list = new DrawList();
        list.Build(cam, batcher ?? new StaticBatcher(), null);
        return list;
    }

    private static bool Drawn(DrawList list, MeshRenderer r)
        => list.Opaque.Exists(i => i.Renderer == r) || list.Transparent.Exists(i => i.Renderer == r);

    // The half width of the view at depth 10 is 10·tan(30°)·9/16 ≈ 3.25.
    [Theory]
    [InlineData("in front", 0f, 0f, 10f, true)]
    [InlineData("behind", 0f, 0f, -10f, false)]
    [InlineData("beyond the far plane", 0f, 0f, 101f, false)]
    [InlineData("inside the far plane by its half size", 0f, 0f, 100.4f, true)]
    [InlineData("closer than the near plane but reaching past it", 0f, 0f, 0.1f, true)]
    [InlineData("centre outside the left edge, side inside", -3.6f, 0f, 10f, true)]
    [InlineData("wholly outside the left edge", -4.2f, 0f, 10f, false)]
    [InlineData("wholly outside the right edge", 4.2f, 0f, 10f, false)]
    [InlineData("centre above the top edge, bottom inside", 0f, 6.0f, 10f, true)]
    [InlineData("wholly above the top edge", 0f, 6.6f, 10f, false)]
    [InlineData("wholly below the bottom edge", 0f, -6.6f, 10f, false)]
    public void ARendererIsDrawnExactlyWhenItsBoundsReachTheView(string what, float x, float y, float z, bool drawn)
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var opaque = Prop("Opaque", new Vector3(x, y, z));
        var film = Prop("Film", new Vector3(x, y, z), transparent: true);
        var list = Build(cam);
        Assert.True(Drawn(list, opaque) == drawn, $"{what}: opaque drawn {Drawn(list, opaque)}");
        Assert.True(Drawn(list, film) == drawn, $"{what}: transparent drawn {Drawn(list, film)}");
        Assert.Equal(drawn ? 0 : 2, list.Culled);
    }

    [Fact]
    public void TheViewVolumeIsTheVolumeThePictureIsDrawnWith()
    {
        using var w = new TestWorld();
        foreach (bool ortho in new[] { false, true })
        {
            var cam = MakeCamera(ortho);
            cam.Transform.Position = new Vector3(3, 7, -7);
            cam.Transform.EulerAngles = new Vector3(35, 20, 0);
            var frustum = Frustum.Of(cam);
            var rng = new Random(7);
            for (int i = 0; i < 4000; i++)
            {
                var p = new Vector3(rng.NextSingle() * 240 - 120, rng.NextSingle() * 240 - 120, rng.NextSingle() * 240 - 120);
                var vp = cam.WorldToViewportPoint(p);
                // Skip points within a hair of a plane, where rounding may go either way.
                float margin = MathF.Min(MathF.Min(MathF.Abs(vp.X), MathF.Abs(vp.X - 1)), MathF.Min(MathF.Abs(vp.Y), MathF.Abs(vp.Y - 1)));
                if (margin < 1e-3f || MathF.Abs(vp.Z - cam.NearClipPlane) < 1e-2f || MathF.Abs(vp.Z - cam.FarClipPlane) < 1e-2f) continue;
                bool onScreen = vp.X > 0 && vp.X < 1 && vp.Y > 0 && vp.Y < 1 && vp.Z > cam.NearClipPlane && vp.Z < cam.FarClipPlane;
                Assert.True(onScreen == frustum.Intersects(new Bounds(p, Vector3.Zero)), $"{(ortho ? "orthographic" : "perspective")} {p}: viewport {vp}");
            }
            EngineObject.DestroyImmediate(cam.GameObject);
        }
    }

    [Fact]
    public void ALayerTheCameraDoesNotSeeIsLeftOutWithoutCountingAsCulled()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        cam.CullingMask = ~(1 << 5);
        var r = Prop("Hidden", new Vector3(0, 0, 10));
        r.GameObject.Layer = 5;
        var list = Build(cam);
        Assert.False(Drawn(list, r));
        Assert.Equal(0, list.Culled);
    }

    [Fact]
    public void StaticPropsAreBatchedByCellAndACellOutOfViewIsSkipped()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        // Two props in the cell ahead, two in a cell behind the camera, one ground wider than a cell.
        Prop("AheadA", new Vector3(1, 0, 20), isStatic: true);
        Prop("AheadB", new Vector3(2, 0, 21), isStatic: true);
        Prop("BehindA", new Vector3(1, 0, -20), isStatic: true);
        Prop("BehindB", new Vector3(2, 0, -21), isStatic: true);
        var ground = Prop("Ground", new Vector3(0, -1, 40), isStatic: true);
        ground.Transform.LocalScale = new Vector3(30, 1, 120);
        var batcher = new StaticBatcher();
        var list = Build(cam, batcher);

        Assert.Equal(2, batcher.Batches.Count);
        var kept = Assert.Single(list.Batches);
        Assert.True(kept.Batch.Bounds.Center.Z > 0, "the batch ahead is the one drawn");
        Assert.Equal(1, list.Culled);
        Assert.False(ground.Batched);
        Assert.True(Drawn(list, ground), "a ground wider than a cell is drawn on its own, not stretched into a cell");

        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        list = Build(cam, batcher);
        Assert.True(Assert.Single(list.Batches).Batch.Bounds.Center.Z < 0, "turned round, the camera draws the other cell");
    }

    [Fact]
    public void AStaticPropWhoseMaterialTurnsTransparentOrChangesShaderIsReBatched()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var a = Prop("A", new Vector3(1, 0, 20), isStatic: true);
        var b = Prop("B", new Vector3(2, 0, 21), isStatic: true);
        var material = a.Material; // its own copy exists before the batches are made
        var batcher = new StaticBatcher();
        Build(cam, batcher);
        Assert.True(a.Batched && b.Batched);

        // Only a setter changes here: the batches must still notice, or the old look is drawn.
        material.Transparent = true;
        var list = Build(cam, batcher);
        Assert.False(a.Batched);
        Assert.Contains(list.Transparent, i => i.Renderer == a);

        material.Transparent = false;
        Build(cam, batcher);
        Assert.True(a.Batched && b.Batched);
        material.Shader = ShaderLibrary.UnlitColor;
        Build(cam, batcher);
        Assert.False(a.Batched && b.Batched, "two looks are no longer one batch");
    }

    [Fact]
    public void AFarCellOfStaticSpheresIsDrawnFromACoarserCopyAndANearOneInFull()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        Prop("NearA", new Vector3(0, 0, 3), primitive: "Sphere", isStatic: true);
        Prop("NearB", new Vector3(0.6f, 0, 3.5f), primitive: "Sphere", isStatic: true);
        Prop("FarA", new Vector3(0, 0, 90), 0.3f, primitive: "Sphere", isStatic: true);
        Prop("FarB", new Vector3(0.6f, 0, 90.5f), 0.3f, primitive: "Sphere", isStatic: true);
        var list = Build(cam);
        Assert.Equal(2, list.Batches.Count);
        var near = list.Batches.Find(b => b.Batch.Bounds.Center.Z < 10);
        var far = list.Batches.Find(b => b.Batch.Bounds.Center.Z > 10);
        Assert.Same(near.Batch.Mesh, near.Mesh);
        Assert.True(far.Mesh.Triangles.Length < far.Batch.Mesh.Triangles.Length / 4, "a far cell's spheres are a few pixels wide");
        Assert.True(far.Batch.Bounds.Contains(far.Mesh.Bounds.Min) && far.Batch.Bounds.Contains(far.Mesh.Bounds.Max), "the coarse copy stays inside the bounds it is culled by");
    }

    [Theory]
    [InlineData("under the camera's gaze", 0f, 0f, 10f, true)]
    [InlineData("behind the camera", 0f, 0f, -10f, false)]
    [InlineData("the disc's edge reaches into the view", -4.0f, -1f, 10f, true)]
    [InlineData("far off to the side", -9f, -1f, 10f, false)]
    public void ABlobShadowIsDrawnExactlyWhenItsDiscReachesTheView(string what, float x, float y, float z, bool drawn)
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var go = new GameObject("Caster");
        go.Transform.Position = new Vector3(x, y + 0.5f, z);
        var shadow = go.AddComponent<BlobShadow>();
        shadow.Radius = 1f;
        shadow.GroundHeight = y;
        var list = Build(cam);
        Assert.True((list.Shadows.Count == 1) == drawn, what);
    }

    [Fact]
    public void ASmallFarSphereGetsACoarserShapeAndANearOneTheFullOne()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var near = Prop("Near", new Vector3(0, 0, 4), primitive: "Sphere");
        var far = Prop("Far", new Vector3(0, 0, 90), 0.2f, primitive: "Sphere");
        var list = Build(cam);
        var full = Primitives.Get(PrimitiveType.Sphere);
        Assert.Same(full, list.Opaque.Find(i => i.Renderer == near).Mesh);
        var coarse = list.Opaque.Find(i => i.Renderer == far).Mesh;
        Assert.Same(full.Lods![^1], coarse);
    }
}
