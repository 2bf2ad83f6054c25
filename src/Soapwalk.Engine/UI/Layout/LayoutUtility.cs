using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// The sizes layout sees for a UI object: from its layout group, else its text or image, then
/// overridden by a <see cref="LayoutElement"/>. Canvas units. Main thread only.
/// </summary>
public static class LayoutUtility
{
    /// <summary>Minimum, preferred (at least the minimum) and flexible size of <paramref name="rt"/> along an axis.</summary>
    public static void GetSizes(RectTransform rt, RectAxis axis, out float min, out float preferred, out float flexible)
        => GetSizes(rt, (int)axis, out min, out preferred, out flexible);

    /// <summary>Preferred size of <paramref name="rt"/> along an axis, in canvas units (at least its minimum).</summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        GetSizes(rt, (int)axis, out _, out float p, out _);
        return p;
    }

    /// <summary>Minimum size of <paramref name="rt"/> along an axis, in canvas units.</summary>
    public static float GetMinSize(RectTransform rt, RectAxis axis)
    {
        GetSizes(rt, (int)axis, out float m, out _, out _);
        return m;
    }

    /// <summary>Flexible size (share of left-over space) of <paramref name="rt"/> along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
    {
        GetSizes(rt, (int)axis, out _, out _, out float f);
        return f;
    }

    internal static void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        rt.RefreshParts();
        min = preferred = flexible = 0f;
        if (rt.PartLayoutGroup is { IsActiveAndEnabled: true } g)
            g.CalcAlongAxis(rt, axis, out min, out preferred, out flexible);
        else if (rt.PartSource is Behaviour { IsActiveAndEnabled: true } b)
            ((ILayoutSource)b).GetLayoutSizes(axis, axis == 1 ? rt.Rect.Width : 0f, out min, out preferred, out flexible);
        if (rt.PartLayoutElement is { IsActiveAndEnabled: true } le)
        {
            if (le.Min(axis) >= 0f) min = le.Min(axis);
            if (le.Preferred(axis) >= 0f) preferred = le.Preferred(axis);
            if (le.Flexible(axis) >= 0f) flexible = le.Flexible(axis);
        }
        if (preferred < min) preferred = min;
    }

    /// <summary>Whether a child takes part in its parent's layout group.</summary>
    internal static bool TakesPart(RectTransform child)
    {
        if (!child.GameObject.ActiveSelf || child.IsDestroyed) return false;
        child.RefreshParts();
        return child.PartLayoutElement is not { IsActiveAndEnabled: true, IgnoreLayout: true };
    }
}
