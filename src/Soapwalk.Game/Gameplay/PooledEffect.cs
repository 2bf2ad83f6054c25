using Soapwalk.Engine.Objects;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Marks a copy handed out by an <see cref="EffectPool"/>; <see cref="Return"/> gives it back
/// (a <see cref="DelayDestroy"/> on it returns it at the end of its lifetime instead of destroying
/// it). The copy is parked after the frame's updates and particle step, where a destruction would
/// have taken it, so its particle systems step (and draw from the shared random generator) exactly
/// as often as a destroyed copy's did. Main thread only.
/// </summary>
public class PooledEffect : Behaviour
{
    /// <summary>The pool it returns to; none destroys it instead.</summary>
    internal EffectPool? owner;

    private bool m_Returning;
    private bool m_Parked;

    /// <summary>Returned since it was last handed out: it is parked, or is parked in this frame's late update.</summary>
    public bool returned => m_Returning || m_Parked;

    /// <summary>Handed out again: a lifetime on it starts afresh.</summary>
    internal void OnSpawn()
    {
        m_Returning = false;
        m_Parked = false;
        var delay = GetComponent<DelayDestroy>();
        if (delay is not null) delay.timer = 0f;
    }

    /// <summary>
    /// Returns the copy: it is parked in this frame's late update (the next frame's when called after it;
    /// at once when it is inactive), destroyed when its pool is gone. Only the first call after a hand-out counts.
    /// </summary>
    public void Return()
    {
        if (returned || this.IsNull()) return;
        // An inactive copy gets no late update; its particle systems are not stepping anyway.
        if (owner.IsNull() || !GameObject.ActiveInHierarchy) Park();
        else m_Returning = true;
    }

    protected override void LateUpdate()
    {
        if (!m_Returning) return;
        m_Returning = false;
        Park();
    }

    private void Park()
    {
        m_Parked = true;
        if (owner.Exists()) owner!.Park(this);
        else Destroy(GameObject);
    }
}
