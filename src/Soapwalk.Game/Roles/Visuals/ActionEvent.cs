namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Something that happens once at a moment of an action: <see cref="Update"/> fires the action
/// the first time the action's time reaches <see cref="m_TriggerTime"/>; <see cref="Reset"/>
/// arms it again. Main thread only.
/// </summary>
public class ActionEvent
{
    /// <summary>Fired since the last reset.</summary>
    public bool m_Flag;
    public Action? m_Action;
    /// <summary>Moment of the action at which it fires (the action's time unit).</summary>
    public float m_TriggerTime;

    public ActionEvent(float triggerTime, Action action)
    {
        m_TriggerTime = triggerTime;
        m_Action = action;
    }

    protected ActionEvent() { }

    /// <summary>Arms the event again.</summary>
    public void Reset() => m_Flag = false;

    /// <summary>Fires the action once <paramref name="curTime"/> reaches the trigger time, if it has not fired since the last reset.</summary>
    public void Update(float curTime)
    {
        if (m_Flag || curTime < m_TriggerTime) return;
        m_Flag = true;
        m_Action?.Invoke();
    }
}
