using Soapwalk.Engine;

namespace Soapwalk.Engine.Tests.Rendering;

/// <summary>
/// Which opaque-pass draws may skip blending: only those whose every pixel comes out with alpha 1
/// (blending such a pixel gives exactly its own colour). A wrong "yes" would show the picture behind
/// a faded or cut-out part as solid.
/// </summary>
public class OpaqueBlendTests
{
    public enum Case { Plain, FadedMaterial, NoVertexColours, FadedVertex, OpaqueTexture, TextureWithAHole }

    [Theory]
    [InlineData(Case.Plain, true)]
    [InlineData(Case.NoVertexColours, true)]
    [InlineData(Case.OpaqueTexture, true)]
    [InlineData(Case.FadedMaterial, false)]
    [InlineData(Case.FadedVertex, false)]
    [InlineData(Case.TextureWithAHole, false)]
    public void OnlyDrawsThatComeOutOpaqueEverywhereSkipBlending(Case c, bool unblended)
    {
        var (material, mesh) = Make(c);
        Assert.Equal(unblended, RaylibRenderer.WritesOpaque(material, mesh));
    }

    [Fact]
    public void ChangedVertexColoursOrPixelsAreLookedAtAgain()
    {
        var (material, mesh) = Make(Case.OpaqueTexture);
        Assert.True(RaylibRenderer.WritesOpaque(material, mesh));
        mesh.Colors[1] = new Color(1, 1, 1, 0.5f);
        mesh.MarkChanged();
        Assert.False(RaylibRenderer.WritesOpaque(material, mesh));
        mesh.Colors[1] = Color.White;
        mesh.MarkChanged();
        Assert.True(RaylibRenderer.WritesOpaque(material, mesh));
        material.MainTexture!.Pixels[7] = 0; // the second pixel's alpha
        material.MainTexture.MarkChanged();
        Assert.False(RaylibRenderer.WritesOpaque(material, mesh));
    }

    private static (Material, Mesh) Make(Case c)
    {
        var material = new Material(ShaderLibrary.DefaultLit) { Color = new Color(0.3f, 0.6f, 0.9f, c == Case.FadedMaterial ? 0.99f : 1f) };
        var mesh = new Mesh("Tri")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Triangles = [0, 1, 2],
            Colors = c == Case.NoVertexColours ? [] : [Color.White, new Color(0.2f, 0.4f, 0.6f, c == Case.FadedVertex ? 0.5f : 1f), Color.White],
        };
        mesh.MarkChanged();
        if (c is Case.OpaqueTexture or Case.TextureWithAHole)
        {
            var rgba = Enumerable.Repeat((byte)255, 2 * 2 * 4).ToArray();
            if (c == Case.TextureWithAHole) rgba[15] = 0;
            material.MainTexture = new Texture2D("Tex", 2, 2, rgba);
        }
        return (material, mesh);
    }
}
