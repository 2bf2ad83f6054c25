using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Size of the game area in pixels: the 9:16 picture inside the window (the desktop host
/// letterboxes it), or the headless host's virtual screen. The size belongs to the running engine:
/// each engine starts at 540 × 960, and with no engine running the size reads as that default.
/// Main thread only.
/// </summary>
public static class Screen
{
    /// <summary>Width of the game area in pixels (default 540).</summary>
    public static int Width => GameEngine.CurrentOrNull?.Rendering.ScreenWidth ?? RenderState.DefaultScreenWidth;

    /// <summary>Height of the game area in pixels (default 960).</summary>
    public static int Height => GameEngine.CurrentOrNull?.Rendering.ScreenHeight ?? RenderState.DefaultScreenHeight;

    /// <summary>Width divided by height.</summary>
    public static float Aspect => Height > 0 ? Width / (float)Height : 1f;

    /// <summary>
    /// Sets the running engine's game area size (hosts call this; tests may too). Values below 1
    /// are raised to 1. With no engine running there is nothing to size, and nothing changes.
    /// </summary>
    public static void SetSize(int width, int height)
    {
        if (GameEngine.CurrentOrNull is not { } engine) return;
        engine.Rendering.ScreenWidth = Math.Max(1, width);
        engine.Rendering.ScreenHeight = Math.Max(1, height);
    }
}
