using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// The engine's shaders by name, as GLSL 330 sources, with the properties each declares and
/// their defaults. Property uniforms carry the property names ("_Color", "_Bright", …); the
/// renderer sets the light, ambient, fog and camera uniforms once a frame.
/// </summary>
public static class ShaderLibrary
{
    /// <summary>Lit diffuse with a rim glow and alpha cut-out: the characters' and props' look.</summary>
    public const string DefaultLit = "Custom/DiffuseVertCutoutShadow";
    /// <summary>Lambert whose dark side takes "_ShadowColor", with the same rim glow.</summary>
    public const string HiddenLit = "Custom/LambertVertHiddenShadow";
    /// <summary>Unlit: "_Color" times the vertex colour, with the scene's fog; no texture.</summary>
    public const string UnlitColor = "Unlit/Color";
    /// <summary>Unlit: the main texture times the vertex colour and "_Color", with the scene's fog; pixels whose alpha is below "_Cutoff" (default 0.5) are dropped.</summary>
    public const string UnlitTexture = "Unlit/Texture";
    /// <summary>Transparent soap film: fresnel rim, soft iridescent tint and a highlight.</summary>
    public const string Bubble = "Custom/Bubble";
    /// <summary>A soft dark disc (the blob shadow under characters).</summary>
    public const string BlobShadow = "Custom/BlobShadow";
    /// <summary>Drawn for unknown shaders and missing assets.</summary>
    public const string Error = "Hidden/Error";

    private sealed record Entry(string Fragment, bool Transparent, string[] Properties, string? Vertex = null);

    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Common = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float time;
        out vec4 finalColor;
        vec3 applyFog(vec3 c)
        {
            if (fogDensity <= 0.0) return c;
            float d = length(viewPos - fragPos) * fogDensity;
            return mix(fogColor, c, clamp(exp(-d * d), 0.0, 1.0));
        }
        """;

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal)
    {
        // Lit per vertex, as their names say: the light, rim and fog are worked out at the
        // corners and blended across, which keeps them cheap on software renderers.
        [DefaultLit] = new(VertexLitFragment(cutout: true), false,
            ["_Color", "_MainTex", "_Bright", "_InnerGrowBright", "_InnerGrowPow", "_InnerGrowColor", "_Cutoff"], VertexLit(hidden: false)),

        [HiddenLit] = new(VertexLitFragment(cutout: false), false,
            ["_Color", "_MainTex", "_ShadowColor", "_Bright", "_InnerGrowBright", "_InnerGrowPow", "_InnerGrowColor"], VertexLit(hidden: true)),

        [UnlitColor] = new(Common + """
            uniform vec4 _Color;
            void main()
            {
                finalColor = vec4(applyFog(_Color.rgb * fragColor.rgb), _Color.a * fragColor.a);
            }
            """, false, ["_Color"]),

        [UnlitTexture] = new(Common + """
            uniform vec4 _Color;
            uniform float _Cutoff;
            void main()
            {
                vec4 t = texture(texture0, fragUV) * fragColor * _Color;
                if (t.a < _Cutoff) discard;
                finalColor = vec4(applyFog(t.rgb), t.a);
            }
            """, false, ["_Color", "_MainTex", "_Cutoff"]),

        // The film's colour and fresnel are worked out per vertex (a bubble is a smooth sphere);
        // only the highlight, which needs to stay sharp, is per pixel.
        [Bubble] = new("""
            #version 330
            in vec3 fragPos;
            in vec3 fragNormal;
            in vec4 fragFilm;
            in float fragFog;
            uniform vec3 lightDir;
            uniform vec3 viewPos;
            uniform vec3 fogColor;
            out vec4 finalColor;
            void main()
            {
                vec3 n = normalize(fragNormal);
                vec3 h = normalize(normalize(viewPos - fragPos) - lightDir);
                float specular = pow(max(dot(n, h), 0.0), 60.0);
                vec3 c = fragFilm.rgb + vec3(specular);
                finalColor = vec4(mix(fogColor, c, fragFog), clamp(fragFilm.a + specular, 0.0, 1.0));
            }
            """, true, ["_Color", "_RimColor", "_Iridescence"], """
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform mat4 matNormal;
            uniform vec3 lightColor;
            uniform vec3 ambient;
            uniform vec3 viewPos;
            uniform float fogDensity;
            uniform float time;
            uniform vec4 _Color;
            uniform vec4 _RimColor;
            uniform float _Iridescence;
            out vec3 fragPos;
            out vec3 fragNormal;
            out vec4 fragFilm;
            out float fragFog;
            void main()
            {
                fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
                fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 v = normalize(viewPos - fragPos);
                float f = 1.0 - abs(dot(fragNormal, v));
                float fres = pow(f, 2.2);
                vec3 irid = 0.5 + 0.5 * cos(6.28318 * (vec3(0.0, 0.33, 0.67) + f * 1.3 + fragPos.y * 0.35 + time * 0.08));
                vec3 tint = mix(_Color.rgb, irid, _Iridescence * (0.35 + 0.65 * fres));
                vec3 c = tint * (ambient + lightColor * 0.6) + _RimColor.rgb * fres * 0.6;
                fragFilm = vec4(c, _Color.a * (0.18 + 0.82 * fres));
                float d = length(viewPos - fragPos) * fogDensity;
                fragFog = fogDensity > 0.0 ? clamp(exp(-d * d), 0.0, 1.0) : 1.0;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """),

        // Drawn in batches: colour and opacity come per vertex.
        [BlobShadow] = new(Common + """
            void main()
            {
                float d = length(fragUV - vec2(0.5)) * 2.0;
                float a = fragColor.a * (1.0 - smoothstep(0.35, 1.0, d));
                finalColor = vec4(fragColor.rgb, a);
            }
            """, true, []),

        [Error] = new(Common + """
            void main() { finalColor = vec4(1.0, 0.0, 1.0, 1.0); }
            """, false, []),
    };

    /// <summary>The pixel stage of the lit shaders: texture × colour × the light from the vertices, plus rim and fog.</summary>
    private static string VertexLitFragment(bool cutout) => """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragRim;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec4 _Color;
        uniform float _Cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragUV) * fragColor;
        """ + (cutout ? "    if (tex.a < _Cutoff) discard;\n" : "") + """
            vec3 c = tex.rgb * _Color.rgb * fragLight + fragRim;
            finalColor = vec4(mix(fogColor, c, fragFog), _Color.a * tex.a);
        }
        """;

    /// <summary>The vertex stage of the lit shaders: light, rim glow and fog per vertex.</summary>
    private static string VertexLit(bool hidden) => """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform float _Bright;
        uniform float _InnerGrowBright;
        uniform float _InnerGrowPow;
        uniform vec4 _InnerGrowColor;
        uniform vec4 _ShadowColor;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragRim;
        out float fragFog;
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(viewPos - pos);
        """ + (hidden
            ? """
            float ndl = clamp(dot(n, -lightDir), 0.0, 1.0);
            fragLight = (mix(_ShadowColor.rgb, lightColor, ndl) + ambient * 0.5) * _Bright;
        """
            : """
            float wrap = dot(n, -lightDir) * 0.5 + 0.5;
            fragLight = (ambient * 0.85 + lightColor * wrap * wrap * 0.8) * _Bright;
        """) + """
            fragRim = pow(1.0 - max(dot(n, v), 0.0), max(_InnerGrowPow, 0.01)) * _InnerGrowBright * _InnerGrowColor.rgb;
            float d = length(viewPos - pos) * fogDensity;
            fragFog = fogDensity > 0.0 ? clamp(exp(-d * d), 0.0, 1.0) : 1.0;
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The shaders that sample their main texture, each with a copy that does not (see <see cref="UntexturedOf"/>).</summary>
    private static readonly Dictionary<string, string> Untextured = MakeUntextured(DefaultLit, HiddenLit, UnlitTexture);

    /// <summary>The untextured copies that cut out, each with a copy that does not (see <see cref="SolidOf"/>).</summary>
    private static readonly Dictionary<string, string> Solid = MakeSolid();

    /// <summary>Marks the copy of a shader that draws without its texture.</summary>
    public const string UntexturedSuffix = " (untextured)";

    /// <summary>Marks the copy of an untextured shader that never cuts out.</summary>
    public const string SolidSuffix = " (solid)";

    /// <summary>
    /// Adds to the library, for each named shader, a copy whose pixel stage reads white instead of
    /// sampling the texture. A material without a main texture is drawn with a one-texel white
    /// texture, so the copy draws exactly the same pixels, without a texture fetch per pixel (the
    /// largest single cost of software GL's pixel stage at phone-sized windows).
    /// </summary>
    private static Dictionary<string, string> MakeUntextured(params string[] names)
    {
        const string sample = "texture(texture0, fragUV)";
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var e = Entries[name];
            if (!e.Fragment.Contains(sample, StringComparison.Ordinal)) throw new InvalidOperationException($"shader '{name}' does not sample its texture as expected");
            string copy = name + UntexturedSuffix;
            Entries[copy] = e with { Fragment = e.Fragment.Replace(sample, "vec4(1.0)", StringComparison.Ordinal) };
            map[name] = copy;
        }
        return map;
    }

    /// <summary>
    /// Adds, for each untextured copy whose pixel stage cuts out below "_Cutoff", a copy without
    /// the cut. Untextured, the alpha tested is the material's colour times the vertex colour, so
    /// for a draw where both are opaque and the cut-off is at most 1 nothing is ever cut and the
    /// copy draws the same pixels; software GL can then write depth before shading, not after.
    /// </summary>
    private static Dictionary<string, string> MakeSolid()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var copy in Untextured.Values)
        {
            var e = Entries[copy];
            var cut = System.Text.RegularExpressions.Regex.Match(e.Fragment, @"[ \t]*if \(\w+\.a < _Cutoff\) discard;\n");
            if (!cut.Success) continue;
            string solid = copy + SolidSuffix;
            Entries[solid] = e with { Fragment = e.Fragment.Remove(cut.Index, cut.Length) };
            map[copy] = solid;
        }
        return map;
    }

    /// <summary>The shader to draw a material of <paramref name="name"/> with when it has no main texture: its untextured copy, or itself.</summary>
    public static string UntexturedOf(string name) => Untextured.TryGetValue(name, out var copy) ? copy : name;

    /// <summary>The copy of untextured shader <paramref name="name"/> that never cuts out, or the shader itself when it does not cut out.</summary>
    public static string SolidOf(string name) => Solid.TryGetValue(name, out var copy) ? copy : name;

    /// <summary>True when the library has a shader of that name (the untextured copies included).</summary>
    public static bool Exists(string name) => Entries.ContainsKey(name);

    /// <summary>Whether materials of this shader draw in the transparent pass by default.</summary>
    public static bool IsTransparentShader(string name) => Entries.TryGetValue(name, out var e) && e.Transparent;

    /// <summary>True when <paramref name="shader"/> is in the library and declares <paramref name="property"/>.</summary>
    public static bool Declares(string shader, string property)
        => Entries.TryGetValue(shader, out var e) && Array.IndexOf(e.Properties, property) >= 0;

    internal static string? FragmentSource(string name) => Entries.TryGetValue(name, out var e) ? e.Fragment : null;

    internal static string VertexSourceOf(string name) => Entries.TryGetValue(name, out var e) && e.Vertex is not null ? e.Vertex : VertexSource;

    internal static IReadOnlyList<string> Properties(string name) => Entries.TryGetValue(name, out var e) ? e.Properties : Array.Empty<string>();

    /// <summary>Every shader name in the library, the untextured copies included.</summary>
    public static IEnumerable<string> Names => Entries.Keys;

    /// <summary>The value a float property has when a material does not set it.</summary>
    public static float DefaultFloat(string property) => property switch
    {
        "_Bright" => 1f,
        "_InnerGrowBright" => 0.35f,
        "_InnerGrowPow" => 3f,
        "_Cutoff" => 0.5f,
        "_Iridescence" => 0.8f,
        _ => 0f,
    };

    /// <summary>The value a colour property has when a material does not set it.</summary>
    public static Color DefaultColor(string property) => property switch
    {
        "_ShadowColor" => new Color(0.55f, 0.6f, 0.8f, 1f),
        "_InnerGrowColor" => new Color(1f, 1f, 1f, 1f),
        "_RimColor" => new Color(0.85f, 0.95f, 1f, 1f),
        _ => Color.White,
    };
}
