using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Services;

/// <summary>
/// Runs callbacks once after a delay in real time, checked every frame on the main thread while
/// its object is active. The shared scheduler (<see cref="instance"/>) lives on the scene object
/// "DelayAction"; an owner may attach one of its own so that its callbacks live and die with it.
/// Actions can't be cancelled. Main thread only.
/// </summary>
public class DoActionDelay : Behaviour
{
    /// <summary>One pending action.</summary>
    public struct DelayActionStruct
    {
        /// <summary>Real time since start, in seconds, when the action was registered.</summary>
        public float beginTime;
        /// <summary>The delay in seconds.</summary>
        public float duration;
        /// <summary>The callback; an error it raises is logged when it runs.</summary>
        public Action? action;
    }

    private static readonly EngineStatic<DoActionDelay?> m_Instance = new(null);

    // Pending actions in registration order. Not public: callbacks must not be copied into instantiated copies.
    internal List<DelayActionStruct>? m_DelayActions = new();

    /// <summary>The shared scheduler; made on a new scene object "DelayAction" when there is none or its object was destroyed.</summary>
    public static DoActionDelay instance
    {
        get
        {
            if (m_Instance.Value.IsNull())
            {
                var go = new GameObject("DelayAction");
                m_Instance.Value = go.AddComponent<DoActionDelay>();
            }
            return m_Instance.Value!;
        }
    }

    /// <summary>Runs <paramref name="_action"/> once on the shared scheduler after <paramref name="time"/> seconds of real time.</summary>
    public static void DelayAction(float time, Action? _action) => instance.DelayDoAction(time, _action);

    /// <summary>Appends an action due <paramref name="time"/> seconds of real time from now. An error it raises is logged.</summary>
    public void DelayDoAction(float time, Action? _action)
    {
        m_DelayActions ??= new List<DelayActionStruct>();
        m_DelayActions.Add(new DelayActionStruct
        {
            beginTime = Time.RealTimeSinceStartup,
            duration = time,
            action = _action,
        });
    }

    // Guarded at the call rather than wrapped at registration, so registering allocates no closure.
    private static void Run(Action? _action)
    {
        if (_action is null) return;
        try { _action(); }
        catch (Exception e) { GameDebug.LogError(e, ""); }
    }

    protected override void Update() => CheckDelayAction();

    /// <summary>
    /// Runs every due action in registration order and removes it. Actions registered by a
    /// callback join the same pass, so a zero delay runs in this frame. Real time is read for
    /// every entry, since a callback may take a while.
    /// </summary>
    public void CheckDelayAction()
    {
        m_DelayActions ??= new List<DelayActionStruct>();
        var list = m_DelayActions;
        if (list.Count == 0) return;
        int index = 0;
        while (index < list.Count)
        {
            float now = Time.RealTimeSinceStartup;
            var entry = list[index];
            if (now - entry.beginTime >= entry.duration)
            {
                Run(entry.action);
                list.RemoveAt(index);
            }
            else index++;
        }
    }
}
