namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// One picture of a font's glyph atlas: white pixels with the glyphs' coverage as alpha, two bytes
/// a pixel, rows from the top. Glyphs are packed on shelves and never move, so texture coordinates
/// stay valid while pages are added. The renderer uploads the rows that changed. Main thread only.
/// </summary>
internal sealed class FontAtlasPage
{
    public const int Size = 1024;
    private const int Padding = 2;

    public readonly byte[] Pixels = new byte[Size * Size * 2];
    private int _shelfY, _shelfHeight, _cursorX;

    /// <summary>Bumped whenever glyphs are added.</summary>
    public int Revision;
    /// <summary>Rows changed since the renderer last uploaded (min inclusive, max exclusive); empty when min ≥ max.</summary>
    public int DirtyMinY = int.MaxValue, DirtyMaxY;

    // Owned by the renderer.
    internal object? GpuHandle;

    /// <summary>Texture coordinates (v from the bottom) of the centre of an opaque white block kept in the corner, so plain boxes can be drawn without switching pictures.</summary>
    public static readonly System.Numerics.Vector2 WhiteUV = new(2f / Size, 1f - 2f / Size);

    public FontAtlasPage()
    {
        for (int i = 0; i < Pixels.Length; i += 2) Pixels[i] = 255;
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++) Pixels[(y * Size + x) * 2 + 1] = 255;
        _cursorX = 5;
        _shelfHeight = 5;
    }

    /// <summary>Finds room for a w × h glyph; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + Padding > Size || h + Padding > Size) return false;
        if (_cursorX + w + Padding > Size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h + Padding > Size) return false;
        x = _cursorX + 1;
        y = _shelfY + 1;
        _cursorX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h + Padding);
        return true;
    }

    /// <summary>Copies 8-bit coverage rows into the page at (x, y) from the top left.</summary>
    public unsafe void Blit(byte* coverage, int w, int h, int x, int y)
    {
        for (int row = 0; row < h; row++)
        {
            int dst = ((y + row) * Size + x) * 2 + 1;
            byte* src = coverage + row * w;
            for (int col = 0; col < w; col++) Pixels[dst + col * 2] = src[col];
        }
        DirtyMinY = Math.Min(DirtyMinY, y);
        DirtyMaxY = Math.Max(DirtyMaxY, y + h);
        Revision++;
    }
}
