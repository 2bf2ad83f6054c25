using System.Globalization;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A win or lose volume for <see cref="TriggerWidgetEntity"/> widgets: a normal widget that stays
/// inside for <see cref="resultJudgeTime"/> seconds (counted per frame from its entry) is judged a
/// winner or a loser; leaving before that judges nothing, and a winner leaving goes back to normal. A
/// widget already judged is judged again only as <see cref="resultOverride"/> allows. It hears the
/// volumes through the <see cref="ColliderTrigger"/>s among its children, and only while it belongs
/// to a battle. Template fields: winCollider, resultOverride, winResultJudgeTime, loseResultJudgeTime.
/// Main thread only.
/// </summary>
public class ResultColliderEntity : ColliderEntity
{
    /// <summary>A win collider; else a lose collider.</summary>
    public bool winCollider;
    /// <summary>Whether a judged widget can be judged again the other way. Default <see cref="ResultOverride.FailOverrideWin"/>.</summary>
    public ResultOverride resultOverride = ResultOverride.FailOverrideWin;
    /// <summary>Seconds of stay a win collider needs. Default 2.2.</summary>
    public float winResultJudgeTime = 2.2f;
    /// <summary>Seconds of stay a lose collider needs. Default 0.2.</summary>
    public float loseResultJudgeTime = 0.2f;

    /// <summary>Widgets inside, in order of entry.</summary>
    protected readonly List<TriggerWidgetEntity> m_Npcs = new(4);
    /// <summary>How many of each widget's colliders are inside.</summary>
    protected readonly Dictionary<TriggerWidgetEntity, int> m_NpcEnterCount = new(4);
    /// <summary>Seconds each widget has been inside.</summary>
    protected readonly Dictionary<TriggerWidgetEntity, float> m_NpcEnterTime = new(4);

    private ColliderTrigger[] m_Triggers = [];
    private Action<Collider>? m_OnEnter, m_OnExit;

    /// <summary>Widgets inside, in order of entry.</summary>
    public List<TriggerWidgetEntity> widgets => m_Npcs;
    /// <summary>Stay needed here: the win or the lose judge time.</summary>
    public virtual float resultJudgeTime => winCollider ? winResultJudgeTime : loseResultJudgeTime;
    /// <inheritdoc/>
    public override bool isTrigger => true;
    /// <summary>Its collider is on.</summary>
    public bool active => Collider is { } c && c.Enabled;

    /// <summary>Switches its collider on.</summary>
    public void Active()
    {
        var c = Collider;
        if (c.Exists()) c!.Enabled = true;
    }

    /// <summary>Switches its collider off.</summary>
    public void Disactive()
    {
        var c = Collider;
        if (c.Exists()) c!.Enabled = false;
    }

    /// <summary>Listens to every trigger forwarder among its children, inactive ones included.</summary>
    protected override void Awake()
    {
        m_OnEnter = OnColliderEnter;
        m_OnExit = OnColliderExit;
        m_Triggers = GetComponentsInChildren<ColliderTrigger>(true);
        for (int i = 0; i < m_Triggers.Length; i++)
        {
            m_Triggers[i].onTriggerEnter += m_OnEnter;
            m_Triggers[i].onTriggerExit += m_OnExit;
        }
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        for (int i = 0; i < m_Triggers.Length; i++)
        {
            var t = m_Triggers[i];
            if (t.IsNull()) continue;
            t.onTriggerEnter -= m_OnEnter;
            t.onTriggerExit -= m_OnExit;
        }
    }

    private void OnColliderEnter(Collider other)
    {
        if (battleController.IsNull() || other.IsNull()) return;
        var widget = other.GetComponentInParent<TriggerWidgetEntity>(true);
        if (widget.IsNull() || widget!.state == TriggerWidgetEntity.State_Disactive) return;
        if (m_NpcEnterCount.TryGetValue(widget, out int count))
        {
            m_NpcEnterCount[widget] = count + 1;
        }
        else
        {
            m_NpcEnterTime[widget] = 0f;
            m_NpcEnterCount[widget] = 1;
            m_Npcs.Add(widget);
        }
        OnWidgetEnter(widget);
    }

    /// <summary>A widget's collider entered (counted already). Nothing here; for subclasses.</summary>
    protected virtual void OnWidgetEnter(TriggerWidgetEntity widget) { }

    private void OnColliderExit(Collider other)
    {
        if (other.IsNull()) return;
        var widget = other.GetComponentInParent<TriggerWidgetEntity>(true);
        if (widget.IsNull() || widget!.state == TriggerWidgetEntity.State_Disactive) return;
        m_NpcEnterCount.TryGetValue(widget, out int count);
        count = Math.Max(0, count - 1);
        m_NpcEnterCount[widget] = count;
        if (count != 0) return;
        Unlist(widget);
        widget.OnExitResultCol();
    }

    private void Unlist(TriggerWidgetEntity widget)
    {
        m_Npcs.Remove(widget);
        m_NpcEnterCount.Remove(widget);
        m_NpcEnterTime.Remove(widget);
    }

    /// <summary>Counts each listed widget's stay and judges it when it has stayed long enough.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_Npcs.Count; i++)
        {
            var w = m_Npcs[i];
            // A widget destroyed inside sends no exit; it is no longer anyone to judge.
            if (w.IsNull())
            {
                Unlist(w);
                i--;
                continue;
            }
            m_NpcEnterTime.TryGetValue(w, out float t);
            switch (w.state)
            {
                case TriggerWidgetEntity.State_Normal:
                    if (t >= resultJudgeTime)
                    {
                        GameDebug.Log(string.Format(CultureInfo.InvariantCulture,
                            "cur :{0} state :{1} resultJudgeTime:{2}  curEnterTime:{3}  win:{4}", w.Name, w.state, resultJudgeTime, t, winCollider));
                        if (winCollider) w.OnWin(); else w.OnLose();
                    }
                    else t += dt;
                    break;
                case TriggerWidgetEntity.State_Win:
                    if (!winCollider && resultOverride == ResultOverride.FailOverrideWin)
                    {
                        if (t >= loseResultJudgeTime) w.OnLose(); else t += dt;
                    }
                    break;
                case TriggerWidgetEntity.State_Lose:
                    if (winCollider && resultOverride == ResultOverride.WinOverrideFail)
                    {
                        if (t >= winResultJudgeTime) w.OnWin(); else t += dt;
                    }
                    break;
            }
            // A result handler may have taken the widget out already.
            if (m_NpcEnterTime.ContainsKey(w)) m_NpcEnterTime[w] = t;
        }
    }
}
