namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Screen orientation an ad is requested for.</summary>
public enum AdOrientation
{
    /// <summary>Portrait.</summary>
    Vertical = 1,

    /// <summary>Landscape.</summary>
    Horizontal = 2,
}
