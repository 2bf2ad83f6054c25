using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Services;

/// <summary>
/// Screen shape and device model checks. No phone family exists on the desktop, so the device
/// checks report false; the model-string checks stay for callers that have a model string.
/// Main thread only (reads <see cref="Screen"/>).
/// </summary>
public static class DeviceInformation
{
    /// <summary>1 when the game area is 16:9 or wider (width / height ≥ 1.7777778), else 0.</summary>
    public static int GetScalerMatch() => (float)Screen.Width / Screen.Height >= 1.7777778f ? 1 : 0;

    /// <summary>Always false here; logs the answer.</summary>
    public static bool isiPhoneX
    {
        get
        {
            const bool result = false;
            Log.Info("是否是iphoneX:" + result);
            return result;
        }
    }

    /// <summary>Always false here; logs the answer.</summary>
    public static bool isIpad
    {
        get
        {
            const bool result = false;
            Log.Info("是否是ipad:" + result);
            return result;
        }
    }

    /// <summary>Whether the game area is 1125 × 2436 pixels.</summary>
    public static bool EditorCheckIsIphoneX() => Screen.Width == 1125 && Screen.Height == 2436;

    /// <summary>Whether the game area is 1536 × 2048, 2048 × 2732, 1668 × 2224 or 2048 × 1536 pixels.</summary>
    public static bool EditorCheckIsIpad()
    {
        int w = Screen.Width, h = Screen.Height;
        return (w, h) is (1536, 2048) or (2048, 2732) or (1668, 2224) or (2048, 1536);
    }

    /// <summary>Whether a device model string names a phone of that family ("iPhone10,3", "iPhone11…", "iPhone12…"); null is false.</summary>
    public static bool CheckIsIphoneX(string modelStr)
    {
        if (modelStr is null) return false;
        return modelStr is "iPhone10,3" or "iPhone10,6" or "iPhone11,2" or "iPhone11,4" or "iPhone11,6" or "iPhone11,8"
               || modelStr.StartsWith("iPhone11", StringComparison.Ordinal)
               || modelStr.StartsWith("iPhone12", StringComparison.Ordinal);
    }

    /// <summary>Whether a device model string begins with "iPad"; null is false.</summary>
    public static bool CheckIsIpad(string modelStr) => modelStr is not null && modelStr.StartsWith("iPad", StringComparison.Ordinal);
}
