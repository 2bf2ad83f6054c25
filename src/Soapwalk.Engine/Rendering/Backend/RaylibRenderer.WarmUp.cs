using System.Numerics;
using Raylib_cs;
using Color = Soapwalk.Engine.Mathematics.Color;

namespace Soapwalk.Engine.Rendering.Backend;

internal sealed unsafe partial class RaylibRenderer
{
    private int _warmWindow, _warmPicture;
    private Mesh? _speck;
    private string[]? _shaderNames;
    private readonly Dictionary<string, Material> _warmMaterials = new(StringComparer.Ordinal);

    /// <summary>Warm-up steps a target takes: each engine shader opaque (blended and not) and see-through, the shadow batch, two particle blends.</summary>
    private int WarmUpStepCount => ShaderSteps * (_shaderNames ??= ShaderLibrary.Names.ToArray()).Length + 3;

    /// <summary>The states each shader is warmed in: opaque, see-through, opaque without blending.</summary>
    private const int ShaderSteps = 3;

    /// <summary>
    /// Software GL builds a pixel program for each new mix of shader, blend and depth state the
    /// first time something is drawn with it; in play that made one frame take 110 ms (the
    /// first additive sparkle of a level's win). So the first frames drawn into each target (the
    /// window, the off-screen picture) also draw a zero-area triangle in each mix the passes use,
    /// one mix a frame so that no frame takes the whole cost: every engine shader in the opaque
    /// state (blended and not, see <see cref="BlendUnlessOpaque"/>) and in the see-through state, the shadow batch, and the particles with both blend modes.
    /// Nothing shows.
    /// </summary>
    private void WarmUp(bool direct)
    {
        int count = WarmUpStepCount;
        int step = direct ? _warmWindow : _warmPicture;
        if (step >= count) return;
        if (direct) _warmWindow++; else _warmPicture++;
        var names = _shaderNames!;
        _speck ??= NewSpeck();
        var speck = _gpu.Mesh(_speck);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        if (step < ShaderSteps * names.Length)
        {
            // The opaque pass's state, then the see-through one's (any shader may be marked
            // see-through by its material), then the opaque pass's without blending.
            int state = step / names.Length;
            bool seeThrough = state == 1;
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            if (seeThrough) { Rlgl.DisableDepthMask(); Raylib.BeginBlendMode(BlendMode.Alpha); }
            if (state == 2) SetBlending(false);
            WarmShader(names[step % names.Length], speck);
            EndDirect();
            SetBlending(true);
            if (seeThrough) { Raylib.EndBlendMode(); Rlgl.EnableDepthMask(); }
            Rlgl.SetCullFace(1);
        }
        else
        {
            // The shadow batch and the particles: no culling, no depth writes.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            int k = step - ShaderSteps * names.Length;
            Raylib.BeginBlendMode(k == 2 ? BlendMode.Additive : BlendMode.Alpha);
            if (k == 0)
            {
                Raylib.BeginShaderMode(Prepare(ShaderLibrary.BlobShadow).Shader);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                SpeckQuad();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndShaderMode();
            }
            else
            {
                Rlgl.SetTexture(_gpu.Texture(SoftDot()).Id);
                SpeckQuad();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                WarmShader(ShaderLibrary.UnlitColor, speck);
                EndDirect();
            }
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableDepthTest();
    }

    private void WarmShader(string name, Raylib_cs.Mesh speck)
    {
        if (!_warmMaterials.TryGetValue(name, out var m)) _warmMaterials[name] = m = new Material(name);
        var s = Prepare(name);
        s.Apply(m, _white, _gpu);
        DrawMeshDirect(s, speck, Matrix4x4.Identity);
    }

    /// <summary>A quad with all four corners at one point, through the native library's batch.</summary>
    private static void SpeckQuad()
    {
        Rlgl.Begin(7);
        Rlgl.Color4ub(255, 255, 255, 0);
        for (int i = 0; i < 4; i++) { Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0); }
        Rlgl.End();
    }

    private static Mesh NewSpeck()
    {
        var m = new Mesh("WarmUpSpeck")
        {
            Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UV = [Vector2.Zero, Vector2.Zero, Vector2.Zero],
            Colors = [Color.White, Color.White, Color.White],
            Triangles = [0, 1, 2],
        };
        m.MarkChanged();
        return m;
    }
}
