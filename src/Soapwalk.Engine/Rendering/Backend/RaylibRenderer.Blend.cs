using Raylib_cs;

namespace Soapwalk.Engine.Rendering.Backend;

internal sealed partial class RaylibRenderer
{
    private bool _blendOff;

    /// <summary>
    /// The native library blends every draw by default. A draw whose every pixel comes out with
    /// alpha 1 (the material's colour, its main texture and the mesh's vertex colours all opaque:
    /// every engine shader's alpha is their product) blends to exactly its own colour, so the
    /// opaque pass draws it with blending off: same pixels, and software GL's pixel program
    /// then neither reads the picture back nor mixes (a fifth of the raster work at 1080 × 1920).
    /// </summary>
    private void BlendUnlessOpaque(Material material, Mesh mesh) => SetBlending(!WritesOpaque(material, mesh));

    /// <summary>Turns blending on or off for the direct draws that follow (they reach GL at once, so no batch to flush).</summary>
    private void SetBlending(bool on)
    {
        if (on == !_blendOff) return;
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        _blendOff = !on;
    }

    internal static bool WritesOpaque(Material material, Mesh mesh)
        => material.Color.A >= 1f && (material.MainTexture is not { } t || IsOpaque(t)) && HasOpaqueColors(mesh);

    private static bool HasOpaqueColors(Mesh mesh)
    {
        if (mesh.OpaqueColorsRevision != mesh.Revision)
        {
            bool opaque = true;
            foreach (var c in mesh.Colors) if (!(c.A >= 1f)) { opaque = false; break; }
            mesh.OpaqueColors = opaque;
            mesh.OpaqueColorsRevision = mesh.Revision;
        }
        return mesh.OpaqueColors;
    }

    private static bool IsOpaque(Texture2D t)
    {
        if (t.OpaqueRevision != t.Revision)
        {
            bool opaque = true;
            var p = t.Pixels;
            for (int i = 3; i < p.Length; i += 4) if (p[i] != 255) { opaque = false; break; }
            t.Opaque = opaque;
            t.OpaqueRevision = t.Revision;
        }
        return t.Opaque;
    }
}
