using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the control. The fill rectangle is stretched from the start to the value and the handle
/// rectangle is anchored at the value (both through their anchors, within their parents). The
/// pointer maps to a value over the handle's parent (or else the fill's parent, or else the
/// slider itself). Template fields: minValue (0), maxValue (1), value (0), wholeNumbers (false),
/// direction (LeftToRight), fillRect, handleRect, plus those of <see cref="Selectable"/>.
/// Main thread only.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private float value;
    [Serialized] private bool wholeNumbers;
    [Serialized] private SliderDirection direction = SliderDirection.LeftToRight;
    [Serialized] private RectTransform? fillRect;
    [Serialized] private RectTransform? handleRect;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the start of the slider. Default 0. Changing the range brings the value into it without raising <see cref="OnValueChanged"/>.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    /// <summary>The value at the end of the slider. Default 1. Changing the range brings the value into it without raising <see cref="OnValueChanged"/>.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }
    /// <summary>Whether the value is rounded to whole numbers. Default false.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }
    /// <summary>Which way the value grows. Default <see cref="SliderDirection.LeftToRight"/>.</summary>
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    /// <summary>The rectangle stretched from the start to the value (through its anchors), or null.</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    /// <summary>The rectangle anchored at the value, or null.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>). Setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = MathUtil.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n); else SetAxis(ref max, axis, n);
            fillRect!.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect!.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    private void UpdateFromPointer(PointerEventData e)
    {
        var area = (handleRect.Exists() ? handleRect!.Parent as RectTransform : null)
                   ?? (fillRect.Exists() ? fillRect!.Parent as RectTransform : null)
                   ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        float t = MathUtil.Clamp01(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    /// <summary>Shows the pressed tint and jumps the value to the pointer (when interactable).</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractableNow) UpdateFromPointer(eventData);
    }

    /// <summary>Makes the slider follow the pointer from the first movement, without a drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Moves the value with the pointer (when interactable).</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractableNow) UpdateFromPointer(eventData);
    }

    /// <summary>Shows the tint of the current state and brings the value into the range, without raising <see cref="OnValueChanged"/>.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        value = Clamp(value);
        UpdateVisuals();
    }
}
