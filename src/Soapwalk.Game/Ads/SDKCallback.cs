using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Ads;

/// <summary>
/// Receives the Android host's answers as messages: the host addresses them to the scene object
/// named "SDKCallback" and the engine runs the receivers on the main thread. Callbacks stored here
/// live until the matching message arrives; a message with no stored callback is ignored.
/// </summary>
public class SDKCallback : Behaviour
{
    /// <summary>The scene object name the host addresses its messages to.</summary>
    public const string ObjectName = "SDKCallback";

    /// <summary>Stored success callback of a back-key request; never called (the host's answer only clears it).</summary>
    public Action? onExitSuc;

    /// <summary>Stored failure callback of a back-key request; never called (the host's answer only clears it).</summary>
    public Action<string>? onExitFail;

    /// <summary>Stored callback of a login request, called once with the host's answer.</summary>
    public Action<string>? onLoginResult;

    /// <summary>Stores the callbacks of a back-key request.</summary>
    public void SetExitCallback(Action? onExitSuc, Action<string>? onExitFail)
    {
        this.onExitSuc = onExitSuc;
        this.onExitFail = onExitFail;
    }

    /// <summary>Stores the callback of a login request.</summary>
    public void SetLoginCallback(Action<string>? callback) => onLoginResult = callback;

    /// <summary>Host message: a test ping.</summary>
    public void TestCallback(string content) => Log.Info("TestCallback:" + content);

    /// <summary>Host message: the outcome of a back-key request. Both exit callbacks are forgotten; neither is called.</summary>
    public void OnExitResult(string result)
    {
        Log.Info("OnExitResult : " + result);
        onExitSuc = null;
        onExitFail = null;
    }

    /// <summary>Host message: the outcome of a login. Calls the stored callback once, if any.</summary>
    public void OnLoginResult(string result)
    {
        // Forgotten before the call, so a callback that stores a new one keeps it.
        var callback = onLoginResult;
        onLoginResult = null;
        callback?.Invoke(result);
    }
}
