using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: places (and optionally sizes) the active children of its object
/// inside its rectangle minus <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>.
/// The UI layout runs the horizontal axis for the whole canvas first, then the vertical one, so
/// wrapped text knows its width before its height is asked. Children placed by a group have
/// their anchors moved to the group's upper-left corner. A child with a
/// <see cref="LayoutElement"/> that ignores layout is left alone. Template fields: padding,
/// childAlignment (UpperLeft). Main thread only.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [Serialized] private RectOffset padding;
    [Serialized] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Children taking part, gathered for one computation (reused).</summary>
    private protected readonly List<RectTransform> Children = new();

    /// <summary>Space kept free inside the group's rectangle, in canvas units. Default 0 on every side.</summary>
    public RectOffset Padding { get => padding; set { padding = value; UISystem.MarkChanged(); } }

    /// <summary>Where the children sit in the space left when they do not fill it. Default <see cref="TextAnchor.UpperLeft"/>.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; UISystem.MarkChanged(); } }

    /// <summary>Minimum, preferred and flexible size of the group along an axis.</summary>
    internal abstract void CalcAlongAxis(RectTransform self, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children along one axis inside <paramref name="rect"/> (the group's own rectangle).</summary>
    internal abstract void SetChildrenAlongAxis(RectTransform self, int axis, Rect rect);

    private protected void GatherChildren(RectTransform self)
    {
        Children.Clear();
        var list = self.Children;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt && LayoutUtility.TakesPart(rt)) Children.Add(rt);
    }

    private protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    private protected float PaddingOnAxis(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>Offset from the start edge (left or top) for content of <paramref name="required"/> size, aligned in the space left.</summary>
    private protected float StartOffset(int axis, float available, float required)
    {
        float surplus = available - (required + PaddingOnAxis(axis));
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge with a size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var pivot = child.Pivot;
        if (axis == 0) child.SetDrivenAxis(0, pos + size * pivot.X, size);
        else child.SetDrivenAxis(1, -pos - size * (1f - pivot.Y), size);
    }

    /// <summary>Asks the UI for a new layout, with this group placing the children.</summary>
    protected override void OnEnable() => UISystem.MarkChanged();
    /// <summary>Asks the UI for a new layout; the children keep where they were last placed.</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
