using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Rendering.Backend;

namespace Soapwalk.Engine.Tests.Rendering;

/// <summary>
/// Parts of a moving model merged per parent and look: the renderer draws a group instead of its
/// members, so a group that outlives a change of one of them would show a stale picture.
/// </summary>
[Collection("Engine")]
public class PartMergerTests
{
    // A head moved by an animator, with a face of spheres; the mouth is animated itself.
    private const string Controller = """
    { "layers": [ { "name": "Base", "states": [ { "name": "Talk", "clip": { "length": 1, "loop": true, "tracks": [
        { "path": "Head", "rotation": [[0, 0, 0, 0], [0.5, 0, 20, 0], [1, 0, 0, 0]] },
        { "path": "Head/Mouth", "scale": [[0, 1], [0.5, 1.5], [1, 1]] } ] } } ] } ] }
    """;

    private sealed class Rig
    {
        public required Transform Head;
        public required MeshRenderer[] Face;
        public required MeshRenderer Mouth;
    }

    private static Rig MakeRig(TestWorld w, Vector3 at)
    {
        w.WriteContent("Anim/Talk.json", Controller);
        var root = new GameObject("Rig");
        root.Transform.Position = at;
        var head = new GameObject("Head").Transform;
        head.SetParent(root.Transform, false);
        head.LocalScale = new Vector3(0.8f);
        MeshRenderer Part(string name, Vector3 pos, float scale, Color color)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(head, false);
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = new Vector3(scale);
            go.AddComponent<MeshFilter>().Primitive = "Sphere";
            var r = go.AddComponent<MeshRenderer>();
            r.Color = color;
            return r;
        }
        var face = new[]
        {
            Part("Skull", Vector3.Zero, 1f, new Color(1f, 0.85f, 0.7f)),
            Part("EyeL", new Vector3(-0.2f, 0.1f, 0.45f), 0.15f, new Color(0.15f, 0.1f, 0.25f)),
            Part("EyeR", new Vector3(0.2f, 0.1f, 0.45f), 0.15f, new Color(0.15f, 0.1f, 0.25f)),
        };
        var mouth = Part("Mouth", new Vector3(0f, -0.2f, 0.45f), 0.2f, new Color(0.8f, 0.3f, 0.35f));
        root.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>("Anim/Talk")!;
        return new Rig { Head = head, Face = face, Mouth = mouth };
    }

    private static Camera MakeCamera()
    {
        Screen.SetSize(540, 960);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FarClipPlane = 200f;
        return cam;
    }

    private static DrawList Draw(Camera cam, PartMerger merger, int frames = 1)
    {
        var list = new DrawList();
        var batcher = new StaticBatcher();
        for (int f = 0; f < frames; f++) list.Build(cam, batcher, null, merger);
        return list;
    }

    // Parts are merged once they have kept still that long.
    private const int Settle = PartMerger.QuietFrames + 1;

    [Fact]
    public void StillSiblingsOfOneLookAreOneDrawWithTheirColoursAndPlaces()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var rig = MakeRig(w, new Vector3(0, 0, 5));
        w.Frames(2);
        var merger = new PartMerger();
        Assert.Empty(Draw(cam, merger).Groups);
        var list = Draw(cam, merger, Settle);

        var g = Assert.Single(list.Groups).Group;
        Assert.Same(rig.Head, g.Node);
        Assert.Equal(rig.Face, g.Members);
        // The animated mouth and nothing else is drawn on its own.
        Assert.Equal(rig.Mouth, Assert.Single(list.Opaque).Renderer);
        // The merged mesh is the members' meshes in the head's space, each in its own colour, and the
        // group's material keeps everything but that colour.
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        Assert.Equal(3 * sphere.Vertices.Length, g.Mesh.Vertices.Length);
        var eye = rig.Face[1];
        int at = sphere.Vertices.Length;
        var expected = Vector3.Transform(sphere.Vertices[7], eye.Transform.LocalToWorldMatrix);
        var actual = Vector3.Transform(g.Mesh.Vertices[at + 7], rig.Head.LocalToWorldMatrix);
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} vs {actual}");
        Assert.Equal(eye.Material.Color, g.Mesh.Colors[at + 7]);
        Assert.Equal(Color.White, g.Material.Color);
        Assert.Equal(eye.Material.Shader, g.Material.Shader);
        Assert.Empty(w.Errors);
    }

    public static TheoryData<string> Changes => new()
    {
        "moved", "recoloured", "shader swapped", "material replaced", "mesh swapped", "deactivated", "made static", "reparented", "made transparent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APartThatChangesIsDrawnAloneAtOnceAndRejoinsWhenStillAgain(string change)
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var rig = MakeRig(w, new Vector3(0, 0, 5));
        w.Frames(2);
        var merger = new PartMerger();
        Draw(cam, merger, Settle);
        var eye = rig.Face[1];
        switch (change)
        {
            case "moved": eye.Transform.LocalPosition += new Vector3(0f, 0.05f, 0f); break;
            case "recoloured": eye.Material.Color = new Color(0f, 0.6f, 0f); break;
            case "shader swapped": eye.Material.Shader = ShaderLibrary.HiddenLit; break;
            case "material replaced": eye.Material = new Material { Color = Color.Black }; break;
            case "mesh swapped": eye.GetComponent<MeshFilter>()!.Primitive = "Cube"; break;
            case "deactivated": eye.GameObject.SetActive(false); break;
            case "made static": eye.Static = true; break;
            case "reparented": eye.Transform.SetParent(rig.Head.Parent, true); break;
            case "made transparent": eye.Material.Transparent = true; break;
        }
        var list = Draw(cam, merger);
        var g = Assert.Single(list.Groups).Group;
        Assert.Equal(new[] { rig.Face[0], rig.Face[2] }, g.Members);
        bool gone = change is "deactivated";
        Assert.Equal(!gone, list.Opaque.Exists(i => i.Renderer == eye) || list.Transparent.Exists(i => i.Renderer == eye) || eye.Batched);
        // The survivors are drawn with what they look like now, not with a copy made before.
        Assert.Equal(2 * Primitives.Get(PrimitiveType.Sphere).Vertices.Length, g.Mesh.Vertices.Length);

        list = Draw(cam, merger, Settle);
        bool rejoins = change is "moved" or "recoloured" or "material replaced" or "mesh swapped" or "shader swapped";
        if (change == "shader swapped")
        {
            // Another look: a group of its own would be a lone part, so it stays alone.
            Assert.Equal(2, Assert.Single(list.Groups).Group.Members.Length);
            rejoins = false;
        }
        else if (change == "mesh swapped")
            Assert.Equal(3, Assert.Single(list.Groups).Group.Members.Length);
        else
            Assert.Equal(rejoins ? 3 : 2, Assert.Single(list.Groups).Group.Members.Length);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void GroupsAreBuiltAFewParentsAFrameButABrokenOneGoesAtOnce()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var rigs = new List<Rig>();
        for (int i = 0; i < 10; i++) rigs.Add(MakeRig(w, new Vector3(i * 0.5f - 2.5f, 0, 8 + i)));
        w.Frames(1);
        var merger = new PartMerger();
        var list = Draw(cam, merger, Settle);
        Assert.Equal(PartMerger.ParentsPerFrame, list.Groups.Count);
        // Parts still waiting are drawn alone meanwhile: every one is drawn exactly once.
        Assert.Equal(10 * 4 - 3 * list.Groups.Count, list.Opaque.Count);
        list = Draw(cam, merger, 2);
        Assert.Equal(10, list.Groups.Count);

        foreach (var rig in rigs) rig.Face[1].Material.Color = new Color(0.2f, 0.9f, 0.2f);
        list = Draw(cam, merger);
        foreach (var rig in rigs)
        {
            Assert.True(list.Opaque.Exists(i => i.Renderer == rig.Face[1]), "a recoloured eye is drawn alone");
            Assert.DoesNotContain(list.Groups, g => g.Group.Members.Contains(rig.Face[1]));
        }
        Assert.Equal(10 * 4 - 2 * list.Groups.Count, list.Opaque.Count);
    }

    [Fact]
    public void AnAnimatedModelAllocatesNothingWhileItsGroupsHold()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        for (int i = 0; i < 5; i++) MakeRig(w, new Vector3(i - 2f, 0, 6 + i));
        var merger = new PartMerger();
        var list = new DrawList();
        var batcher = new StaticBatcher();
        // Settled, then a loop of the clip, so the coarser copies its sizes call for are made.
        for (int f = 0; f < Settle + 60; f++) { w.Frames(1); list.Build(cam, batcher, null, merger); }
        int builds = merger.Builds;
        long bytes = 0;
        for (int f = 0; f < 120; f++)
        {
            w.Frames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Build(cam, batcher, null, merger);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(5, list.Groups.Count);
        Assert.Equal(builds, merger.Builds);
        Assert.True(builds >= 5, $"{builds} groups built");
        Assert.True(bytes == 0, $"{bytes} bytes over 120 frames");
    }

    [Fact]
    public void AModelComingNearAllocatesNothingOnceItsGroupsCoarserCopiesAreMadeAhead()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var rig = MakeRig(w, new Vector3(0, 0, 120));
        var merger = new PartMerger();
        var list = new DrawList();
        var batcher = new StaticBatcher();
        // Seen far away only: every copy it will need up close is made while it waits there (once its group has held a while).
        for (int f = 0; f < Settle + 2 * PartMerger.QuietFrames; f++) { w.Frames(1); list.Build(cam, batcher, null, merger); }
        var group = Assert.Single(merger.Groups);
        Assert.True(group.Coarse.Length > 0, "the face has coarser shapes");
        Assert.All(group.Coarse, m => Assert.NotNull(m));
        long bytes = 0;
        for (int f = 0; f < 60; f++)
        {
            rig.Head.Parent!.Position = new Vector3(0, 0, 120f - f * 2f);
            w.Frames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Build(cam, batcher, null, merger);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Same(group, Assert.Single(list.Groups).Group);
        Assert.True(bytes == 0, $"{bytes} bytes while it came from 120 to 2 units away");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(40f)]
    [InlineData(120f)]
    public void AGroupIsDrawnAsFineAsItsPartsWouldBeAlone(float distance)
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var rig = MakeRig(w, new Vector3(0, 0, distance));
        w.Frames(2);
        var alone = Draw(cam, new PartMerger(), Settle);
        var separate = new DrawList();
        separate.Build(cam, new StaticBatcher(), null);
        int parts = 0;
        foreach (var r in rig.Face) parts += separate.Opaque.Find(i => i.Renderer == r).Mesh.Triangles.Length / 3;
        int merged = Assert.Single(alone.Groups).Mesh.Triangles.Length / 3;
        // The group's nearest point is at least as near as each part's, so it may only be finer.
        Assert.True(merged >= parts, $"merged {merged} triangles, the parts alone {parts}");
        int full = 3 * Primitives.Get(PrimitiveType.Sphere).Triangles.Length / 3;
        if (distance >= 40f) Assert.True(merged < full, $"merged {merged} triangles at {distance}: the coarser copies are not used");
    }
}
