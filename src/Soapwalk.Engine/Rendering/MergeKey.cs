using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// What renderers must share to be merged into one mesh drawn with one material: shader, layer,
/// main texture and every property but the colour, which merged meshes carry per vertex.
/// </summary>
internal static class MergeKey
{
    /// <param name="r">The renderer, with its drawn material.</param>
    /// <param name="withAlpha">Also the colour's opacity, for merges whose shared material carries it.</param>
    public static string Of(MeshRenderer r, bool withAlpha)
    {
        var m = r.DrawMaterial;
        var sb = new StringBuilder();
        sb.Append(m.Shader).Append('|').Append(r.GameObject.Layer).Append('|')
          .Append(m.MainTexture is null ? 0 : RuntimeHelpers.GetHashCode(m.MainTexture));
        if (withAlpha) sb.Append("|a=").Append(m.Color.A.ToString("R", CultureInfo.InvariantCulture));
        foreach (var p in ShaderLibrary.Properties(m.Shader))
        {
            if (p == Material.ColorProperty || p == Material.MainTextureProperty) continue;
            sb.Append('|').Append(p).Append('=');
            if (p.EndsWith("Color", StringComparison.Ordinal)) sb.Append(m.GetColor(p).ToHex());
            else sb.Append(m.GetFloat(p).ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
