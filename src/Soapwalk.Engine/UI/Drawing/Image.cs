using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Draws a <see cref="Sprite"/> (or, without one, a plain box of its colour: a missing sprite
/// therefore shows as a white box) over its rectangle: simple, nine-sliced by the sprite's borders,
/// or filled horizontally, vertically or radially by <see cref="FillAmount"/>. Template fields:
/// sprite, type (Simple), preserveAspect (false), fillCenter (true), fillMethod (Horizontal),
/// fillAmount (1), fillOrigin (0), fillClockwise (true), pixelsPerUnitMultiplier (1), plus those
/// of <see cref="Graphic"/>. Main thread only.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type = ImageType.Simple;
    [Serialized] private bool preserveAspect;
    [Serialized] private bool fillCenter = true;
    [Serialized] private FillMethod fillMethod = FillMethod.Horizontal;
    [Serialized] private float fillAmount = 1f;
    [Serialized] private int fillOrigin;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private float pixelsPerUnitMultiplier = 1f;

    private readonly float[] _cornerAngles = new float[4];

    /// <summary>The picture; null draws a plain box.</summary>
    public Sprite? Sprite { get => sprite; set { if (!ReferenceEquals(sprite, value)) { sprite = value; SetVerticesDirty(); } } }

    /// <summary>How the sprite covers the rectangle. Default <see cref="ImageType.Simple"/>.</summary>
    public ImageType Type { get => type; set { if (type != value) { type = value; SetVerticesDirty(); } } }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect != value) { preserveAspect = value; SetVerticesDirty(); } } }

    /// <summary>Whether a sliced image draws its centre. Default true.</summary>
    public bool FillCenter { get => fillCenter; set { if (fillCenter != value) { fillCenter = value; SetVerticesDirty(); } } }

    /// <summary>How a filled image grows with <see cref="FillAmount"/>. Default <see cref="Soapwalk.Engine.UI.Drawing.FillMethod.Horizontal"/>.</summary>
    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>Shown part of a filled image, 0..1 (clamped). Default 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = MathUtil.Clamp01(float.IsFinite(value) ? value : 0f);
            if (fillAmount != v) { fillAmount = v; SetVerticesDirty(); }
        }
    }

    /// <summary>Where the fill starts; see <see cref="Soapwalk.Engine.UI.Drawing.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>Direction of a radial fill. Default true.</summary>
    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; SetVerticesDirty(); } } }

    /// <summary>Divides the sprite's pixels per unit (a larger value shows nine-slice borders smaller). Default 1.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set { if (pixelsPerUnitMultiplier != value) { pixelsPerUnitMultiplier = value; SetVerticesDirty(); } } }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = sprite.Exists() ? sprite!.PixelsPerUnit : 100f;
            float refPpu = DrawCanvas?.ReferencePixelsPerUnit ?? GetComponentInParent<Canvas>()?.ReferencePixelsPerUnit ?? 100f;
            float m = pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f;
            return spritePpu / MathF.Max(1e-6f, refPpu) * m;
        }
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => sprite.Exists() ? sprite!.Size / PixelsPerUnit : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units, collapsing the anchors to the lower-left anchor. Does nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (!sprite.Exists()) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    internal override object? MainTexture => sprite.Exists() ? sprite!.Texture : base.MainTexture;

    void ILayoutSource.GetLayoutSizes(int axis, float width, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = 0f;
        preferred = axis == 0 ? NativeSize.X : NativeSize.Y;
    }

    /// <summary>Sprite rectangle in texture coordinates (v from the bottom).</summary>
    private Rect SpriteUV()
    {
        if (!sprite.Exists()) return new Rect(0, 0, 1, 1);
        var tex = sprite!.Texture;
        var r = sprite.Rect;
        return new Rect(r.X / tex.Width, r.Y / tex.Height, r.Z / tex.Width, r.W / tex.Height);
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        var tex = MainTexture;
        var uv = SpriteUV();
        if (type == ImageType.Sliced && sprite.Exists() && sprite!.Border != Vector4.Zero)
        {
            Sliced(mesh, rect, uv, tex);
            return;
        }
        if (preserveAspect && type != ImageType.Sliced) rect = FitAspect(rect);
        if (type != ImageType.Filled) { mesh.AddRect(rect, uv, tex); return; }
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * fillAmount, uw = uv.Width * fillAmount;
                if (fillOrigin == 1) mesh.AddRect(new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), tex);
                else mesh.AddRect(new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height), tex);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * fillAmount, uh = uv.Height * fillAmount;
                if (fillOrigin == 1) mesh.AddRect(new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.YMax - uh, uv.Width, uh), tex);
                else mesh.AddRect(new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, uh), tex);
                break;
            }
            default:
                Radial(mesh, rect, uv, tex);
                break;
        }
    }

    private Rect FitAspect(Rect rect)
    {
        if (!sprite.Exists() || sprite!.Size.Y <= 0f || rect.Height <= 0f) return rect;
        float aspect = sprite.Size.X / sprite.Size.Y;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void Sliced(UIMesh mesh, Rect rect, Rect uv, object? tex)
    {
        var b = sprite!.Border; // left, bottom, right, top in sprite pixels
        var texSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        float ppu = PixelsPerUnit;
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + r > rect.Width && l + r > 0f) { float s = rect.Width / (l + r); l *= s; r *= s; }
        if (bo + t > rect.Height && bo + t > 0f) { float s = rect.Height / (bo + t); bo *= s; t *= s; }
        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + b.X / texSize.X, uv.XMax - b.Z / texSize.X, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / texSize.Y, uv.YMax - b.W / texSize.Y, uv.YMax];
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !fillCenter) continue;
            if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
            mesh.AddRect(Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), Rect.MinMax(us[ix], vs[iy], us[ix + 1], vs[iy + 1]), tex);
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle the sweep covers, in the rectangle's normalised square so each quadrant fills evenly.</summary>
    private void Radial(UIMesh mesh, Rect rect, Rect uv, object? tex)
    {
        float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = fillAmount * 360f;
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            float corner = 45f + 90f * c;
            float rel = ((corner - start) * dir % 360f + 360f) % 360f;
            if (rel > 0f && rel < sweep) _cornerAngles[n++] = rel;
        }
        // At most four: a small insertion sort.
        for (int i = 1; i < n; i++)
        {
            float v = _cornerAngles[i];
            int j = i - 1;
            while (j >= 0 && _cornerAngles[j] > v) { _cornerAngles[j + 1] = _cornerAngles[j]; j--; }
            _cornerAngles[j + 1] = v;
        }
        var center = Vector2.Zero;
        var prev = SquarePoint(start);
        for (int i = 0; i <= n; i++)
        {
            float rel = i < n ? _cornerAngles[i] : sweep;
            var next = SquarePoint(start + dir * rel);
            AddTriangle(mesh, rect, uv, tex, center, prev, next);
            prev = next;
        }
    }

    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static void AddTriangle(UIMesh mesh, Rect rect, Rect uv, object? tex, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 P(Vector2 n) => new(rect.Center.X + n.X * rect.Width * 0.5f, rect.Center.Y + n.Y * rect.Height * 0.5f);
        Vector2 T(Vector2 n) => new(uv.Center.X + n.X * uv.Width * 0.5f, uv.Center.Y + n.Y * uv.Height * 0.5f);
        // Counter-clockwise order in y-up space whichever way the sweep turns.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) (b, c) = (c, b);
        mesh.AddQuad(P(a), P(b), P(c), P(c), T(a), T(b), T(c), T(c), tex);
    }
}
