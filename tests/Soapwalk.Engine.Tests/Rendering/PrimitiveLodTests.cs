using System.Numerics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Engine.Tests.Rendering;

/// <summary>The coarser shapes that stand in for small round primitives on screen.</summary>
public class PrimitiveLodTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    public void EachCoarserShapeIsCheaperAndStaysInsideTheFullOnesBounds(PrimitiveType type)
    {
        var full = Primitives.Get(type);
        var lods = full.Lods!;
        int previous = full.Triangles.Length;
        foreach (var lod in lods)
        {
            Assert.True(lod.Triangles.Length < previous, $"{type}: each step down has fewer triangles");
            previous = lod.Triangles.Length;
            // Culling tests the full shape's bounds: a coarse one poking out would be cut off wrongly.
            foreach (var v in lod.Vertices)
                Assert.True(full.Bounds.Contains(v), $"{type}: vertex {v} lies outside {full.Bounds}");
        }
    }

    [Theory]
    [InlineData(200f, -1)]   // large on screen: the full shape
    [InlineData(36.5f, -1)]
    [InlineData(35f, 0)]
    [InlineData(18f, 1)]
    [InlineData(9f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(float.NaN, -1)]
    public void TheShapeDrawnFollowsTheScreenRadius(float radiusPixels, int expectedLod)
    {
        var full = Primitives.Get(PrimitiveType.Sphere);
        var drawn = Primitives.ForScreenSize(full, radiusPixels);
        Assert.Same(expectedLod < 0 ? full : full.Lods![expectedLod], drawn);
    }

    [Fact]
    public void AStandInsOutlineStraysLessThanTheToleranceAtTheLargestSizeItIsUsedFor()
    {
        var full = Primitives.Get(PrimitiveType.Sphere);
        for (int i = 0; i < full.Lods!.Length; i++)
        {
            var lod = full.Lods[i];
            float px = full.LodMaxPixels![i];
            // Seen edge-on, a face's plane is the outline: how far each plane sinks below the true
            // sphere (radius 0.5), in pixels at that size.
            float worst = 0f;
            var t = lod.Triangles;
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                Vector3 a = lod.Vertices[t[k]], b = lod.Vertices[t[k + 1]], c = lod.Vertices[t[k + 2]];
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                worst = MathF.Max(worst, (0.5f - MathF.Abs(Vector3.Dot(n, a))) / 0.5f * px);
            }
            Assert.True(worst < Primitives.OutlineTolerancePixels, $"level {i}: a face sinks {worst:F2} px below the curve at {px:F1} px radius");
        }
    }

    [Fact]
    public void AShapeNobodyMayShareOrAModifiedSharedOneIsNeverSwapped()
    {
        var own = Primitives.Build(PrimitiveType.Sphere);
        Assert.Same(own, Primitives.ForScreenSize(own, 1f));
        Assert.Same(Primitives.Get(PrimitiveType.Cube), Primitives.ForScreenSize(Primitives.Get(PrimitiveType.Cube), 1f));
    }

    [Theory]
    [InlineData(0f, 2f, 3f, 4f)]
    [InlineData(45f, 1f, 1f, 1f)]
    [InlineData(30f, 0.5f, 5f, 0.2f)]
    public void MaxStretchIsTheStrongestScaleOfARotatedScaledPose(float yaw, float sx, float sy, float sz)
    {
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5, 6, 7);
        Assert.Equal(MathF.Max(sx, MathF.Max(sy, sz)), MeshRenderer.MaxStretch(m), 3);
        // A shear (a non-uniform parent over a turned child) stretches no vector beyond the bound.
        var sheared = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateScale(3f, 1f, 1f);
        float bound = MeshRenderer.MaxStretch(sheared);
        for (int i = 0; i < 360; i += 5)
        {
            var v = new Vector3(MathF.Cos(i * MathF.PI / 180f), MathF.Sin(i * MathF.PI / 180f), 0f);
            Assert.True(Vector3.TransformNormal(v, sheared).Length() <= bound + 1e-4f);
        }
    }
}
