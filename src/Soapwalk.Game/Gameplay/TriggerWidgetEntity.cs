using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A widget that result colliders judge (<see cref="ResultColliderEntity"/>): inactive (−1) until a
/// concrete widget sets it to normal (0); a win or lose collider makes it a winner (1) or loser (2)
/// once it has stayed long enough. This game declares the mechanism but defines no kind of widget.
/// Main thread only.
/// </summary>
public abstract class TriggerWidgetEntity : ColliderEntity
{
    /// <summary>Not judged at all.</summary>
    public const int State_Disactive = -1;
    /// <summary>In play, not judged yet (or back after leaving as a winner).</summary>
    public const int State_Normal = 0;
    /// <summary>Judged a winner.</summary>
    public const int State_Win = 1;
    /// <summary>Judged a loser.</summary>
    public const int State_Lose = 2;

    /// <summary>Current state. Default −1.</summary>
    protected int m_State = State_Disactive;
    /// <summary>Stored; not read.</summary>
    protected bool m_Dead;

    /// <summary>Invoked with the widget on every change of its result.</summary>
    public Action<TriggerWidgetEntity>? onWidgetResult;

    /// <summary>Current state (see the State_ constants).</summary>
    public int state { get => m_State; set => m_State = value; }
    /// <summary>Neither a winner nor a loser.</summary>
    public bool inPlaying => m_State != State_Win && m_State != State_Lose;
    /// <summary>Judged a loser.</summary>
    public bool dead => m_State == State_Lose;
    /// <summary>Taking part in judging (state not −1).</summary>
    public bool active => m_State != State_Disactive;

    /// <summary>"Disactive", "Normal", "Win" or "Lose" for −1, 0, 1, 2; "" otherwise.</summary>
    public virtual string GetStateName() => m_State switch
    {
        State_Disactive => "Disactive",
        State_Normal => "Normal",
        State_Win => "Win",
        State_Lose => "Lose",
        _ => "",
    };

    /// <summary>Judged a winner.</summary>
    public void OnWin()
    {
        GameDebug.Log(Name + "  OnWin");
        m_State = State_Win;
        _OnWin();
        onWidgetResult?.Invoke(this);
    }

    /// <summary>Judged a loser.</summary>
    public void OnLose()
    {
        GameDebug.Log(Name + "  OnLose");
        m_State = State_Lose;
        _OnLose();
        onWidgetResult?.Invoke(this);
    }

    /// <summary>Left the last result collider it was in: a winner goes back to normal.</summary>
    public virtual void OnExitResultCol()
    {
        if (m_State != State_Win) return;
        GameDebug.Log(Name + "  OnNormal");
        m_State = State_Normal;
        onWidgetResult?.Invoke(this);
    }

    /// <summary>What a concrete widget does on winning.</summary>
    protected abstract void _OnWin();

    /// <summary>What a concrete widget does on losing.</summary>
    protected abstract void _OnLose();
}
