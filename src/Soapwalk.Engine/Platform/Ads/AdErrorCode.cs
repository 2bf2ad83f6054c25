namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Error codes the simulated ad network reports to load listeners.</summary>
public static class AdErrorCode
{
    /// <summary>No ad to serve for the request (the fill rate said no).</summary>
    public const int NoFill = 20001;

    /// <summary>The request failed on its way (the failure rate said so).</summary>
    public const int NetworkError = -2;

    /// <summary>Ads are switched off (<c>--ads off</c> or "enabled": false).</summary>
    public const int Disabled = -8;

    /// <summary>A load was asked for before <see cref="AdSdk.Init"/> had completed.</summary>
    public const int NotInitialized = 40000;

    /// <summary>The request names no placement.</summary>
    public const int InvalidPlacement = 40006;
}
