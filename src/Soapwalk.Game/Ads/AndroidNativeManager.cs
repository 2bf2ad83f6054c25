using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

/// <summary>
/// Calls the Android host's native manager object: each call is posted to the host's UI thread
/// with the current activity as its one argument. Without a host (the desktop) the constructor
/// logs why there is no manager, and every call does nothing, as there is no activity either.
/// Main thread only; the host calls themselves run on the host's UI thread.
/// </summary>
public class AndroidNativeManager
{
    /// <summary>The host's native manager class, in the engine player's Android package.</summary>
    public const string NativeManagerClassName = AndroidHost.PlayerPackage + ".NativeManager";

    /// <summary>The static accessor of <see cref="NativeManagerClassName"/> that returns the manager object.</summary>
    public const string GetNativeManagerMethod = "getNativeManager";

    /// <summary>Host method: the back key was pressed.</summary>
    public const string OnBackPressedMethod = "onBackPressed";

    /// <summary>Host method: open the game's store page.</summary>
    public const string GotoMarketMethod = "gotoMarket";

    /// <summary>The host's native manager object, obtained when the bridge is created; null without a host.</summary>
    public AndroidHostObject? nativeAdManager;

    private static readonly EngineStatic<AndroidActivity?> s_activity = new(null);

    /// <summary>Obtains the host's native manager object; any failure (no host on this platform) is logged and leaves it null.</summary>
    public AndroidNativeManager()
    {
        try
        {
            nativeAdManager = AndroidHost.GetStatic(NativeManagerClassName, GetNativeManagerMethod);
        }
        catch (PlatformNotSupportedException e)
        {
            // Off Android there is no host by design: one line, no stack trace.
            GameDebug.LogError(e.Message);
        }
        catch (Exception e)
        {
            GameDebug.LogException(e);
        }
    }

    /// <summary>The host's current activity (cached on first use); null without a host.</summary>
    public static AndroidActivity? activity => GetActivity();

    /// <summary>The cached activity, or the host's current one, cached from now on; null without a host.</summary>
    public static AndroidActivity? GetActivity()
    {
        if (s_activity.Value is not null) return s_activity.Value;
        s_activity.Value = AndroidHost.CurrentActivity;
        return s_activity.Value;
    }

    /// <summary>Tells the host that the back key was pressed.</summary>
    public void OnBackPressed() => CallMethod(OnBackPressedMethod);

    /// <summary>Asks the host to open the game's store page.</summary>
    public void GotoMarket()
    {
        Log.Info("GotoMarket!");
        CallMethod(GotoMarketMethod);
    }

    private void CallMethod(string methodName)
    {
        var act = GetActivity();
        if (act is null) return;
        var manager = nativeAdManager;
        if (manager is null)
        {
            // An activity without the manager object: calling would fail on the host's UI thread.
            GameDebug.LogError("Native manager missing, " + methodName + " not called");
            return;
        }
        act.RunOnUiThread(() =>
        {
            // This runs on the host's thread: a failure there must not take the host down.
            try { manager.Call(methodName, act); }
            catch (Exception e) { GameDebug.LogException(e); }
        });
    }
}
