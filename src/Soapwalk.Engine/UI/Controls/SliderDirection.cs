namespace Soapwalk.Engine.UI.Controls;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection
{
    /// <summary>The minimum at the left, growing to the right.</summary>
    LeftToRight = 0,
    /// <summary>The minimum at the right, growing to the left.</summary>
    RightToLeft = 1,
    /// <summary>The minimum at the bottom, growing upwards.</summary>
    BottomToTop = 2,
    /// <summary>The minimum at the top, growing downwards.</summary>
    TopToBottom = 3,
}
