namespace Soapwalk.Engine.Platform.Ads;

/// <summary>How the simulated viewer treats a shown video ad (tests and the bot; a person at the window needs none).</summary>
public enum AdWatch
{
    /// <summary>Watches to the end and closes the ad as soon as it can be closed.</summary>
    Full,

    /// <summary>Closes the ad early, before its reward or completion (a splash is skipped).</summary>
    Early,
}
