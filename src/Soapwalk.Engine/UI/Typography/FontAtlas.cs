using Raylib_cs;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// The glyphs of one font rasterised so far, per raster size, packed into atlas pages. A glyph is
/// rasterised the first time a text needs it, in one native call per batch, and kept; a page is
/// added when the last one is full. Rasterising needs no window. Main thread only.
/// </summary>
internal sealed class FontAtlas
{
    private readonly byte[] _fontData;
    private readonly Dictionary<long, AtlasGlyph> _glyphs = new();
    private readonly List<FontAtlasPage> _pages = new();
    private int[] _batch = new int[64];

    public FontAtlas(byte[] fontData) => _fontData = fontData;

    public IReadOnlyList<FontAtlasPage> Pages => _pages;

    /// <summary>Number of (glyph, size) pairs rasterised so far.</summary>
    public int GlyphCount => _glyphs.Count;

    private static long Key(int codepoint, int size) => ((long)size << 32) | (uint)codepoint;

    public bool TryGet(int codepoint, int size, out AtlasGlyph glyph) => _glyphs.TryGetValue(Key(codepoint, size), out glyph);

    /// <summary>Rasterises the listed characters at <paramref name="size"/> pixels (ascender to descender) that are not there yet.</summary>
    public unsafe void Rasterize(List<int> codepoints, int size)
    {
        int n = 0;
        foreach (int cp in codepoints)
        {
            if (_glyphs.ContainsKey(Key(cp, size))) continue;
            bool dup = false;
            for (int i = 0; i < n; i++) if (_batch[i] == cp) { dup = true; break; }
            if (dup) continue;
            if (n == _batch.Length) Array.Resize(ref _batch, n * 2);
            _batch[n++] = cp;
        }
        if (n == 0) return;
        GlyphInfo* infos;
        fixed (byte* data = _fontData)
        fixed (int* cps = _batch)
            infos = Raylib.LoadFontData(data, _fontData.Length, size, cps, n, FontType.Default);
        if (infos == null)
        {
            // Remember them as empty so a broken font is not retried every frame.
            for (int i = 0; i < n; i++) _glyphs[Key(_batch[i], size)] = default;
            return;
        }
        try
        {
            for (int i = 0; i < n; i++)
            {
                var info = infos[i];
                int w = info.Image.Width, h = info.Image.Height;
                var glyph = new AtlasGlyph(null, 0, 0, 0, 0, info.OffsetX, info.OffsetY);
                if (w > 0 && h > 0 && info.Image.Data != null && Place(w, h, out var page, out int x, out int y))
                {
                    page.Blit((byte*)info.Image.Data, w, h, x, y);
                    glyph = new AtlasGlyph(page, x, y, w, h, info.OffsetX, info.OffsetY);
                }
                _glyphs[Key(_batch[i], size)] = glyph;
            }
        }
        finally { Raylib.UnloadFontData(infos, n); }
    }

    private bool Place(int w, int h, out FontAtlasPage page, out int x, out int y)
    {
        if (_pages.Count > 0 && _pages[^1].TryPlace(w, h, out x, out y)) { page = _pages[^1]; return true; }
        page = new FontAtlasPage();
        _pages.Add(page);
        return page.TryPlace(w, h, out x, out y);
    }
}
