namespace Soapwalk.Engine.UI.Layout;

/// <summary>An axis of a UI rectangle.</summary>
public enum RectAxis
{
    /// <summary>Across (x, the width).</summary>
    Horizontal = 0,
    /// <summary>Up and down (y, the height).</summary>
    Vertical = 1,
}
