using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Shell;

/// <summary>
/// Lets a screen that closed itself on the back key say so, so the same press is not also counted
/// towards quitting the game. The mark lasts one engine: a new engine (whose frame count starts
/// again at 0) starts with no press used. Main thread only.
/// </summary>
public static class BackKey
{
    private static readonly EngineStatic<int> s_UsedFrame = new(-1);

    /// <summary>Marks this frame's back-key press as used by a screen.</summary>
    public static void Use() => s_UsedFrame.Value = Time.FrameCount;

    /// <summary>Whether a screen used this frame's back-key press.</summary>
    public static bool usedThisFrame => s_UsedFrame.Value == Time.FrameCount;
}
