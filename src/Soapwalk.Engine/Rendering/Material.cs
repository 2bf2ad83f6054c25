using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name and its properties (colours, floats, textures by
/// property name such as "_Color", "_MainTex", "_Bright"). Materials load from ".json" files
/// of the resource store: {"shader": "Custom/DiffuseVertCutoutShadow", "color": "#FFCC00",
/// "mainTexture": "Textures/Skin", "floats": {"_Bright": 1.1}, "colors": {"_ShadowColor": "#334466"},
/// "transparent": false, "renderQueue": 2000}. Main thread only.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The main colour property, "_Color" (white unless set).</summary>
    public const string ColorProperty = "_Color";
    /// <summary>The main texture property, "_MainTex".</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>A material of <paramref name="shader"/> (by default <see cref="ShaderLibrary.DefaultLit"/>) named "Material", with a white "_Color" and nothing else set.</summary>
    public Material(string shader = ShaderLibrary.DefaultLit)
    {
        Shader = shader;
        Name = "Material";
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>Name of the shader ("Custom/DiffuseVertCutoutShadow", "Unlit/Color", "Custom/Bubble", …). An unknown name draws magenta.</summary>
    public string Shader { get => _shader; set { _shader = value; Revision++; } }
    private string _shader = ShaderLibrary.DefaultLit;

    /// <summary>Drawn after opaque objects, sorted back to front, blended by alpha. Defaults to what the shader is.</summary>
    public bool Transparent { get => _transparent; set { _transparent = value; Revision++; } }
    private bool _transparent;

    /// <summary>Order among materials: below 2500 opaque, from 2500 transparent (when <see cref="Transparent"/> is not set explicitly).</summary>
    public int RenderQueue { get => _renderQueue; set { _renderQueue = value; Revision++; } }
    private int _renderQueue = 2000;

    /// <summary>Bumped on every change so the renderer can cache uniforms.</summary>
    public int Revision { get; private set; }

    /// <summary>The main colour ("_Color"); white by default.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for none.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>True when drawn in the transparent pass.</summary>
    public bool IsTransparent => Transparent || RenderQueue >= 2500 || ShaderLibrary.IsTransparentShader(Shader);

    /// <summary>Sets the float property <paramref name="name"/> (bumps <see cref="Revision"/>).</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; Revision++; }
    /// <summary>The float property <paramref name="name"/>, or its default (<see cref="ShaderLibrary.DefaultFloat"/>) when this material does not set it.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : ShaderLibrary.DefaultFloat(name);
    /// <summary>Sets the colour property <paramref name="name"/> (bumps <see cref="Revision"/>).</summary>
    public void SetColor(string name, Color value) { _colors[name] = value; Revision++; }
    /// <summary>The colour property <paramref name="name"/>, or its default (<see cref="ShaderLibrary.DefaultColor"/>) when this material does not set it.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : ShaderLibrary.DefaultColor(name);
    /// <summary>Sets the texture property <paramref name="name"/>, null for none (bumps <see cref="Revision"/>).</summary>
    public void SetTexture(string name, Texture2D? value) { _textures[name] = value; Revision++; }
    /// <summary>The texture property <paramref name="name"/>, or null when this material does not set it.</summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;
    /// <summary>True when this material sets the property (of any kind) or its shader declares it.</summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || ShaderLibrary.Declares(Shader, name);

    internal IReadOnlyDictionary<string, float> Floats => _floats;
    internal IReadOnlyDictionary<string, Color> Colors => _colors;
    internal IReadOnlyDictionary<string, Texture2D?> Textures => _textures;

    /// <summary>An independent copy (a renderer's own material).</summary>
    public Material Clone()
    {
        var m = new Material(Shader) { Transparent = Transparent, RenderQueue = RenderQueue, Name = Name + " (Instance)" };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _textures) m._textures[k] = v;
        return m;
    }

    /// <summary>Materials load from ".json" files of the resource store (format in the class description).</summary>
    public static string[] FileExtensions => [".json"];

    /// <summary>
    /// The resource store's loader: reads the material file at <paramref name="filePath"/>, named after
    /// the last segment of <paramref name="resourcePath"/>. Throws <see cref="ContentException"/> for
    /// malformed JSON, an unknown key or a value of the wrong kind. A missing texture is logged and
    /// replaced by <see cref="MissingTexture"/>; an unknown shader is logged (it draws magenta).
    /// </summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        string rel = store.RelativeFile(filePath);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(filePath), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new ContentException(rel, $"line {(e.LineNumber ?? 0) + 1}", "malformed JSON"); }
        using (doc)
        {
            try
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new ContentException(rel, "$", "a material is a JSON object");
                var m = new Material { Name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..] };
                foreach (var p in root.EnumerateObject())
                {
                    string at = "$." + p.Name;
                    switch (p.Name)
                    {
                        case "shader": m.Shader = Str(p.Value, rel, at); break;
                        case "color": m.Color = Col(p.Value, rel, at); break;
                        case "mainTexture": m.MainTexture = Tex(store, Str(p.Value, rel, at), rel, at); break;
                        case "transparent": m.Transparent = p.Value.ValueKind == JsonValueKind.True || (p.Value.ValueKind == JsonValueKind.False ? false : throw new ContentException(rel, at, "expected true or false")); break;
                        case "renderQueue": m.RenderQueue = p.Value.TryGetInt32(out int q) ? q : throw new ContentException(rel, at, "expected a whole number"); break;
                        case "floats":
                            foreach (var f in Obj(p.Value, rel, at))
                                m.SetFloat(f.Name, f.Value.ValueKind == JsonValueKind.Number ? f.Value.GetSingle() : throw new ContentException(rel, $"{at}.{f.Name}", "expected a number"));
                            break;
                        case "colors":
                            foreach (var c in Obj(p.Value, rel, at)) m.SetColor(c.Name, Col(c.Value, rel, $"{at}.{c.Name}"));
                            break;
                        case "textures":
                            foreach (var t in Obj(p.Value, rel, at)) m.SetTexture(t.Name, Tex(store, Str(t.Value, rel, $"{at}.{t.Name}"), rel, $"{at}.{t.Name}"));
                            break;
                        default: throw new ContentException(rel, "$", $"unknown key '{p.Name}' in a material");
                    }
                }
                if (!ShaderLibrary.Exists(m.Shader)) Log.Error($"{rel}: $.shader: unknown shader '{m.Shader}'; it draws magenta");
                return m;
            }
            catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
            {
                // A value of another JSON kind than the reader asked for, or an escaped lone surrogate ("\ud800").
                throw new ContentException(rel, "$", "a value of the wrong kind or a text that is not valid UTF-16: " + e.Message);
            }
        }
    }

    private static string Str(JsonElement e, string file, string at) => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ContentException(file, at, "expected a string");

    private static Color Col(JsonElement e, string file, string at)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c)) return c;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        throw new ContentException(file, at, "expected a colour (#RRGGBB, #RRGGBBAA or [r, g, b(, a)])");
    }

    private static JsonElement.ObjectEnumerator Obj(JsonElement e, string file, string at)
        => e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new ContentException(file, at, "expected an object");

    private static Texture2D? Tex(ResourceStore store, string path, string file, string at)
    {
        var t = store.Load<Texture2D>(path);
        if (t is not null) return t;
        Log.Error($"{file}: {at}: missing texture '{path}'");
        return MissingTexture; // visible, so the gap is noticed on screen too
    }

    /// <summary>Stands in for a texture that could not be loaded.</summary>
    public static readonly Texture2D MissingTexture = Texture2D.Solid("Missing", Color.Magenta);
}
