using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size of its layout (a text, an image, a
/// layout group of its children) on each axis it fits, keeping the anchors: a scroll view's content
/// that grows with its list. Template fields: horizontalFit, verticalFit (both Unconstrained).
/// Main thread only.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    [Serialized] private FitMode horizontalFit;
    [Serialized] private FitMode verticalFit;

    /// <summary>What the width is fitted to. Default <see cref="FitMode.Unconstrained"/> (left alone).</summary>
    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; UISystem.MarkChanged(); } }
    /// <summary>What the height is fitted to. Default <see cref="FitMode.Unconstrained"/> (left alone).</summary>
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; UISystem.MarkChanged(); } }

    internal FitMode Fit(int axis) => axis == 0 ? horizontalFit : verticalFit;

    /// <summary>Applies the fit on one axis of its rectangle, whose parent's rectangle is <paramref name="parentRect"/>.</summary>
    internal void Apply(RectTransform rt, int axis, in Rect parentRect)
    {
        var mode = Fit(axis);
        if (mode == FitMode.Unconstrained) return;
        LayoutUtility.GetSizes(rt, axis, out float min, out float pref, out _);
        float size = mode == FitMode.MinSize ? min : pref;
        float span = axis == 0 ? parentRect.Width * (rt.AnchorMax.X - rt.AnchorMin.X) : parentRect.Height * (rt.AnchorMax.Y - rt.AnchorMin.Y);
        rt.SetSizeDeltaAxis(axis, size - span);
    }

    /// <summary>Asks the UI for a new layout.</summary>
    protected override void OnEnable() => UISystem.MarkChanged();
    /// <summary>Asks the UI for a new layout; the rectangle keeps the size it was last given.</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
