namespace Soapwalk.Engine.Runtime;

/// <summary>
/// A platform system plugged into the frame loop (physics, rendering, audio, the preference
/// store). Every method has an empty default; the engine calls them in the order of the frame.
/// Main thread only.
/// </summary>
public interface IEngineSystem : IDisposable
{
    /// <summary>Start of a frame, before input is applied.</summary>
    void BeginFrame() { }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after the behaviours' fixed updates.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the updates, timed calls and sequences, before the late updates: animation and particles advance here.</summary>
    void AfterUpdate(float dt) { }

    /// <summary>Drawing, after the late updates (desktop only).</summary>
    void Render() { }

    /// <summary>End of the frame, after end-of-frame sequences and deferred destruction.</summary>
    void EndOfFrame() { }

    void IDisposable.Dispose() { }
}
