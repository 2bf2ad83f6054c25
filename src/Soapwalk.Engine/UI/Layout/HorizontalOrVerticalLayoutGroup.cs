using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// A row or column of children with <see cref="Spacing"/> between them. With control of the child
/// size on an axis, children get their preferred sizes (shrunk towards their minimums when space
/// is short, grown by flexible shares when there is more); with force expand they also share the
/// space left over. Template fields: spacing, childControlWidth, childControlHeight (false),
/// childForceExpandWidth, childForceExpandHeight (true), plus those of <see cref="LayoutGroup"/>.
/// Main thread only.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized] private float spacing;
    [Serialized] private bool childControlWidth;
    [Serialized] private bool childControlHeight;
    [Serialized] private bool childForceExpandWidth = true;
    [Serialized] private bool childForceExpandHeight = true;

    /// <summary>Space between children in canvas units.</summary>
    public float Spacing { get => spacing; set { spacing = value; UISystem.MarkChanged(); } }
    /// <summary>Whether the group sets its children's widths from their layout sizes; when false each child keeps its own width and is only placed. Default false.</summary>
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; UISystem.MarkChanged(); } }
    /// <summary>Whether the group sets its children's heights from their layout sizes; when false each child keeps its own height and is only placed. Default false.</summary>
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; UISystem.MarkChanged(); } }
    /// <summary>Whether every child counts as flexible in width (at least 1), so the children take up the width left over: sized to it when the group controls widths, else placed within their share by the alignment. Default true.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; UISystem.MarkChanged(); } }
    /// <summary>Whether every child counts as flexible in height (at least 1), so the children take up the height left over: sized to it when the group controls heights, else placed within their share by the alignment. Default true.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; UISystem.MarkChanged(); } }

    private protected abstract bool IsVertical { get; }

    private bool ControlSize(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool ForceExpand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!ControlSize(axis))
        {
            min = preferred = axis == 0 ? child.Rect.Width : child.Rect.Height;
            flexible = 0f;
        }
        else LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        if (ForceExpand(axis)) flexible = MathF.Max(flexible, 1f);
    }

    internal override void CalcAlongAxis(RectTransform self, int axis, out float min, out float preferred, out float flexible)
    {
        GatherChildren(self);
        float pad = PaddingOnAxis(axis);
        min = preferred = pad;
        flexible = 0f;
        bool cross = IsVertical != (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out float cmin, out float cpref, out float cflex);
            if (cross)
            {
                min = MathF.Max(min, cmin + pad);
                preferred = MathF.Max(preferred, cpref + pad);
                flexible = MathF.Max(flexible, cflex);
            }
            else
            {
                min += cmin + spacing;
                preferred += cpref + spacing;
                flexible += cflex;
            }
        }
        if (!cross && Children.Count > 0) { min -= spacing; preferred -= spacing; }
        preferred = MathF.Max(min, preferred);
    }

    internal override void SetChildrenAlongAxis(RectTransform self, int axis, Rect rect)
    {
        CalcAlongAxis(self, axis, out float totalMin, out float totalPref, out float totalFlex);
        float size = axis == 0 ? rect.Width : rect.Height;
        bool control = ControlSize(axis);
        float alignment = AlignmentOnAxis(axis);
        bool cross = IsVertical != (axis == 1);
        if (cross)
        {
            float inner = size - PaddingOnAxis(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                float required = control ? Math.Clamp(inner, min, flex > 0f ? MathF.Max(min, size) : pref) : (axis == 0 ? child.Rect.Width : child.Rect.Height);
                float start = StartOffset(axis, size, required);
                SetChildAlongAxis(child, axis, start, required);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f, minMaxLerp = 0f;
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            if (totalFlex <= 0f) pos = StartOffset(axis, size, totalPref - PaddingOnAxis(axis));
            else flexMultiplier = surplus / totalFlex;
            minMaxLerp = 1f;
        }
        else if (totalMin != totalPref) minMaxLerp = MathUtil.Clamp01((size - totalMin) / (totalPref - totalMin));
        else minMaxLerp = 1f;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment, own);
            }
            pos += childSize + spacing;
        }
    }
}
