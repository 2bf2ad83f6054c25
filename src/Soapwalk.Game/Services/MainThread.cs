using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Services;

/// <summary>
/// Lets any thread hand a callback to the main thread: posted callbacks run in order in the
/// next frame's update. The game shell creates it at start with <see cref="Init"/>.
/// <see cref="PostAction"/> may be called from any thread; everything else is main thread only.
/// </summary>
public class MainThread : Behaviour
{
    private static readonly EngineStatic<MainThread?> _instance = new(null);

    // Thread that created the dispatcher: only it may make a new one (scene objects are main-thread only).
    private static int s_MainThreadId;

    // Posts made off the main thread while no dispatcher exists; the next dispatcher takes them over.
    private static readonly AtomLock s_OrphanLock = new();
    private static readonly List<Action> s_Orphans = new();

    private readonly List<Action> actionList = new();
    private readonly List<Action> runList = new();
    private readonly AtomLock m_Lock = new();

    // Posts parked for the previous engine's dispatcher are dropped with it.
    static MainThread() => EngineStatics.OnReset(static () =>
    {
        s_OrphanLock.Lock();
        try { s_Orphans.Clear(); }
        finally { s_OrphanLock.UnLock(); }
    });

    /// <summary>
    /// Makes the dispatcher, on a scene object named after this class, unless one exists. Main
    /// thread only. The game keeps one scene for its whole run, so the object needs no marking to
    /// survive scene loads or to hide from a hierarchy view.
    /// </summary>
    public static void Init()
    {
        if (!_instance.Value.IsNull()) return;
        s_MainThreadId = Environment.CurrentManagedThreadId;
        var go = new GameObject(nameof(MainThread));
        _instance.Value = go.AddComponent<MainThread>();
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread in the next frame. Any thread.</summary>
    public static void PostAction(Action action)
    {
        var inst = _instance.Value;
        if (inst.IsNull())
        {
            // Creating the object from another thread would race the main loop; park the call instead.
            int main = s_MainThreadId;
            if (main != 0 && main != Environment.CurrentManagedThreadId)
            {
                s_OrphanLock.Lock();
                try { s_Orphans.Add(action); }
                finally { s_OrphanLock.UnLock(); }
                return;
            }
            Init();
            inst = _instance.Value;
        }
        inst!.AddAction(action);
    }

    /// <summary>Appends <paramref name="action"/> to the queue. Any thread.</summary>
    public void AddAction(Action action)
    {
        m_Lock.Lock();
        try { actionList.Add(action); }
        finally { m_Lock.UnLock(); }
    }

    protected override void Awake()
    {
        s_MainThreadId = Environment.CurrentManagedThreadId;
        s_OrphanLock.Lock();
        try
        {
            if (s_Orphans.Count == 0) return;
            m_Lock.Lock();
            try { actionList.AddRange(s_Orphans); }
            finally { m_Lock.UnLock(); }
            s_Orphans.Clear();
        }
        finally { s_OrphanLock.UnLock(); }
    }

    protected override void Update()
    {
        m_Lock.Lock();
        try
        {
            if (actionList.Count > 0)
            {
                runList.AddRange(actionList);
                actionList.Clear();
            }
        }
        finally { m_Lock.UnLock(); }

        if (runList.Count == 0) return;
        for (int i = 0; i < runList.Count; i++)
        {
            try { runList[i]?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "MainThread action"); }
        }
        runList.Clear();
    }
}
