using System.Text;
using Raylib_cs;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// A font for UI text, from a ".ttf", ".otf" or ".ttc" file of the resource store (the first font
/// of a collection). Layout reads the file's own metrics, so it needs no window; glyph pictures
/// are rasterised on demand, per character and pixel size, into atlas pages, so a font with tens
/// of thousands of glyphs costs only what the texts on screen use. A character the font lacks is
/// drawn as a box, with one warning per font and character. <see cref="Fallback"/> is the
/// built-in font (the native library's small default font) used for text without a font.
/// Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    private readonly TrueTypeFile? _file;
    private readonly float[] _asciiAdvance = new float[128];
    private readonly Dictionary<int, float> _advance = new();
    private readonly HashSet<int> _warned = new();
    private static Font? _fallback;
    private float[]? _fallbackAdvance;
    private Rectangle[]? _fallbackRecs;
    private System.Numerics.Vector2 _fallbackTextureSize;

    private Font(string name, byte[]? data, TrueTypeFile? file)
    {
        Name = name;
        Data = data;
        _file = file;
        if (file is not null)
        {
            float upem = file.UnitsPerEm;
            Ascent = file.Ascender / upem;
            Descent = file.Descender / upem;
            LineGap = file.LineGap / upem;
            if (Ascent - Descent <= 0f) { Ascent = 0.8f; Descent = -0.2f; }
            Atlas = new FontAtlas(data!);
        }
        else
        {
            Ascent = 0.8f;
            Descent = -0.2f;
            LineGap = 0.2f;
        }
        Array.Fill(_asciiAdvance, float.NaN);
    }

    /// <summary>The font file's bytes (null for the built-in font).</summary>
    internal byte[]? Data { get; }

    internal FontAtlas? Atlas { get; }

    /// <summary>True for the built-in font.</summary>
    public bool IsFallback => _file is null;

    /// <summary>Height of the ascender above the baseline, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth of the descender below the baseline as a negative fraction of the font size.</summary>
    public float Descent { get; }

    /// <summary>Extra gap between lines as a fraction of the font size.</summary>
    public float LineGap { get; }

    /// <summary>Distance from one baseline to the next at line spacing 1, as a fraction of the font size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The built-in font: Latin letters, digits and punctuation only; anything else is drawn as a box.</summary>
    public static Font Fallback => _fallback ??= new Font("built-in", null, null);

    /// <summary>File extensions the resource store reads fonts from (TrueType, OpenType and collections).</summary>
    public static string[] FileExtensions => [".ttf", ".otf", ".ttc"];

    /// <summary>Store loader: reads a font file. Throws <see cref="ContentException"/> when it is not a readable font.</summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        byte[] data = File.ReadAllBytes(filePath);
        return FromBytes(data, resourcePath[(resourcePath.LastIndexOf('/') + 1)..], store.RelativeFile(filePath));
    }

    /// <summary>Makes a font from the bytes of a font file. Throws <see cref="ContentException"/> (naming <paramref name="fileForErrors"/>) when they are not a readable font.</summary>
    public static Font FromBytes(byte[] data, string name, string fileForErrors)
    {
        ArgumentNullException.ThrowIfNull(data);
        TrueTypeFile file;
        try { file = new TrueTypeFile(data); }
        catch (FormatException e) { throw new ContentException(fileForErrors, "font tables", e.Message); }
        return new Font(name, data, file);
    }

    /// <summary>Whether the font has a glyph for a character (Unicode code point).</summary>
    public bool HasCharacter(int codepoint)
    {
        if (_file is not null) return _file.GlyphIndex(codepoint) != 0;
        EnsureFallbackTable();
        return codepoint >= 32 && codepoint - 32 < _fallbackAdvance!.Length && !float.IsNaN(_fallbackAdvance[codepoint - 32]);
    }

    /// <summary>Advance of a character as a fraction of the font size; <paramref name="missing"/> tells when the font lacks it (the box's advance is given).</summary>
    internal float Advance(int codepoint, out bool missing)
    {
        if ((uint)codepoint < 128u)
        {
            float a = _asciiAdvance[codepoint];
            if (float.IsNaN(a)) _asciiAdvance[codepoint] = a = ComputeAdvance(codepoint);
            missing = a < 0f;
            return missing ? -a : a;
        }
        if (!_advance.TryGetValue(codepoint, out float v)) _advance[codepoint] = v = ComputeAdvance(codepoint);
        missing = v < 0f;
        return missing ? -v : v;
    }

    /// <summary>Missing characters are stored negated so one lookup answers both questions.</summary>
    private float ComputeAdvance(int codepoint)
    {
        if (_file is not null)
        {
            int g = _file.GlyphIndex(codepoint);
            float adv = _file.AdvanceWidth(g) / (float)_file.UnitsPerEm;
            if (g != 0) return adv;
            return -MathF.Max(0.5f, adv > 0f ? adv : 0.6f);
        }
        EnsureFallbackTable();
        int i = codepoint - 32;
        if (i >= 0 && i < _fallbackAdvance!.Length && !float.IsNaN(_fallbackAdvance[i])) return _fallbackAdvance[i];
        return -0.6f;
    }

    /// <summary>Logs one warning the first time a character is found missing from this font.</summary>
    internal void WarnMissing(int codepoint)
    {
        if (!_warned.Add(codepoint)) return;
        string ch = Rune.IsValid(codepoint) ? new Rune(codepoint).ToString() : "?";
        Log.Warning($"Font '{Name}' has no glyph for '{ch}' (U+{codepoint:X4}); it is drawn as a box");
    }

    /// <summary>Number of distinct missing characters warned about so far.</summary>
    internal int WarnedCount => _warned.Count;

    // ----- the built-in font -----

    /// <summary>The native default font's glyph rectangles (window only) or fixed advances without a window.</summary>
    private void EnsureFallbackTable()
    {
        if (_fallbackAdvance is not null) return;
        _fallbackAdvance = new float[224];
        Array.Fill(_fallbackAdvance, float.NaN);
        if (Raylib.IsWindowReady())
        {
            var f = Raylib.GetFontDefault();
            _fallbackRecs = new Rectangle[224];
            _fallbackTextureSize = new System.Numerics.Vector2(Math.Max(1, f.Texture.Width), Math.Max(1, f.Texture.Height));
            FallbackTextureId = f.Texture.Id;
            unsafe
            {
                for (int i = 0; i < f.GlyphCount && i < 224; i++)
                {
                    int cp = f.Glyphs[i].Value;
                    if (cp < 32 || cp - 32 >= 224) continue;
                    var rec = f.Recs[i];
                    _fallbackRecs[cp - 32] = rec;
                    float adv = f.Glyphs[i].AdvanceX > 0 ? f.Glyphs[i].AdvanceX : rec.Width;
                    _fallbackAdvance[cp - 32] = (adv + 1f) / f.BaseSize;
                }
            }
        }
        else
        {
            // No window, no native font picture: a fixed advance keeps layout going.
            for (int i = 0; i < 95; i++) _fallbackAdvance[i] = 0.6f;
        }
    }

    /// <summary>The built-in font's glyph rectangle in its picture (pixels, from the top left); false without a window or glyph.</summary>
    internal bool TryGetFallbackGlyph(int codepoint, out Rectangle rec, out System.Numerics.Vector2 textureSize)
    {
        EnsureFallbackTable();
        rec = default;
        textureSize = _fallbackTextureSize;
        int i = codepoint - 32;
        if (_fallbackRecs is null || i < 0 || i >= _fallbackRecs.Length) return false;
        rec = _fallbackRecs[i];
        return rec.Width > 0;
    }

    /// <summary>Stands for the built-in font's picture in meshes.</summary>
    internal static readonly object FallbackTexture = new();

    /// <summary>GPU id of the built-in font's picture (0 until a window made it).</summary>
    internal static uint FallbackTextureId;
}
