using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes layout groups and fitters see for its object (a negative value leaves that
/// size to the object's text, image or layout group), or takes the object out of its parent's
/// layout. Sizes in canvas units; flexible sizes are shares of left-over space. Template fields:
/// ignoreLayout, minWidth, minHeight, preferredWidth, preferredHeight, flexibleWidth,
/// flexibleHeight (all -1 by default). Main thread only.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    [Serialized] private bool ignoreLayout;
    [Serialized] private float minWidth = -1f;
    [Serialized] private float minHeight = -1f;
    [Serialized] private float preferredWidth = -1f;
    [Serialized] private float preferredHeight = -1f;
    [Serialized] private float flexibleWidth = -1f;
    [Serialized] private float flexibleHeight = -1f;

    /// <summary>Whether the object is left out of its parent's layout group (neither placed nor counted). Default false.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; UISystem.MarkChanged(); } }
    /// <summary>Minimum width in canvas units; negative leaves it to the object. Default -1.</summary>
    public float MinWidth { get => minWidth; set { minWidth = value; UISystem.MarkChanged(); } }
    /// <summary>Minimum height in canvas units; negative leaves it to the object. Default -1.</summary>
    public float MinHeight { get => minHeight; set { minHeight = value; UISystem.MarkChanged(); } }
    /// <summary>Preferred width in canvas units; negative leaves it to the object. Default -1.</summary>
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; UISystem.MarkChanged(); } }
    /// <summary>Preferred height in canvas units; negative leaves it to the object. Default -1.</summary>
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; UISystem.MarkChanged(); } }
    /// <summary>Share of left-over width; negative leaves it to the object. Default -1.</summary>
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; UISystem.MarkChanged(); } }
    /// <summary>Share of left-over height; negative leaves it to the object. Default -1.</summary>
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; UISystem.MarkChanged(); } }

    internal float Min(int axis) => axis == 0 ? minWidth : minHeight;
    internal float Preferred(int axis) => axis == 0 ? preferredWidth : preferredHeight;
    internal float Flexible(int axis) => axis == 0 ? flexibleWidth : flexibleHeight;

    /// <summary>Asks the UI for a new layout, with these sizes.</summary>
    protected override void OnEnable() => UISystem.MarkChanged();
    /// <summary>Asks the UI for a new layout, without these sizes.</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
