using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Base of everything a canvas draws. The colour (with its alpha) multiplies the picture and is
/// applied when drawing, so fading a graphic by its colour each frame costs no rebuild. A graphic
/// that is a raycast target receives the pointer and blocks graphics under it. The quads are made
/// by <see cref="OnPopulateMesh"/> and kept until <see cref="SetVerticesDirty"/> is called or the
/// rectangle's size changes. Needs a <see cref="RectTransform"/> (put in place when missing) under
/// a <see cref="Canvas"/>. Template fields: color (default white), raycastTarget (default true),
/// material (optional: its colour multiplies, its main texture stands in for a missing picture).
/// Main thread only.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Serialized] private Color color = Color.White;
    [Serialized] private bool raycastTarget = true;
    [Serialized] private Material? material;

    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;
    private bool _tintIgnoreTimeScale = true;
    private float _alphaFrom = 1f, _alphaTo = 1f, _alphaStart, _alphaDuration;

    internal readonly UIMesh Mesh = new();
    internal bool MeshDirty = true;
    internal Vector2 BuiltSize = new(float.NaN);
    internal float BuiltPixelScale = float.NaN;

    // Written by the layout pass for drawing and ray casts.
    internal Rect ClipRect;
    internal bool Clipped;
    internal Canvas? DrawCanvas;
    internal Rect LaidOutRect;

    /// <summary>Colour and alpha multiplying the picture. Default white.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the pointer can hit this graphic (and is blocked by it). Default true.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>Optional material: its colour multiplies the graphic's; its main texture is used when the graphic has no picture. Shaders are not applied to UI.</summary>
    public Material? Material { get => material; set { material = value; SetVerticesDirty(); } }

    /// <summary>The graphic's rectangle transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The root canvas that drew this graphic at the last layout, or null.</summary>
    public Canvas? Canvas => DrawCanvas;

    /// <summary>Screen pixels per local unit at the last layout (the canvas scale factor times the scales below it).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Asks for the quads to be made again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        MeshDirty = true;
        UISystem.MarkChanged();
    }

    /// <summary>Tells layout groups and fitters that this graphic's preferred size may have changed.</summary>
    public void SetLayoutDirty() => UISystem.MarkChanged();

    /// <summary>
    /// Fades an extra colour multiplier (not <see cref="Color"/> itself) to <paramref name="target"/> over
    /// <paramref name="duration"/> seconds of real time (or game time), starting from its current value.
    /// Buttons and toggles show their states with it.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        _tintFrom = CurrentTint();
        _tintTo = target;
        _tintIgnoreTimeScale = ignoreTimeScale;
        _tintStart = Now(ignoreTimeScale);
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Fades an extra alpha multiplier to <paramref name="alpha"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        _alphaFrom = CurrentAlpha();
        _alphaTo = alpha;
        _alphaStart = Now(true);
        _alphaDuration = MathF.Max(0f, duration);
    }

    private static float Now(bool real) => real ? Time.RealTimeSinceStartup : Time.GameTime;

    internal Color CurrentTint()
    {
        if (_tintDuration <= 0f) return _tintTo;
        float t = (Now(_tintIgnoreTimeScale) - _tintStart) / _tintDuration;
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    internal float CurrentAlpha()
    {
        if (_alphaDuration <= 0f) return _alphaTo;
        float t = (Now(true) - _alphaStart) / _alphaDuration;
        return t >= 1f ? _alphaTo : MathUtil.Lerp(_alphaFrom, _alphaTo, t);
    }

    /// <summary>The colour drawn now: <see cref="Color"/> times the cross-faded tint and alpha and the material's colour.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * CurrentTint();
            c.A *= CurrentAlpha();
            if (material is not null) c *= material.Color;
            return c;
        }
    }

    /// <summary>Fills <paramref name="mesh"/> (already cleared) with the quads covering <paramref name="rect"/> (the rectangle in local units).</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh, Rect rect);

    /// <summary>The picture quads use when they name none of their own (a white picture when null).</summary>
    internal virtual object? MainTexture => material?.MainTexture;

    /// <summary>Makes the quads again if they are out of date. Called by the drawing pass.</summary>
    internal void EnsureMesh()
    {
        var size = LaidOutRect.Size;
        if (!MeshDirty && size == BuiltSize && !NeedsRebuild()) return;
        Mesh.Clear();
        OnPopulateMesh(Mesh, LaidOutRect);
        BuiltSize = size;
        BuiltPixelScale = PixelScale;
        MeshDirty = false;
    }

    /// <summary>Extra reasons to rebuild (text: a change of pixel scale or of the font's pictures).</summary>
    internal virtual bool NeedsRebuild() => false;

    /// <summary>Called by the layout pass with the graphic's final rectangle.</summary>
    internal virtual void OnLayout(Rect rect) { }

    /// <summary>Whether a screen point hits this graphic: inside its masks and its rectangle.</summary>
    internal virtual bool Raycast(Vector2 screen, Vector3 rayOrigin, Vector3 rayDirection, bool isRay)
    {
        if (Clipped && !ClipRect.Contains(screen)) return false;
        if (!UIRaycast.PlanePoint(RectTransform, rayOrigin, rayDirection, isRay, out var local)) return false;
        return LaidOutRect.Contains(local);
    }

    /// <summary>Puts a <see cref="RectTransform"/> in place of a plain transform.</summary>
    protected override void Awake()
    {
        if (Transform is not Soapwalk.Engine.UI.Layout.RectTransform) GameObject.ReplaceTransform<RectTransform>();
    }

    /// <summary>Asks for the quads to be made again and for a new layout.</summary>
    protected override void OnEnable()
    {
        MeshDirty = true;
        UISystem.MarkChanged();
    }

    /// <summary>Asks the UI for a new layout; a disabled graphic is neither drawn nor hit.</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
