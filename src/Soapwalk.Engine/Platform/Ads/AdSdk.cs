namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// Entry of the ad network SDK (the current engine's simulated network, <see cref="AdNetwork"/>):
/// initialisation and the loader handle. Any thread once the network is attached; the first use
/// must be on the main thread.
/// </summary>
public static class AdSdk
{
    /// <summary>
    /// Initialises the network; <paramref name="onResult"/> gets (success, message) on the
    /// network's worker thread at the next frame: success unless the app id is empty. Loads asked
    /// for before success fail with <see cref="AdErrorCode.NotInitialized"/>.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="config"/> is null.</exception>
    public static void Init(AdSdkConfig config, Action<bool, string>? onResult)
    {
        ArgumentNullException.ThrowIfNull(config);
        AdNetwork.Service.Init(config, onResult);
    }

    /// <summary>Whether initialisation has succeeded.</summary>
    public static bool IsInitialized => AdNetwork.Service.IsInitialized;

    /// <summary>A loader handle for the four kinds of ads.</summary>
    public static AdNative CreateAdNative() => new(AdNetwork.Service);
}
