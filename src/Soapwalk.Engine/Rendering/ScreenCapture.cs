using Soapwalk.Engine.Rendering.Backend;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>Pictures of the game area. Main thread only.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the picture of the game area as a PNG once the current frame is drawn. Returns false
    /// (and logs a warning) when nothing is drawn, as in the headless host.
    /// </summary>
    public static bool CaptureScreenshot(string path)
    {
        var r = GameEngine.Current.GetSystem<RaylibRenderer>();
        if (r is null)
        {
            GameEngine.Current.Logger.Warning($"No screenshot '{path}': nothing is drawn without a window");
            return false;
        }
        r.RequestScreenshot(path);
        return true;
    }
}
