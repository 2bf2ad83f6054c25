namespace Soapwalk.Engine.UI.Layout;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes an axis to.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained = 0,
    /// <summary>The minimum size of the object's layout (text, image, layout group, layout element).</summary>
    MinSize = 1,
    /// <summary>The preferred size of the object's layout.</summary>
    PreferredSize = 2,
}
