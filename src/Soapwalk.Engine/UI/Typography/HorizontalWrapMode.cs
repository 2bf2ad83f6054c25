namespace Soapwalk.Engine.UI.Typography;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (and between Chinese characters) to stay inside the width.</summary>
    Wrap = 0,
    /// <summary>Lines run past the edges.</summary>
    Overflow = 1,
}
