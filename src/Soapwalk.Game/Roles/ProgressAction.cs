namespace Soapwalk.Play.Roles;

/// <summary>
/// A timed action: it lasts <see cref="totalTime"/> seconds of battle time from its entry and runs
/// <see cref="OnExecute"/> once per visit, on the first frame at least <c>m_ExecuteTime</c> seconds in.
/// Entered before the battle starts, it stands still until it does. Main thread only.
/// </summary>
public abstract class ProgressAction : ActionState
{
    /// <summary>Duration, seconds.</summary>
    protected float m_TotalTime;

    /// <summary>Seconds after entry at which <see cref="OnExecute"/> runs.</summary>
    protected float m_ExecuteTime;

    /// <summary>Whether <see cref="OnExecute"/> has run in this visit.</summary>
    protected bool m_HasExecuted;

    /// <summary>A timed action that belongs to no machine.</summary>
    protected ProgressAction() { }

    /// <summary>A timed action of <paramref name="controller"/>, registered with it at once.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="controller"/> is null.</exception>
    protected ProgressAction(PlayerActionFSM controller) : base(controller) { }

    /// <summary>Duration, seconds.</summary>
    public float totalTime => m_TotalTime;

    /// <summary>1 when the duration is 0 or less, else min(<see cref="ActionState.curTime"/> / duration, 1).</summary>
    public float progress => m_TotalTime <= 0f ? 1f : MathF.Min(curTime / m_TotalTime, 1f);

    /// <summary>The action has run its time.</summary>
    public bool finished => progress >= 1f;

    /// <summary>Notes the entry time and arms <see cref="OnExecute"/>.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        m_HasExecuted = false;
    }

    /// <summary>Runs <see cref="OnExecute"/> once its moment has come, then <see cref="_Update"/>.</summary>
    public override void Update(float deltaTime)
    {
        if (!m_HasExecuted && curTime >= m_ExecuteTime)
        {
            m_HasExecuted = true;
            OnExecute();
        }
        _Update(deltaTime);
    }

    /// <summary>The action's moment (a hit lands, say); empty here.</summary>
    public virtual void OnExecute() { }

    /// <summary>The action's per-frame work after the execute check; empty here.</summary>
    /// <param name="deltaTime">Frame time in seconds.</param>
    public virtual void _Update(float deltaTime) { }
}
