namespace Soapwalk.Play.Ads;

/// <summary>The ad network's identifiers for one platform: the application and its four placements ("" when not set).</summary>
public sealed record AdPlacements
{
    /// <summary>No identifiers at all.</summary>
    public static AdPlacements Empty { get; } = new();

    public string appId { get; init; } = "";
    public string banner { get; init; } = "";
    public string interstitial { get; init; } = "";
    public string reward { get; init; } = "";
    public string splash { get; init; } = "";
}
