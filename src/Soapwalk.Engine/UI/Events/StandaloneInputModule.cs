using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Gamepad play of the UI, beside the pointer: the d-pad moves a selection through the buttons and
/// toggles of the panel in front, the root canvas a touch at the middle of the screen would meet
/// (so a banner along an edge is not it; with nothing there, the topmost canvas with controls); the
/// first press selects the one nearest its top left; the South button presses the selected one, West drops the selection, and the East button
/// counts as the Escape key (the back key). The selection wears a frame (template field selectionFrameSprite; none: no
/// frame) and is dropped when its canvas is no longer on top, when it goes, or when the pad is
/// unplugged. Without a selection the South button is left to the game (<see cref="SubmitFree"/>).
/// Looks at the canvases only when a pad button is pressed. Main thread only.
/// </summary>
public sealed class StandaloneInputModule : Behaviour
{
    /// <summary>Sprite of the frame around the selection (sliced); null: no frame.</summary>
    public Sprite? selectionFrameSprite;
    /// <summary>Colour of that frame.</summary>
    public Color selectionFrameColor = new(1f, 0.71f, 0f, 1f);
    /// <summary>How far the frame reaches beyond the selected control, in canvas units.</summary>
    public float selectionFramePadding = 14f;

    private static readonly GamepadButton[] Directions = [GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];
    private static readonly Vector2[] DirectionVectors = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    private readonly List<Canvas> _roots = new();
    private readonly List<Selectable> _found = new();
    private readonly List<Selectable> _candidates = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private Selectable? _selected;
    private Canvas? _topCanvas;
    private int _topFrame = -1;
    private int _submitFrame = -1;
    private bool _hadPad;
    private RectTransform? _frame;

    private static readonly EngineStatic<StandaloneInputModule?> CurrentModule = new(null);

    /// <summary>The current engine's module, or null (a new engine starts with none).</summary>
    public static StandaloneInputModule? Current
    {
        get => CurrentModule.Value;
        private set => CurrentModule.Value = value;
    }

    /// <summary>The control the pad has selected, or null.</summary>
    public Selectable? Selected => _selected.Exists() && _selected!.IsInteractableNow ? _selected : null;

    /// <summary>
    /// Whether the South button is free for the game on <paramref name="canvas"/>'s root: nothing is
    /// selected and that canvas is the panel in front (a touch at the middle of the screen meets it).
    /// </summary>
    public bool SubmitFree(Canvas? canvas)
    {
        // A selection briefly not interactable (its click's input block) still holds the button.
        if ((_selected.Exists() && _selected!.IsActiveAndEnabled) || _submitFrame == GameEngine.Current.Time.FrameCount) return false;
        return canvas is not null && ReferenceEquals(FrontCanvas(), canvas.RootCanvas);
    }

    // The root canvas of what a touch at the middle of the screen meets, or null.
    private Canvas? FrontCanvas()
    {
        var ui = GameEngine.Current.GetSystem<UISystem>();
        var hit = ui?.Raycast(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var canvas = hit is null ? null : hit.DrawCanvas ?? hit.GetComponentInParent<Canvas>();
        return canvas?.RootCanvas;
    }

    /// <summary>Becomes <see cref="Current"/> and makes the East button act as the Escape key.</summary>
    protected override void Awake()
    {
        Current = this;
        GameEngine.Current.Input.MapButtonToKey(GamepadButton.East, Key.Escape);
    }

    /// <summary>Stops being <see cref="Current"/> and destroys the selection frame.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (_frame.Exists()) Destroy(_frame!.GameObject);
    }

    /// <summary>Reads the pad's buttons for this frame: moves, drops or presses the selection.</summary>
    protected override void Update()
    {
        var input = GameEngine.Current.Input;
        if (!input.GamepadConnected)
        {
            if (_hadPad) Select(null); // unplugged
            _hadPad = false;
            return;
        }
        _hadPad = true;
        int dir = -1;
        for (int i = 0; i < Directions.Length; i++)
            if (input.GetButtonDown(Directions[i])) dir = i;
        bool submit = input.GetButtonDown(GamepadButton.South);
        if (input.GetButtonDown(GamepadButton.West)) Select(null);
        if (dir < 0 && !submit)
        {
            if (_selected is not null && Selected is null) Select(null);
            return;
        }
        var top = FindTopCanvas();
        if (_selected is not null && (Selected is null || !ReferenceEquals(_selected!.GetComponentInParent<Canvas>()?.RootCanvas, top))) Select(null);
        if (dir >= 0 && top is not null) Select(Next(top, dir));
        if (submit && Selected is { } s)
        {
            _submitFrame = GameEngine.Current.Time.FrameCount;
            if (s is Button b) b.Press();
            else if (s is Toggle t) t.Press();
        }
    }

    /// <summary>Selects the control nearest the top left of the topmost canvas with controls, as a first d-pad press does; returns it (null when there is none).</summary>
    public Selectable? SelectFirst()
    {
        Select(null);
        _topFrame = -1;
        var top = FindTopCanvas();
        if (top is not null) Select(Next(top, 1));
        return Selected;
    }

    // The panel in front when it has controls (none when it has none: a cover); with nothing in
    // front, the topmost root canvas (the order the pointer meets them) with an interactable control.
    private Canvas? FindTopCanvas()
    {
        if (_topCanvas is not null && GameEngine.Current.Time.FrameCount == _topFrame) return _topCanvas;
        _topFrame = GameEngine.Current.Time.FrameCount;
        _topCanvas = null;
        var ui = GameEngine.Current.GetSystem<UISystem>();
        if (ui is null) return null;
        var front = FrontCanvas();
        if (front is not null)
        {
            Collect(front);
            if (_candidates.Count > 0) _topCanvas = front;
            return _topCanvas;
        }
        _roots.Clear();
        foreach (var c in ui.Canvases)
            if (c.IsRootCanvas && c.IsActiveAndEnabled) _roots.Add(c);
        _roots.Sort(static (a, b) => UISystem.DrawnBefore(b, a) ? -1 : UISystem.DrawnBefore(a, b) ? 1 : 0);
        foreach (var c in _roots)
        {
            Collect(c);
            if (_candidates.Count > 0) { _topCanvas = c; break; }
        }
        return _topCanvas;
    }

    private void Collect(Canvas canvas)
    {
        _candidates.Clear();
        canvas.GameObject.GetComponentsInChildren(false, _found);
        foreach (var s in _found)
            if (s.IsInteractableNow && (s is Button || s is Toggle) && ReferenceEquals(s.GetComponentInParent<Canvas>()?.RootCanvas, canvas)) _candidates.Add(s);
    }

    // The control from the selection in direction dir (the nearest, favouring the line of the move);
    // without a selection, the one nearest the top left.
    private Selectable? Next(Canvas top, int dir)
    {
        Collect(top);
        if (_candidates.Count == 0) return null;
        var from = Selected;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var d = DirectionVectors[dir];
        var origin = from is null ? Vector2.Zero : Centre(from);
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var p = Centre(c);
            float score;
            if (from is null) score = -p.Y * 4f + p.X; // top left first
            else
            {
                var delta = p - origin;
                float along = Vector2.Dot(delta, d);
                if (along <= 1f) continue;
                float across = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
                score = along + across * 2f;
            }
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best ?? from;
    }

    private Vector2 Centre(Selectable s)
    {
        s.RectTransform.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
    }

    private void Select(Selectable? s)
    {
        _selected = s;
        if (s is null)
        {
            if (_frame.Exists()) _frame!.GameObject.SetActive(false);
            return;
        }
        if (selectionFrameSprite is null) return;
        if (_frame.IsNull())
        {
            var go = new GameObject("SelectionFrame");
            _frame = go.ReplaceTransform<RectTransform>();
            var image = go.AddComponent<Image>();
            image.Sprite = selectionFrameSprite;
            image.Type = ImageType.Sliced;
            image.Color = selectionFrameColor;
            image.RaycastTarget = false;
        }
        var f = _frame!;
        f.GameObject.Layer = s.GameObject.Layer;
        f.SetParent(s.Transform, false);
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = Vector2.One;
        f.AnchoredPosition = Vector2.Zero;
        f.SizeDelta = new Vector2(selectionFramePadding * 2f, selectionFramePadding * 2f);
        f.LocalScale = Vector3.One;
        f.SetAsLastSibling();
        f.GameObject.SetActive(true);
    }
}
