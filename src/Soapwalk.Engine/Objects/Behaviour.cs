using System.Collections;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// A component with a life in the frame loop. Override the hooks you need:
/// <see cref="Awake"/> when created on an active object (or when its object first becomes active),
/// <see cref="OnEnable"/> whenever it starts counting as active, <see cref="Start"/> before its
/// first fixed step or frame update, <see cref="FixedUpdate"/> every physics step,
/// <see cref="Update"/> every frame, <see cref="LateUpdate"/> after every frame's updates,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>. An exception thrown by a hook is logged
/// with the object's name and the loop goes on. Main thread only.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool Registered;
    internal int UpdateIndex = -1, LateUpdateIndex = -1, FixedUpdateIndex = -1;
    internal readonly BehaviourHooks Hooks;

    /// <summary>Looks up which hooks the concrete type overrides, so the frame loop calls only those.</summary>
    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    /// <summary>Whether the behaviour takes part in the frame. Toggling it on a live, active object runs <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            var go = GameObjectOrNull;
            if (go is null || !go.IsLive || !go.ActiveInHierarchy || !Awoken) return;
            if (value) InternalEnable(); else InternalDisable();
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && CountsAsActive;

    internal override bool CountsAsActive => _enabled && base.CountsAsActive;

    /// <summary>Called once, when the behaviour is created on a live active object or when its object first becomes active; before <see cref="OnEnable"/>.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the behaviour starts counting as active (enabled, and its object active in the hierarchy), after <see cref="Awake"/>.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once, before the behaviour's first <see cref="FixedUpdate"/> or <see cref="Update"/> (the frame runs pending starts before its fixed steps and again before its updates).</summary>
    protected virtual void Start() { }
    /// <summary>Called every fixed step (<see cref="Time.FixedDeltaTime"/> seconds of game time, 0.02 s by default), before the physics system steps; zero or several times a frame.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called once a frame, after the fixed steps.</summary>
    protected virtual void Update() { }
    /// <summary>Called once a frame after every <see cref="Update"/>, the due timed calls and the coroutines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called each time the behaviour stops counting as active, including before <see cref="OnDestroy"/> when it is destroyed while active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the behaviour is destroyed, only if <see cref="Awake"/> ran; its timed calls and coroutines are already stopped.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The application went to the background (<paramref name="pauseStatus"/> true: the window
    /// lost the focus or was minimised, frames stop and sounds hold) or came back (false). Called
    /// on every enabled behaviour of an active object; see <see cref="GameEngine.SetApplicationPaused"/>.
    /// </summary>
    protected virtual void OnApplicationPause(bool pauseStatus) { }

    internal void InternalApplicationPause(bool pauseStatus)
        => GameEngine.Current.SafeCall(this, pauseStatus ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false), "OnApplicationPause");

    internal override void InternalAwake()
    {
        Awoken = true;
        GameEngine.Current.SafeCall(this, static b => b.Awake(), "Awake");
    }

    internal override void InternalEnable()
    {
        GameEngine.Current.Loop.Register(this);
        GameEngine.Current.SafeCall(this, static b => b.OnEnable(), "OnEnable");
    }

    internal override void InternalDisable()
    {
        GameEngine.Current.Loop.Unregister(this);
        GameEngine.Current.SafeCall(this, static b => b.OnDisable(), "OnDisable");
    }

    internal override void InternalDestroy()
    {
        GameEngine.Current.Invokes.CancelAll(this);
        GameEngine.Current.Coroutines.StopAll(this);
        if (Awoken) GameEngine.Current.SafeCall(this, static b => b.OnDestroy(), "OnDestroy");
    }

    internal void RunStart() => GameEngine.Current.SafeCall(this, static b => b.Start(), "Start");
    internal void RunUpdate() => GameEngine.Current.SafeCall(this, static b => b.Update(), "Update");
    internal void RunLateUpdate() => GameEngine.Current.SafeCall(this, static b => b.LateUpdate(), "LateUpdate");
    internal void RunFixedUpdate() => GameEngine.Current.SafeCall(this, static b => b.FixedUpdate(), "FixedUpdate");

    // ----- timed calls by name (game time) -----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds of game time. Runs even while the behaviour is disabled; cancelled when it is destroyed.</summary>
    public void Invoke(string methodName, float delay) => GameEngine.Current.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => GameEngine.Current.Invokes.Add(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => GameEngine.Current.Invokes.CancelAll(this);

    /// <summary>Cancels the pending timed calls of one method.</summary>
    public void CancelInvoke(string methodName) => GameEngine.Current.Invokes.Cancel(this, methodName);

    /// <summary>True when a timed call of <paramref name="methodName"/> started by <see cref="Invoke"/> or <see cref="InvokeRepeating"/> is pending.</summary>
    public bool IsInvoking(string methodName) => GameEngine.Current.Invokes.IsPending(this, methodName);
    /// <summary>True when any timed call of this behaviour is pending.</summary>
    public bool IsInvoking() => GameEngine.Current.Invokes.IsPending(this, null);

    // ----- timed sequences -----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits
    /// end: null (next frame), <see cref="WaitForSeconds"/> (game time),
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
    /// <see cref="WaitForFixedUpdate"/>, a <see cref="Coroutine"/> or nested enumerator (until it
    /// ends), or a <see cref="CustomYieldInstruction"/>. Stopped when the object is deactivated or
    /// destroyed. On an inactive object nothing starts and an error is logged; null is returned.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => GameEngine.Current.Coroutines.Start(this, routine);

    /// <summary>Stops <paramref name="coroutine"/>; null or one that already ended is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine) => GameEngine.Current.Coroutines.Stop(coroutine);
    /// <summary>Stops every coroutine this behaviour started.</summary>
    public void StopAllCoroutines() => GameEngine.Current.Coroutines.StopAll(this);
}

public abstract partial class Behaviour
{
    /// <summary>Timed sequences of this behaviour still running.</summary>
    internal int CoroutineCount;
}

public abstract partial class Behaviour
{
    /// <summary>Sets the enabled flag without hooks (template building and cloning).</summary>
    internal void SetEnabledRaw(bool value) => _enabled = value;
}
