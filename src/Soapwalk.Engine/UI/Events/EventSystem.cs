using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Turns the pointer into UI events, once per frame after the updates (see <see cref="UISystem"/>).
/// The pointer is ray-cast against the raycast-target graphics of all canvases, topmost first
/// (higher sorting order, then later in the hierarchy); the graphic hit blocks those under it.
/// Each event goes to the first object from the one hit up through its parents that handles it.
/// A press followed by a move beyond <see cref="DragThreshold"/> canvas units is a drag, not a
/// click: the press is released and no click follows. One per scene; the UI makes one when a
/// canvas needs it. Template fields: dragThreshold (default 10). Main thread only.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [Serialized] private float dragThreshold = 10f;

    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    private GameObject? _clickTarget;
    private Canvas? _pressCanvas;
    private Vector2 _lastPosition;
    private bool _hasLast;

    /// <summary>Movement (in canvas units of the pressed canvas) beyond which a press becomes a drag and no longer clicks. Default 10.</summary>
    public float DragThreshold { get => dragThreshold; set => dragThreshold = value; }

    /// <summary>The current engine's enabled event system, made when the scene has none; null when all are disabled. Needs a running engine.</summary>
    public static EventSystem? Current => UISystem.Attach(GameEngine.Current).EventSystem;

    /// <summary>The pointer's state as handlers last saw it.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>Whether the pointer is over a raycast-target UI graphic (game code ignores such touches).</summary>
    public bool IsPointerOverUI => _data.PointerCurrentRaycast is not null;

    /// <summary>Joins the engine's UI (making it on first use) as one of its event systems.</summary>
    protected override void Awake() => UISystem.Attach(GameEngine.Current).AddEventSystem(this);

    /// <summary>Leaves the engine's UI.</summary>
    protected override void OnDestroy() => GameEngine.Current.GetSystem<UISystem>()?.RemoveEventSystem(this);

    /// <summary>Forgets the hovered object and any press or drag under way, without sending them further events.</summary>
    protected override void OnDisable()
    {
        _hovered = null;
        _hasLast = false;
        ResetPress();
    }

    /// <summary>Delivers this frame's pointer events.</summary>
    internal void Process(UISystem ui, InputState input)
    {
        var d = _data;
        var pos = input.PointerPosition;
        var delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        bool moved = _hasLast && delta != Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        d.PointerId = input.PointerId;
        d.Position = pos;
        d.Delta = delta;

        var hit = ui.Raycast(pos);
        var hitGo = hit?.GameObject;
        d.PointerCurrentRaycast = hitGo;
        var canvas = _pressCanvas.Exists() && d.Pressed ? _pressCanvas : hit?.DrawCanvas;
        SetCanvas(canvas);

        if (!ReferenceEquals(hitGo, _hovered)) ChangeHover(hitGo);

        if (input.PointerDown) Press(hitGo, hit?.DrawCanvas);
        else if (input.PointerHeld && d.Pressed) Hold(moved);
        if (input.PointerUp && d.Pressed) Release(hitGo);

        if (input.Scroll != 0f && hitGo is not null)
        {
            d.ScrollDelta = input.Scroll;
            Bubble<IScrollHandler>(hitGo, static (h, e) => h.OnScroll(e));
            d.ScrollDelta = 0f;
        }
    }

    private void SetCanvas(Canvas? canvas)
    {
        var d = _data;
        d.Canvas = canvas;
        if (canvas is null) { d.CanvasPosition = d.Position; d.CanvasDelta = d.Delta; return; }
        float s = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        d.CanvasPosition = canvas.ScreenToCanvas(d.Position);
        d.CanvasDelta = d.Delta / s;
    }

    private void ChangeHover(GameObject? now)
    {
        var old = _hovered;
        _hovered = now;
        _data.PointerEnter = now;
        // Exit the old chain up to the common ancestor, then enter the new one.
        for (var t = old.Exists() ? old!.Transform : null; t is not null; t = t.Parent)
        {
            if (now is not null && now.Transform.IsChildOf(t)) break;
            ExecuteOn<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (old.Exists() && old!.Transform.IsChildOf(t)) break;
            ExecuteOn<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press(GameObject? hitGo, Canvas? canvas)
    {
        var d = _data;
        d.Pressed = true;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        _pressCanvas = canvas;
        SetCanvas(canvas);
        d.CanvasPressPosition = d.CanvasPosition;
        if (hitGo is null) { d.PointerPress = null; d.PointerDrag = null; _clickTarget = null; return; }
        var down = Bubble<IPointerDownHandler>(hitGo, static (h, e) => h.OnPointerDown(e));
        _clickTarget = FindHandler<IPointerClickHandler>(hitGo);
        d.PointerPress = down ?? _clickTarget;
        d.PointerDrag = FindHandler<IDragHandler>(hitGo);
        if (d.PointerDrag is not null) ExecuteOn<IInitializePotentialDragHandler>(d.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Hold(bool moved)
    {
        var d = _data;
        if (!d.Dragging)
        {
            float scale = _pressCanvas.Exists() ? _pressCanvas!.ScaleFactor : 1f;
            bool beyond = (d.Position - d.PressPosition).Length() >= dragThreshold * scale;
            if (beyond) d.EligibleForClick = false;
            if (d.PointerDrag.Exists() && (beyond || (!d.UseDragThreshold && moved)))
            {
                d.Dragging = true;
                ExecuteOn<IBeginDragHandler>(d.PointerDrag!, static (h, e) => h.OnBeginDrag(e));
                // The drag takes over: whatever was pressed (a button in a list) is let go without a click.
                if (d.PointerPress.Exists() && !ReferenceEquals(d.PointerPress, d.PointerDrag))
                {
                    ExecuteOn<IPointerUpHandler>(d.PointerPress!, static (h, e) => h.OnPointerUp(e));
                    d.PointerPress = null;
                    _clickTarget = null;
                }
            }
        }
        if (d.Dragging && moved && d.PointerDrag.Exists()) ExecuteOn<IDragHandler>(d.PointerDrag!, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hitGo)
    {
        var d = _data;
        d.Pressed = false;
        if (d.PointerPress.Exists()) ExecuteOn<IPointerUpHandler>(d.PointerPress!, static (h, e) => h.OnPointerUp(e));
        if (d.EligibleForClick && _clickTarget.Exists() && hitGo is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hitGo), _clickTarget))
            ExecuteOn<IPointerClickHandler>(_clickTarget!, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag.Exists()) ExecuteOn<IEndDragHandler>(d.PointerDrag!, static (h, e) => h.OnEndDrag(e));
        ResetPress();
    }

    private void ResetPress()
    {
        _data.Pressed = false;
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _clickTarget = null;
        _pressCanvas = null;
    }

    /// <summary>The first object from <paramref name="start"/> up that has an enabled T, or null.</summary>
    internal static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && !list[i].IsDestroyed && (list[i] is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>Runs the T handlers of the first object from <paramref name="start"/> up that has one; returns that object.</summary>
    private GameObject? Bubble<T>(GameObject start, Action<T, PointerEventData> call) where T : class
    {
        var go = FindHandler<T>(start);
        if (go is not null) ExecuteOn(go, call);
        return go;
    }

    /// <summary>Runs every enabled T handler on one object. A handler that throws is logged.</summary>
    private void ExecuteOn<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!go.Exists() || !go.ActiveInHierarchy) return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T h || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            _data.Used = false;
            try { call(h, _data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on '{go.Path}'"); }
        }
    }
}
