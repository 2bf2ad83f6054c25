using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Runtime;

public sealed partial class GameEngine
{
    /// <summary>Frames run so far by <see cref="RunFrame"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Runs one frame that took <paramref name="realDeltaSeconds"/> of real time:
    /// <list type="number">
    /// <item>systems begin the frame and input is sampled;</item>
    /// <item>fixed steps while the accumulator holds a <see cref="EngineTime.FixedDeltaTime"/>:
    ///   behaviours' fixed updates, then each system's physics step (bodies synced, stepped,
    ///   contacts reported), then sequences waiting for the physics step;</item>
    /// <item><c>Start</c> for behaviours that have not started, then <c>Update</c>;</item>
    /// <item>timed calls and timed sequences that are due, and delayed destruction that is due;
    ///   then systems' <c>AfterUpdate</c> (animators and particles advance);</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>drawing (systems' <c>Render</c>);</item>
    /// <item>end-of-frame sequences, deferred destruction, systems' end of frame (the preference
    ///   store is flushed there), frame count + 1.</item>
    /// </list>
    /// The game-time delta is the real delta cut at <see cref="EngineTime.MaximumDeltaTime"/> and
    /// scaled by <see cref="EngineTime.TimeScale"/>. Allocation free when no hook allocates.
    /// </summary>
    public void RunFrame(double realDeltaSeconds)
    {
        var t = Time;
        float unscaled = (float)Math.Max(0.0, realDeltaSeconds);
        t.UnscaledDeltaTime = unscaled;
        t.FrameDeltaTime = MathF.Min(unscaled, t.MaximumDeltaTime) * t.TimeScale;
        t.FrameGameTimeDouble += t.FrameDeltaTime;
        t.InFrame = true;

        // The systems take their phases in one fixed order (GameEngine.Systems.cs); below, in
        // brackets, the systems that act in each phase.

        // 1. input [renderer's frame probe, haptic output, ad network]
        for (int i = 0; i < _beginFrame.Length; i++) _beginFrame[i].BeginFrame();
        Input.BeginFrame(t.FrameCount);

        // 2. fixed steps
        Loop.RunPendingStarts();
        _accumulator += t.FrameDeltaTime;
        float fdt = t.FixedDeltaTime;
        if (_accumulator >= fdt)
        {
            t.InFixedStep = true;
            try
            {
                while (_accumulator >= fdt)
                {
                    t.FixedTimeDouble += fdt;
                    Loop.RunFixedUpdates();
                    for (int i = 0; i < _fixedStep.Length; i++) _fixedStep[i].FixedStep(fdt); // [physics]
                    Coroutines.RunAfterFixedStep();
                    _accumulator -= fdt;
                    fdt = t.FixedDeltaTime; // a behaviour may change the step; it applies at once
                }
            }
            finally { t.InFixedStep = false; }
        }

        // 3. start and update
        Loop.RunPendingStarts();
        Loop.RunUpdates();

        // 4. timed calls, sequences, delayed destruction; then [UI, audio, animators, particles]
        Invokes.Run();
        Coroutines.RunFrame();
        RunDelayedDestroys();
        for (int i = 0; i < _afterUpdate.Length; i++) _afterUpdate[i].AfterUpdate(t.FrameDeltaTime);

        // 5. late update
        Loop.RunLateUpdates();

        // 6. drawing [renderer]
        for (int i = 0; i < _render.Length; i++) _render[i].Render();

        // 7. end of frame; then [preference store, analytics]
        Coroutines.RunEndOfFrame();
        FlushDestroyQueue();
        for (int i = 0; i < _endOfFrame.Length; i++) _endOfFrame[i].EndOfFrame();
        t.FrameCount++;
        t.InFrame = false;
        FramesRun++;
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, (Time.InFixedStep ? Time.FixedTimeDouble : Time.FrameGameTimeDouble) + delay)); return; }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = Time.FrameGameTimeDouble;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (obj.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (now >= due)
            {
                _delayedDestroy.RemoveAt(i);
                if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        // OnDestroy hooks may destroy more; those join this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys a scene object (with its descendants) or a component now.</summary>
    internal void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform tr:
                Logger.Error($"Destroying the transform of '{tr.Name}' is not allowed; destroy its object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                (obj as IDisposable)?.Dispose();
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsLive && go.ActiveInHierarchy) go.DeactivateForDestroy();
        var parent = go.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(go.Transform);
        else if (go.IsLive) Scene.RemoveRoot(go);
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (go.IsLive) c.InternalDestroy();
            c.IsDestroyed = true;
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponent(Component c)
    {
        var go = c.GameObjectOrNull;
        if (go is not null && go.IsLive && c.Awoken && c.CountsAsActive && (c is not Behaviour b || b.Registered)) c.InternalDisable();
        if (go is not null && go.IsLive) c.InternalDestroy();
        c.IsDestroyed = true;
        go?.DetachComponent(c);
    }

    /// <summary>Destroys every scene object (running their hooks) and flushes systems; the engine is disposed afterwards.</summary>
    public void Shutdown()
    {
        if (IsDisposed) return;
        while (Scene.RootObjects.Count > 0) DestroyImmediate(Scene.RootObjects[^1]);
        for (int i = 0; i < _endOfFrame.Length; i++) _endOfFrame[i].EndOfFrame();
        Dispose();
    }
}
