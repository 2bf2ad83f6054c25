namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Which full-screen ad is in front of the game.</summary>
public enum AdShowKind
{
    /// <summary>None: the game is in front (a banner may show).</summary>
    None,

    /// <summary>A splash ad.</summary>
    Splash,

    /// <summary>A rewarded video.</summary>
    RewardedVideo,

    /// <summary>A full-screen video.</summary>
    FullScreenVideo,
}
