using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>What the app tells the ad network when it initialises it (<see cref="AdSdk.Init"/>).</summary>
public sealed class AdSdkConfig
{
    /// <summary>The application's identifier at the network; initialisation fails without one.</summary>
    public string AppId { get; init; } = "";

    /// <summary>
    /// Gives the font the ad views write with, asked each time a view is built (main thread), so a
    /// change of language shows in the next ad. Null, or a null result: the UI's built-in font.
    /// </summary>
    public Func<Font?>? FontProvider { get; init; }
}
