using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Ads;

/// <summary>
/// The bridge to the Android host application: creates the scene object "SDKCallback" that
/// receives the host's answers, and an <see cref="AndroidNativeManager"/> that calls the host.
/// On the desktop there is no host: creating the bridge logs that once, and the calls do nothing.
/// The game shell creates one at start and keeps it for the whole run. Main thread only.
/// </summary>
public class AndroidSDKController : ISDKController
{
    /// <summary>The receiver of the host's messages, on its own scene object named <see cref="SDKCallback.ObjectName"/>.</summary>
    public SDKCallback m_SDKCallback;

    /// <summary>The caller of the host's native manager.</summary>
    public AndroidNativeManager m_AndroidNativeManager;

    /// <summary>Creates the "SDKCallback" scene object with its <see cref="SDKCallback"/>, and the native manager.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public AndroidSDKController()
    {
        var go = new GameObject(SDKCallback.ObjectName);
        m_SDKCallback = go.AddComponent<SDKCallback>();
        m_AndroidNativeManager = new AndroidNativeManager();
    }

    /// <summary>Nothing to prepare.</summary>
    public void Init()
    {
    }

    /// <summary>Stores the two exit callbacks in the receiver, then hands the back key to the host.</summary>
    public void OnBackPressed(Action? onSuc, Action<string>? onCancel)
    {
        if (!m_SDKCallback.IsNull()) m_SDKCallback.SetExitCallback(onSuc, onCancel);
        m_AndroidNativeManager.OnBackPressed();
    }

    /// <summary>Asks the host to open the game's store page.</summary>
    public void GotoMarket() => m_AndroidNativeManager.GotoMarket();

    /// <summary>Nothing to verify in this game.</summary>
    public void RealVerify()
    {
    }
}
