namespace Soapwalk.Engine.UI.Typography;

/// <summary>What text does at the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit whole are not shown.</summary>
    Truncate = 0,
    /// <summary>Every line is shown, past the edges if need be.</summary>
    Overflow = 1,
}
