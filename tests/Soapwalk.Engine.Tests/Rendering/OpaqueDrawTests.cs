/*
 * Checks the decisions RaylibRenderer takes from a material and a mesh: whether a draw writes
 * alpha 1 throughout, and which shader copy it uses. Make builds one triangle per Case, and the
 * tests pass it to WritesOpaque or ShaderFor. A further test compares the shader sources
 * themselves, since the solid copy may differ from the untextured one by its cut alone. No test
 * here makes a TestWorld or draws anything.
 */
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Rendering.Backend;

namespace Soapwalk.Engine.Tests.Rendering;

/// <summary>
/// Which draws may skip blending or the cut-out test: only those whose every pixel comes out with
/// alpha 1 (blending such a pixel gives exactly its own colour, and nothing falls below the
/// cut-off). A wrong "yes" would show the picture behind a faded or cut-out part as solid.
/// </summary>
public class OpaqueDrawTests
{
    /// <summary>
    /// Plain is the base. The other cases each change one source of alpha: the material colour, the
    /// vertex colours or the texture.
    /// </summary>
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
        // The colour was written straight into the mesh's data, so MarkChanged has to follow the
        // edit for the earlier answer to be dropped. The steps go from opaque to faded and back,
        // which shows that neither answer sticks.
        mesh.MarkChanged();
        Assert.False(RaylibRenderer.WritesOpaque(material, mesh));
        mesh.Colors[1] = Color.White;
        mesh.MarkChanged();
        Assert.True(RaylibRenderer.WritesOpaque(material, mesh));
        material.MainTexture!.Pixels[7] = 0; // the second pixel's alpha
        material.MainTexture.MarkChanged();
        Assert.False(RaylibRenderer.WritesOpaque(material, mesh));
    }

    /// <summary>
    /// With alpha 1 a pixel is cut when 1 is below the cut-off: false for 0.5 and for exactly 1,
    /// true for 1.5. That is why the middle row still gets the solid copy. The textured case keeps
    /// the plain shader even though its texture is opaque.
    /// </summary>
    [Theory]
    [InlineData(Case.Plain, 0.5f, ShaderLibrary.DefaultLit + ShaderLibrary.UntexturedSuffix + ShaderLibrary.SolidSuffix)]
    [InlineData(Case.Plain, 1f, ShaderLibrary.DefaultLit + ShaderLibrary.UntexturedSuffix + ShaderLibrary.SolidSuffix)]
    [InlineData(Case.Plain, 1.5f, ShaderLibrary.DefaultLit + ShaderLibrary.UntexturedSuffix)] // everything is cut out
    [InlineData(Case.FadedVertex, 0.5f, ShaderLibrary.DefaultLit + ShaderLibrary.UntexturedSuffix)]
    [InlineData(Case.FadedMaterial, 0.5f, ShaderLibrary.DefaultLit + ShaderLibrary.UntexturedSuffix)]
    [InlineData(Case.OpaqueTexture, 0.5f, ShaderLibrary.DefaultLit)]
    public void OnlyAnUntexturedDrawThatCannotBeCutSkipsTheCut(Case c, float cutoff, string shader)
    {
        var (material, mesh) = Make(c);
        material.SetFloat("_Cutoff", cutoff);
        Assert.Equal(shader, RaylibRenderer.ShaderFor(material, mesh));
    }

    [Theory]
    [InlineData(ShaderLibrary.DefaultLit, true)]
    [InlineData(ShaderLibrary.UnlitTexture, true)]
    [InlineData(ShaderLibrary.HiddenLit, false)] // never cuts: its untextured copy is already solid
    public void TheSolidCopyIsTheUntexturedOneWithoutItsCut(string shader, bool hasCopy)
    {
        string untextured = ShaderLibrary.UntexturedOf(shader);
        string solid = ShaderLibrary.SolidOf(untextured);
        // SolidOf hands back the name it was given when there is no separate solid copy.
        Assert.Equal(hasCopy, solid != untextured);
        string cutting = ShaderLibrary.FragmentSource(untextured)!, kept = ShaderLibrary.FragmentSource(solid)!;
        Assert.DoesNotContain("discard", kept);
        if (!hasCopy) return;
        Assert.Contains("discard", cutting);
        // Everything else stays as it was, up to white space.
        static string Bare(string src) => string.Concat(src.Where(ch => !char.IsWhiteSpace(ch)));
        // White space is stripped first so layout cannot hide the cut from the pattern. Exactly
        // one match is required, because that text is then removed and the rest must equal the
        // solid source.
        var cuts = System.Text.RegularExpressions.Regex.Matches(Bare(cutting), @"if\(\w+\.a<_Cutoff\)discard;");
        Assert.Single(cuts);
        Assert.Equal(Bare(cutting).Replace(cuts[0].Value, ""), Bare(kept));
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
            // At four bytes a pixel, index 15 is the alpha of the fourth and last pixel (3 * 4 +
            // 3), so a check that stops early would miss the hole.
            if (c == Case.TextureWithAHole) rgba[15] = 0;
            material.MainTexture = new Texture2D("Tex", 2, 2, rgba);
        }
        return (material, mesh);
    }
}
