using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Services;

/// <summary>
/// Runs callbacks after a delay in milliseconds on a background worker thread. The worker
/// exists only while timers are pending. Callbacks run on the worker and must not touch engine
/// objects. <see cref="Add"/> and <see cref="TimerAction.Cancel"/> may be called from any thread.
/// </summary>
public sealed class DelayDoAction
{
    /// <summary>One pending timer; the caller may cancel it until it runs.</summary>
    public sealed class TimerAction
    {
        private volatile bool m_Canceled;
        private readonly Action m_Action;
        private readonly int m_DelayMiniSeconds;
        private readonly long m_StartTicks;

        internal TimerAction(Action action, int delayMiniSeconds, long startTicks)
        {
            m_Action = action;
            m_DelayMiniSeconds = delayMiniSeconds;
            m_StartTicks = startTicks;
        }

        public bool canceled => m_Canceled;

        /// <summary>Stops the timer from running; it is dropped at the worker's next pass.</summary>
        public void Cancel() => m_Canceled = true;

        /// <summary>True when <paramref name="utcNow"/> (UTC ticks) has reached the start plus the delay.</summary>
        public bool CheckTimeToRun(long utcNow) => utcNow >= m_StartTicks + m_DelayMiniSeconds * 10000L;

        public void Run() => m_Action();
    }

    private static readonly EngineStatic<DelayDoAction?> s_Instance = new(null);

    private volatile bool m_Running;
    private volatile int m_Interval = 100;
    private readonly AtomLock m_Lock = new();
    private readonly List<TimerAction> m_Tasks = new();
    private readonly List<TimerAction> m_TasksWaitToAdd = new();

    /// <summary>The one timer service, made on first use.</summary>
    public static DelayDoAction Instance
    {
        get
        {
            var inst = Volatile.Read(ref s_Instance.Value);
            if (inst is not null) return inst;
            Interlocked.CompareExchange(ref s_Instance.Value, new DelayDoAction(), null);
            return Volatile.Read(ref s_Instance.Value)!;
        }
    }

    /// <summary>Milliseconds the worker sleeps between passes (default 100).</summary>
    public int Interval
    {
        get => m_Interval;
        set => m_Interval = value;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the worker thread once <paramref name="miniSeconds"/>
    /// milliseconds have passed. Throws <see cref="ArgumentException"/> for a null action or a
    /// delay of 0 or less.
    /// </summary>
    public TimerAction Add(Action? action, int miniSeconds)
    {
        if (action is null) throw new ArgumentException("ExTimer the action add can not be null");
        if (miniSeconds <= 0) throw new ArgumentException(string.Format("ExTimer the miniSeconds {0} <= 0", miniSeconds));
        var timer = new TimerAction(action, miniSeconds, DateTime.UtcNow.Ticks);
        m_Lock.Lock();
        try
        {
            m_TasksWaitToAdd.Add(timer);
            if (!m_Running)
            {
                m_Running = true;
                new Thread(WorkerLoop) { IsBackground = true, Name = nameof(DelayDoAction) }.Start();
            }
        }
        finally { m_Lock.UnLock(); }
        return timer;
    }

    private void WorkerLoop()
    {
        while (true)
        {
            m_Lock.Lock();
            try
            {
                if (m_TasksWaitToAdd.Count > 0)
                {
                    m_Tasks.AddRange(m_TasksWaitToAdd);
                    m_TasksWaitToAdd.Clear();
                }
                // Ending is decided under the lock, so an Add now either sees us running or starts a new worker.
                if (m_Tasks.Count == 0)
                {
                    m_Running = false;
                    return;
                }
            }
            finally { m_Lock.UnLock(); }

            long now = DateTime.UtcNow.Ticks;
            int i = 0;
            while (i < m_Tasks.Count)
            {
                var t = m_Tasks[i];
                if (t.canceled) { m_Tasks.RemoveAt(i); continue; }
                if (!t.CheckTimeToRun(now)) { i++; continue; }
                m_Tasks.RemoveAt(i);
                // An escaping error would end the process and leave the service marked running forever.
                try { t.Run(); }
                catch (Exception e) { Log.Exception(e, "DelayDoAction timer"); }
            }
            Thread.Sleep(Math.Max(0, m_Interval));
        }
    }
}
