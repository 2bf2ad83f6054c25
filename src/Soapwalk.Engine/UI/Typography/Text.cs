using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// A text drawn with a <see cref="Font"/> (the built-in one when none is set or the set one is
/// missing). Sizes are in canvas units: <see cref="FontSize"/> is the em size. Lines break at line
/// feeds and, with <see cref="HorizontalWrapMode.Wrap"/>, to fit the width; with
/// <see cref="VerticalWrapMode.Truncate"/> lines that do not fit the height whole are left out.
/// Best fit picks the largest whole size between the minimum and maximum at which the text fits.
/// Characters the font lacks are laid out with a box. Glyph pictures are rasterised at the size
/// the text has on screen. Template fields: text, font, fontSize (default 40), alignment
/// (default UpperLeft), lineSpacing (default 1), horizontalOverflow (Wrap), verticalOverflow
/// (Truncate), resizeTextForBestFit (false), resizeTextMinSize (10), resizeTextMaxSize (40),
/// plus those of <see cref="Graphic"/>. Main thread only.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    [Serialized] private string text = "";
    [Serialized] private Font? font;
    [Serialized] private int fontSize = 40;
    [Serialized] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Serialized] private float lineSpacing = 1f;
    [Serialized] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [Serialized] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    [Serialized] private bool resizeTextForBestFit;
    [Serialized] private int resizeTextMinSize = 10;
    [Serialized] private int resizeTextMaxSize = 40;

    private readonly TextGenerator _gen = new();
    private readonly TextGenerator _measure = new();
    private readonly List<int> _pending = new();
    private bool _textDirty = true;
    private Vector2 _laidOutSize = new(float.NaN);
    private float _usedSize;
    private int _visibleLines;
    private float _prefWidth = float.NaN;
    private float _prefHeight = float.NaN, _prefHeightFor = float.NaN;

    /// <summary>The text. Null counts as empty. Setting an equal text does nothing.</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            Dirty();
        }
    }

    /// <summary>The font; null draws with <see cref="Soapwalk.Engine.UI.Typography.Font.Fallback"/>.</summary>
    public Font? Font { get => font; set { if (!ReferenceEquals(font, value)) { font = value; Dirty(); } } }

    /// <summary>Em size in canvas units. Default 40; values below 1 count as 1.</summary>
    public int FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; Dirty(); } } }

    /// <summary>Where the lines sit in the rectangle. Default <see cref="TextAnchor.UpperLeft"/>.</summary>
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; Dirty(); } } }

    /// <summary>Multiplies the distance between baselines. Default 1.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; Dirty(); } } }

    /// <summary>What lines do at the right edge. Default <see cref="HorizontalWrapMode.Wrap"/>.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { if (horizontalOverflow != value) { horizontalOverflow = value; Dirty(); } } }

    /// <summary>What lines do at the bottom edge. Default <see cref="VerticalWrapMode.Truncate"/>.</summary>
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { if (verticalOverflow != value) { verticalOverflow = value; Dirty(); } } }

    /// <summary>Whether the size is chosen to fit: the largest whole size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits without breaking a word (the minimum when none fits); <see cref="FontSize"/> is then unused. Default false.</summary>
    public bool ResizeTextForBestFit { get => resizeTextForBestFit; set { if (resizeTextForBestFit != value) { resizeTextForBestFit = value; Dirty(); } } }

    /// <summary>Smallest size best fit may choose, in canvas units (at least 1). Default 10.</summary>
    public int ResizeTextMinSize { get => resizeTextMinSize; set { if (resizeTextMinSize != value) { resizeTextMinSize = value; Dirty(); } } }

    /// <summary>Largest size best fit may choose, in canvas units (at least 1). Default 40.</summary>
    public int ResizeTextMaxSize { get => resizeTextMaxSize; set { if (resizeTextMaxSize != value) { resizeTextMaxSize = value; Dirty(); } } }

    /// <summary>The font drawn with: <see cref="Font"/>, or the built-in one.</summary>
    public Font DrawFont => font.Exists() ? font! : Soapwalk.Engine.UI.Typography.Font.Fallback;

    /// <summary>Number of lines shown at the current rectangle.</summary>
    public int LineCount { get { EnsureLaidOut(); return _visibleLines; } }

    /// <summary>Number of lines before truncation at the current rectangle.</summary>
    public int TotalLineCount { get { EnsureLaidOut(); return _gen.LineCount; } }

    /// <summary>Width of line <paramref name="index"/> in canvas units (trailing spaces left out). Throws <see cref="ArgumentOutOfRangeException"/> outside 0..TotalLineCount-1.</summary>
    public float GetLineWidth(int index)
    {
        EnsureLaidOut();
        if ((uint)index >= (uint)_gen.LineCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _gen.Lines[index].Width;
    }

    /// <summary>The size in use: <see cref="FontSize"/>, or the best-fit result.</summary>
    public float FontSizeUsed { get { EnsureLaidOut(); return _usedSize; } }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_prefWidth))
            {
                _measure.Generate(text, DrawFont, Size, false, 0f);
                _prefWidth = _measure.MaxLineWidth;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of all lines wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => PreferredHeightFor(RectTransform.Rect.Width);

    private float Size => MathF.Max(1, fontSize);

    private float PreferredHeightFor(float width)
    {
        if (float.IsNaN(_prefHeight) || _prefHeightFor != width)
        {
            _measure.Generate(text, DrawFont, Size, horizontalOverflow == HorizontalWrapMode.Wrap, width);
            _prefHeight = BlockHeight(DrawFont, Size, _measure.LineCount);
            _prefHeightFor = width;
            _prefWidth = float.NaN; // the measuring buffers were reused
        }
        return _prefHeight;
    }

    void ILayoutSource.GetLayoutSizes(int axis, float width, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = 0f;
        preferred = axis == 0 ? PreferredWidth : PreferredHeightFor(width);
    }

    private float BlockHeight(Font f, float size, int lines)
        => lines <= 0 ? 0f : (f.Ascent - f.Descent) * size + (lines - 1) * f.LineHeight * size * lineSpacing;

    private void Dirty()
    {
        _textDirty = true;
        _prefWidth = float.NaN;
        _prefHeight = float.NaN;
        SetVerticesDirty();
    }

    private void EnsureLaidOut()
    {
        var r = LaidOutRect.Width > 0f || LaidOutRect.Height > 0f ? LaidOutRect : RectTransform.Rect;
        Layout(r.Size);
    }

    internal override void OnLayout(Rect rect) => Layout(rect.Size);

    private void Layout(Vector2 size)
    {
        if (!_textDirty && size == _laidOutSize) return;
        var f = DrawFont;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float used = Size;
        if (resizeTextForBestFit)
        {
            int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(1, Math.Max(resizeTextMinSize, resizeTextMaxSize));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                _gen.Generate(text, f, mid, wrap, size.X);
                // Breaking a word between letters does not count as fitting.
                bool fits = BlockHeight(f, mid, _gen.LineCount) <= size.Y + 1e-3f && _gen.MaxLineWidth <= size.X + 1e-3f && !_gen.BrokeWord;
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            used = best;
        }
        _gen.Generate(text, f, used, wrap, size.X);
        _usedSize = used;
        int lines = _gen.LineCount;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            float first = (f.Ascent - f.Descent) * used;
            float step = f.LineHeight * used * lineSpacing;
            int fit = size.Y + 1e-3f < first ? 0 : 1 + (step > 0f ? (int)MathF.Floor((size.Y + 1e-3f - first) / step) : lines);
            lines = Math.Min(lines, fit);
        }
        _visibleLines = lines;
        _laidOutSize = size;
        if (_textDirty)
        {
            MeshDirty = true;
            WarnMissingGlyphs();
        }
        _textDirty = false;
    }

    internal override bool NeedsRebuild() => PixelScale != BuiltPixelScale;

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        Layout(rect.Size);
        var f = DrawFont;
        float size = _usedSize;
        int lines = _visibleLines;
        if (lines == 0) return;
        float step = f.LineHeight * size * lineSpacing;
        float block = BlockHeight(f, size, lines);
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float top = v switch { 0 => rect.YMax, 1 => rect.Center.Y + block * 0.5f, _ => rect.YMin + block };

        var atlas = f.Atlas;
        int rasterSize = 0;
        float k = 0f;
        if (atlas is not null)
        {
            float emPx = size * MathF.Max(1e-3f, PixelScale);
            float span = f.Ascent - f.Descent;
            rasterSize = Math.Clamp((int)MathF.Round(emPx * span), 4, 400);
            k = size * span / rasterSize; // local units per raster pixel
            _pending.Clear();
            for (int li = 0; li < lines; li++)
            {
                ref var line = ref _gen.Lines[li];
                for (int g = line.Start; g < line.Start + line.Count; g++)
                {
                    ref var gl = ref _gen.Glyphs[g];
                    if (gl.Space || gl.Missing) continue;
                    if (!atlas.TryGet(gl.Codepoint, rasterSize, out _)) _pending.Add(gl.Codepoint);
                }
            }
            if (_pending.Count > 0) atlas.Rasterize(_pending, rasterSize);
        }

        for (int li = 0; li < lines; li++)
        {
            ref var line = ref _gen.Lines[li];
            float x0 = h switch { 0 => rect.XMin, 1 => rect.Center.X - line.Width * 0.5f, _ => rect.XMax - line.Width };
            float baseline = top - f.Ascent * size - li * step;
            float lineTop = baseline + f.Ascent * size;
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                ref var gl = ref _gen.Glyphs[g];
                if (gl.Space) continue;
                float left = x0 + gl.X;
                if (gl.Missing)
                {
                    f.WarnMissing(gl.Codepoint);
                    AddBox(mesh, left + gl.Advance * 0.1f, baseline, gl.Advance * 0.8f, size * 0.7f, size);
                    continue;
                }
                if (atlas is not null)
                {
                    if (!atlas.TryGet(gl.Codepoint, rasterSize, out var ag) || ag.Page is null) continue;
                    float gx = left + ag.OffsetX * k, gy = lineTop - ag.OffsetY * k;
                    var r = new Rect(gx, gy - ag.Height * k, ag.Width * k, ag.Height * k);
                    const float inv = 1f / FontAtlasPage.Size;
                    var uv = Rect.MinMax(ag.X * inv, 1f - (ag.Y + ag.Height) * inv, (ag.X + ag.Width) * inv, 1f - ag.Y * inv);
                    mesh.AddRect(r, uv, ag.Page);
                }
                else if (f.TryGetFallbackGlyph(gl.Codepoint, out var rec, out var texSize))
                {
                    float kk = size / 10f; // the built-in font is drawn 10 pixels to the em
                    var r = new Rect(left, lineTop - rec.Height * kk, rec.Width * kk, rec.Height * kk);
                    var uv = Rect.MinMax(rec.X / texSize.X, 1f - (rec.Y + rec.Height) / texSize.Y, (rec.X + rec.Width) / texSize.X, 1f - rec.Y / texSize.Y);
                    mesh.AddRect(r, uv, Soapwalk.Engine.UI.Typography.Font.FallbackTexture);
                }
            }
        }
    }

    /// <summary>An outlined box standing for a missing glyph.</summary>
    private void AddBox(UIMesh mesh, float x, float y, float w, float h, float size)
    {
        float t = MathF.Max(size * 0.06f, 1f / MathF.Max(1e-3f, PixelScale));
        var uv = new Rect(0, 0, 1, 1);
        mesh.AddRect(new Rect(x, y, w, t), uv, null);
        mesh.AddRect(new Rect(x, y + h - t, w, t), uv, null);
        mesh.AddRect(new Rect(x, y + t, t, h - 2 * t), uv, null);
        mesh.AddRect(new Rect(x + w - t, y + t, t, h - 2 * t), uv, null);
    }

    /// <summary>Warns about missing characters at layout time too, so a headless run reports them.</summary>
    internal void WarnMissingGlyphs()
    {
        var f = DrawFont;
        for (int li = 0; li < _visibleLines; li++)
        {
            ref var line = ref _gen.Lines[li];
            for (int g = line.Start; g < line.Start + line.Count; g++)
                if (_gen.Glyphs[g].Missing) f.WarnMissing(_gen.Glyphs[g].Codepoint);
        }
    }
}
