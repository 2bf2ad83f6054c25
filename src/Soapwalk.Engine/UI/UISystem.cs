using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws every canvas of an engine. It attaches itself when the first
/// canvas is enabled. Each frame, after the updates and timed sequences (the engine's
/// <see cref="IEngineSystem.AfterUpdate"/>), it lays the canvases out and then delivers pointer
/// events through the scene's <see cref="EventSystem"/>, so handlers see this frame's input and
/// positions; drawing (desktop only) lays out again first if anything changed since. Headless,
/// layout and events work the same and nothing is drawn. Main thread only.
/// </summary>
public sealed partial class UISystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<CanvasRange> _ranges = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<EventSystem> _eventSystems = new();
    private UIRenderer? _renderer;
    private Action? _pass;
    private Action? _removePass;
    private static int _changeStamp;
    private static bool _inLayout;
    private int _laidOutStamp = -1;

    internal UISystem(GameEngine engine) => _engine = engine;

    // The desktop host supplies the renderer after the engine (and this system) was built.
    internal void RendererAttached()
    {
        if (_renderer is null) UIRenderer.TryAttach(_engine, this, out _renderer, out _pass, out _removePass);
    }

    /// <summary>The engine's UI system.</summary>
    public static UISystem Attach(GameEngine engine) => engine.UI;

    /// <summary>The current engine's UI system, or null when no engine runs.</summary>
    public static UISystem? Current => GameEngine.CurrentOrNull?.UI;

    /// <summary>Notes that something that layout or drawing depends on changed (called by UI setters).</summary>
    public static void MarkChanged()
    {
        if (!_inLayout) _changeStamp++;
    }

    /// <summary>Enabled canvases, root and nested, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Graphics drawn at the last layout, in drawing order (canvases by sorting order).</summary>
    public IReadOnlyList<Graphic> DrawOrder => _drawList;

    internal List<CanvasRange> Ranges => _ranges;

    /// <summary>Number of layouts run (for tests and the benchmark).</summary>
    public int LayoutCount { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        MarkChanged();
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        MarkChanged();
    }

    internal void AddEventSystem(EventSystem es)
    {
        if (!_eventSystems.Contains(es)) _eventSystems.Add(es);
    }

    internal void RemoveEventSystem(EventSystem es) => _eventSystems.Remove(es);

    /// <summary>The scene's event system: the first enabled one; when the scene has none at all, one made now on a new object "EventSystem". A scene whose event systems are all disabled gets no events.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            for (int i = _eventSystems.Count - 1; i >= 0; i--)
                if (!_eventSystems[i].Exists()) _eventSystems.RemoveAt(i);
            var found = FindEventSystem();
            if (found is not null || _eventSystems.Count > 0) return found;
            return new GameObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    /// <summary>The first enabled event system, without making one.</summary>
    internal EventSystem? FindEventSystem()
    {
        for (int i = 0; i < _eventSystems.Count; i++)
            if (_eventSystems[i].Exists() && _eventSystems[i].IsActiveAndEnabled) return _eventSystems[i];
        return null;
    }

    void IEngineSystem.AfterUpdate(float dt)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Layout();
        if (_canvases.Count > 0)
        {
            var es = FindEventSystem() ?? (HasUsableEvents() ? EventSystem : null);
            if (es is not null && !es.IsActiveAndEnabled) es = null;
            es?.Process(this, _engine.Input);
        }
        LastUpdateTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Stopwatch ticks the last frame's layout and pointer events took.</summary>
    public long LastUpdateTicks { get; private set; }

    /// <summary>Stopwatch ticks the last drawing pass took (desktop only; 0 headless).</summary>
    public long LastDrawTicks { get; private set; }

    private bool HasUsableEvents() => _engine.Input.Source is not null;

    /// <summary>Lays out again if anything changed since the last layout (drawing calls this).</summary>
    internal void EnsureLayout()
    {
        if (_changeStamp != _laidOutStamp) Layout();
    }

    /// <summary>Lays every root canvas out now: sizes from the screen and scaler, fitters and layout groups, poses, draw order and clipping.</summary>
    public void Layout()
    {
        _inLayout = true;
        try
        {
            LayoutCount++;
            CollectRoots();
            _drawList.Clear();
            _ranges.Clear();
            for (int i = 0; i < _roots.Count; i++)
            {
                var canvas = _roots[i];
                canvas.UpdateRootPose();
                var rt = canvas.RectTransform;
                Walk(rt, default, true, 0, canvas, false, default);
                int start = _drawList.Count;
                Walk(rt, default, true, 1, canvas, false, default);
                _ranges.Add(new CanvasRange(canvas, start, _drawList.Count - start));
            }
        }
        finally { _inLayout = false; }
        _laidOutStamp = _changeStamp;
    }

    private void CollectRoots()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Exists() && c.IsActiveAndEnabled && c.IsRootCanvas && c.Transform is RectTransform) _roots.Add(c);
        }
        // Stable insertion sort: by sorting order, then by the order canvases were enabled.
        for (int i = 1; i < _roots.Count; i++)
        {
            var v = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(v, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = v;
        }
    }

    /// <summary>Whether <paramref name="a"/> is drawn (and met by the pointer) before <paramref name="b"/>, that is, under it.</summary>
    internal static bool DrawnBefore(Canvas a, Canvas b) => Before(a, b);

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSerial < b.EnableSerial);

    private void Walk(RectTransform rt, in Rect parentRect, bool isRoot, int axis, Canvas canvas, bool clipped, Rect clip)
    {
        rt.RefreshParts();
        Rect rect;
        if (isRoot) rect = rt.ComputeRect(default);
        else
        {
            rect = rt.ComputeRect(parentRect);
            if (rt.PartFitter is { IsActiveAndEnabled: true } fitter && fitter.Fit(axis) != FitMode.Unconstrained)
            {
                fitter.Apply(rt, axis, parentRect);
                rect = rt.ComputeRect(parentRect);
            }
        }
        if (rt.PartLayoutGroup is { IsActiveAndEnabled: true } group) group.SetChildrenAlongAxis(rt, axis, rect);

        if (axis == 1)
        {
            if (!isRoot) rt.ApplyPose(parentRect);
            if (rt.PartMask is { IsActiveAndEnabled: true })
            {
                var screenRect = ScreenRectOf(rt, rect, canvas);
                clip = clipped ? Rect.Intersect(clip, screenRect) : screenRect;
                clipped = true;
            }
            if (rt.PartGraphic is { IsActiveAndEnabled: true } graphic)
            {
                graphic.LaidOutRect = rect;
                graphic.Clipped = clipped;
                graphic.ClipRect = clip;
                graphic.DrawCanvas = canvas;
                // The canvas's factor only: a scale animation on a panel must not rasterise its text at every size it passes.
                graphic.PixelScale = canvas.ScaleFactor;
                graphic.OnLayout(rect);
                _drawList.Add(graphic);
            }
        }

        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf && !child.IsDestroyed)
                Walk(child, rect, false, axis, canvas, clipped, clip);
        }
    }

    /// <summary>The screen-aligned box (pixels from the bottom left) around a rectangle.</summary>
    internal static Rect ScreenRectOf(RectTransform rt, Rect rect, Canvas canvas)
    {
        var m = rt.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool cam = canvas.UsesCamera;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i < 2 ? rect.XMin : rect.XMax, (i & 1) == 0 ? rect.YMin : rect.YMax, 0f);
            var w = Vector3.Transform(local, m);
            if (cam) w = canvas.WorldCamera!.WorldToScreenPoint(w);
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
            x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The topmost raycast-target graphic under a screen point (pixels from the bottom left), or null.</summary>
    public Graphic? Raycast(Vector2 screen) => Hits(screen, null);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every raycast-target graphic under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        Hits(screen, results);
    }

    // Walks the drawn graphics topmost first: without a list the first hit ends the walk and is returned.
    private Graphic? Hits(Vector2 screen, List<Graphic>? results)
    {
        for (int r = _ranges.Count - 1; r >= 0; r--)
        {
            var range = _ranges[r];
            if (!range.Canvas.Exists()) continue;
            bool isRay = UIRaycast.ScreenRay(range.Canvas, screen, out var origin, out var dir);
            for (int i = range.Start + range.Count - 1; i >= range.Start; i--)
            {
                var g = _drawList[i];
                if (!g.Exists() || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (!g.Raycast(screen, origin, dir, isRay)) continue;
                if (results is null) return g;
                results.Add(g);
            }
        }
        return null;
    }

    /// <summary>Draws the canvases now into the current picture (desktop; the renderer's overlay pass calls this).</summary>
    internal void Draw()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        EnsureLayout();
        _renderer?.Draw(this, _drawList, _ranges);
        LastDrawTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Takes the UI's drawing out of the desktop host's overlay passes and frees its drawing resources.</summary>
    public void Dispose()
    {
        _removePass?.Invoke();
        _renderer?.Dispose();
        _renderer = null;
    }
}
