namespace Soapwalk.Engine.UI.Typography;

/// <summary>Where text (or a layout group's children) sits in a rectangle: nine positions.</summary>
public enum TextAnchor
{
    /// <summary>Top left.</summary>
    UpperLeft = 0,
    /// <summary>Top, centred across.</summary>
    UpperCenter = 1,
    /// <summary>Top right.</summary>
    UpperRight = 2,

    /// <summary>Centred up and down, at the left.</summary>
    MiddleLeft = 3,
    /// <summary>Centred both ways.</summary>
    MiddleCenter = 4,
    /// <summary>Centred up and down, at the right.</summary>
    MiddleRight = 5,

    /// <summary>Bottom left.</summary>
    LowerLeft = 6,
    /// <summary>Bottom, centred across.</summary>
    LowerCenter = 7,
    /// <summary>Bottom right.</summary>
    LowerRight = 8,
}
