namespace Soapwalk.Engine.UI.Drawing;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced = 1,
    /// <summary>Part of the sprite shown by fill method and amount.</summary>
    Filled = 2,
}
