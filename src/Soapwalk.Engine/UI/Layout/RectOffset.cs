namespace Soapwalk.Engine.UI.Layout;

/// <summary>Padding inside a rectangle, in canvas units. In templates: {"Left": 10, "Right": 10, "Top": 20, "Bottom": 20}.</summary>
public struct RectOffset
{
    /// <summary>Space on the left, right, top and bottom, in canvas units.</summary>
    public int Left, Right, Top, Bottom;

    /// <summary>Padding of the given sizes on each side.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left plus right.</summary>
    public readonly int Horizontal => Left + Right;
    /// <summary>Top plus bottom.</summary>
    public readonly int Vertical => Top + Bottom;
}
