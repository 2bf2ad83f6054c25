using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own
/// rectangle when none is set) horizontally and/or vertically; on release it keeps moving with
/// inertia, slowing by <see cref="DecelerationRate"/> per second, and an elastic view pulled past
/// its ends springs back in about <see cref="Elasticity"/> seconds. The mouse wheel over it scrolls
/// <see cref="ScrollSensitivity"/> canvas units a notch. Put a <see cref="RectMask2D"/> on the
/// viewport to clip the content. A press on a button in the content that turns into a drag scrolls
/// and does not click. Works in real time (unaffected by the time scale). Template fields:
/// content, viewport, horizontal (true), vertical (true), movementType (Elastic), elasticity (0.1),
/// inertia (true), decelerationRate (0.135), scrollSensitivity (80). Main thread only.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serialized] private RectTransform? content;
    [Serialized] private RectTransform? viewport;
    [Serialized] private bool horizontal = true;
    [Serialized] private bool vertical = true;
    [Serialized] private ScrollMovementType movementType = ScrollMovementType.Elastic;
    [Serialized] private float elasticity = 0.1f;
    [Serialized] private bool inertia = true;
    [Serialized] private float decelerationRate = 0.135f;
    [Serialized] private float scrollSensitivity = 80f;

    private Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    private bool _dragging, _scrolling, _hasPrev;
    private Vector2 _lastNormalized = new(float.NaN);
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Raised with the normalised position (0..1 on each axis, 0 = left / bottom) when the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The rectangle that moves; nothing scrolls without it.</summary>
    public RectTransform? Content { get => content; set => content = value; }
    /// <summary>The window the content is seen through; null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }
    /// <summary>Whether the content moves across. Default true.</summary>
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    /// <summary>Whether the content moves up and down. Default true.</summary>
    public bool Vertical { get => vertical; set => vertical = value; }
    /// <summary>What happens at the ends of the content. Default <see cref="ScrollMovementType.Elastic"/>.</summary>
    public ScrollMovementType MovementType { get => movementType; set => movementType = value; }
    /// <summary>Roughly the seconds an elastic view takes to spring back from beyond its ends (at least 0.001). Default 0.1.</summary>
    public float Elasticity { get => elasticity; set => elasticity = value; }
    /// <summary>Whether the content keeps moving after a drag is let go. Default true.</summary>
    public bool Inertia { get => inertia; set => inertia = value; }
    /// <summary>Fraction of the speed kept after one second of inertia, 0..1 (clamped; 0 stops at once). Default 0.135.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = value; }
    /// <summary>Canvas units the content moves for one notch of the mouse wheel. Default 80.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Current speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging;

    private RectTransform View => viewport.Exists() ? viewport! : (RectTransform)Transform;

    /// <summary>Scroll position: 0..1 on each axis (0 = content's left / bottom edge at the view's). Setting it moves the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!content.Exists()) return Vector2.Zero;
            Bounds(out var cb, out var vb);
            return new Vector2(Normalized(cb.XMin, cb.Width, vb.XMin, vb.Width), Normalized(cb.YMin, cb.Height, vb.YMin, vb.Height));
        }
        set
        {
            if (!content.Exists()) return;
            Bounds(out var cb, out var vb);
            var pos = content!.AnchoredPosition;
            if (cb.Width > vb.Width) pos.X += (vb.XMin - value.X * (cb.Width - vb.Width)) - cb.XMin;
            if (cb.Height > vb.Height) pos.Y += (vb.YMin - value.Y * (cb.Height - vb.Height)) - cb.YMin;
            content.AnchoredPosition = pos;
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The vertical part of <see cref="NormalizedPosition"/> (0: the content's bottom edge at the view's).</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/> (0: the content's left edge at the view's).</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>Stops any inertia or spring-back.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    private static float Normalized(float cMin, float cSize, float vMin, float vSize)
        => cSize <= vSize + 1e-4f ? (vMin > cMin ? 1f : 0f) : MathUtil.Clamp01((vMin - cMin) / (cSize - vSize));

    /// <summary>Stops any inertia or spring-back when a press lands on the view.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <summary>Starts dragging the content (nothing without <see cref="Content"/> or while disabled).</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!content.Exists() || !IsActiveAndEnabled) return;
        // From where the press began, so the content stays under the finger once the threshold is passed.
        if (!View.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStart)) return;
        _contentStart = content!.AnchoredPosition;
        _dragging = true;
    }

    /// <summary>Moves the content with the pointer; an elastic view pulled past its ends gives less and less.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !content.Exists()) return;
        if (!View.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart) / ViewToContentScale();
        var offset = Offset(position - content!.AnchoredPosition);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            Bounds(out _, out var vb);
            if (offset.X != 0f) position.X -= Rubber(offset.X, vb.Width);
            if (offset.Y != 0f) position.Y -= Rubber(offset.Y, vb.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>Ends the drag; inertia, if on, carries the content on.</summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Scrolls by <see cref="ScrollSensitivity"/> a notch: a wheel turned away from the user shows what lies above (or, for a view that only moves across, to the left).</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!content.Exists() || !IsActiveAndEnabled) return;
        // A wheel turned away from the user shows what lies above (or to the left).
        var delta = new Vector2(0f, -eventData.ScrollDelta);
        if (horizontal && !vertical) delta = new Vector2(eventData.ScrollDelta, 0f);
        var position = content!.AnchoredPosition + delta * scrollSensitivity;
        if (movementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
        _scrolling = true;
    }

    /// <summary>Moves the content by inertia or spring-back (real time) and raises <see cref="OnValueChanged"/> when the position changed.</summary>
    protected override void LateUpdate()
    {
        if (!content.Exists()) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content!.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == ScrollMovementType.Elastic && off != 0f)
                {
                    float smooth = MathF.Max(1e-3f, elasticity) * (_scrolling ? 3f : 1f);
                    p = MathUtil.SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(MathUtil.Clamp01(decelerationRate), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (movementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0f && _hasPrev)
        {
            var now = (content!.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathUtil.Clamp01(dt * 10f));
        }
        _prevPosition = content!.AnchoredPosition;
        _hasPrev = true;
        _scrolling = false;
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    private static float Rubber(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-3f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Viewport units per content unit (the content's own scale).</summary>
    private Vector2 ViewToContentScale()
    {
        var s = content!.LocalScale;
        return new Vector2(MathF.Abs(s.X) > 1e-6f ? s.X : 1f, MathF.Abs(s.Y) > 1e-6f ? s.Y : 1f);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to cover the view as the movement type wants.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        Bounds(out var cb, out var vb);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            float min = cb.XMin + delta.X, max = cb.XMax + delta.X;
            if (min > vb.XMin + 1e-3f) offset.X = vb.XMin - min;
            else if (max < vb.XMax - 1e-3f) offset.X = vb.XMax - max;
        }
        if (vertical)
        {
            float min = cb.YMin + delta.Y, max = cb.YMax + delta.Y;
            if (max < vb.YMax - 1e-3f) offset.Y = vb.YMax - max;
            else if (min > vb.YMin + 1e-3f) offset.Y = vb.YMin - min;
        }
        return offset;
    }

    /// <summary>The content's and the view's rectangles in the view's local space; content smaller than the view is widened about its pivot.</summary>
    private void Bounds(out Rect contentBounds, out Rect viewBounds)
    {
        var view = View;
        viewBounds = view.Rect;
        var c = content!;
        Rect cb;
        if (ReferenceEquals(c.Parent, view))
        {
            // From the fields, so a move made this frame counts before the next layout.
            var r = c.Rect;
            var pos = c.PivotPosition(viewBounds);
            var s = c.LocalScale;
            cb = new Rect(pos.X + r.X * s.X, pos.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
        else
        {
            c.GetWorldCorners(_corners);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var p = view.InverseTransformPoint(_corners[i]);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            cb = Rect.MinMax(x0, y0, x1, y1);
        }
        if (cb.Width < viewBounds.Width)
        {
            float diff = viewBounds.Width - cb.Width;
            cb = new Rect(cb.X - diff * c.Pivot.X, cb.Y, viewBounds.Width, cb.Height);
        }
        if (cb.Height < viewBounds.Height)
        {
            float diff = viewBounds.Height - cb.Height;
            cb = new Rect(cb.X, cb.Y - diff * c.Pivot.Y, cb.Width, viewBounds.Height);
        }
        contentBounds = cb;
    }

    /// <summary>Ends any drag and stops the content where it is.</summary>
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }
}
