using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Engine.Runtime;

public sealed partial class GameEngine
{
    private readonly List<Behaviour> _pauseTargets = new();
    private readonly List<Behaviour> _pauseRoot = new();

    /// <summary>True while the application is in the background (see <see cref="SetApplicationPaused"/>).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// Sends the application to the background or brings it back, as a phone does when the game
    /// leaves the screen: a change tells every enabled behaviour of an active object through its
    /// OnApplicationPause, in scene order, and holds (or releases) every sound. While paused the
    /// host runs <see cref="RunPausedFrame"/> instead of <see cref="RunFrame"/>, so game time,
    /// physics, updates and input stand still. A value equal to the current one does nothing.
    /// Main thread only, between frames.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        Logger.Info(paused ? "Application paused (window inactive)" : "Application resumed");
        var audio = Audio; // holding sounds opens no device: a system not yet opened has none playing
        if (paused) audio.Paused = true;
        if (paused) HapticOutput.Stop(); // no motor runs on while nobody plays
        _pauseTargets.Clear();
        var roots = Scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(false, _pauseRoot);
            _pauseTargets.AddRange(_pauseRoot);
        }
        _pauseRoot.Clear();
        foreach (var b in _pauseTargets)
            if (!b.IsDestroyed && b.IsActiveAndEnabled) b.InternalApplicationPause(paused);
        _pauseTargets.Clear();
        if (!paused) audio.Paused = false;
    }

    /// <summary>
    /// A frame while the application is paused: the picture is drawn again (a window must still
    /// repaint) and nothing else runs; frame count and clocks of the game stay.
    /// </summary>
    public void RunPausedFrame()
    {
        for (int i = 0; i < _render.Length; i++) _render[i].Render();
    }
}
