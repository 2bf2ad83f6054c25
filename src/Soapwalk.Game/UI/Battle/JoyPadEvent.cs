using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The touch area of a <see cref="JoyPad"/>: the first pointer down on it holds the pad until
/// that pointer is lifted; meanwhile the stick follows it (every frame, or on each drag event in
/// the pad's stay-stop mode). Template field: joyPad. Main thread only.
/// </summary>
public class JoyPadEvent : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The value of <see cref="m_PointerId"/> while no pointer holds the pad.</summary>
    public const int noPointerId = -100;

    public JoyPad? joyPad;
    protected int m_PointerId = noPointerId;
    protected Vector2 m_StartPos;
    protected Vector2 m_OldPos;
    protected bool m_HasGetRelativeOffset;

    /// <summary>Whether a pointer holds the pad.</summary>
    public bool held => m_PointerId != noPointerId;

    public void OnPointerDown(PointerEventData eventData)
    {
        GameDebug.Log(string.Format(" OnPointerDown  {0}", eventData.PointerId));
        if (held || joyPad.IsNull()) return;
        m_PointerId = eventData.PointerId;
        m_StartPos = eventData.Position;
        joyPad!.PlaceView(m_StartPos);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (held && eventData.PointerId == m_PointerId && joyPad.Exists() && joyPad!.stayStopMode) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held || eventData.PointerId != m_PointerId || joyPad.IsNull()) return;
        var off = Offset(eventData.Position);
        joyPad!.onStop?.Invoke(off / 100f);
        joyPad.ResetView();
        m_PointerId = noPointerId;
        m_HasGetRelativeOffset = false;
    }

    protected override void Update()
    {
        if (held && joyPad.Exists() && !joyPad!.stayStopMode) Follow(Input.PointerPosition);
    }

    private void Follow(Vector2 pos)
    {
        var off = Offset(pos);
        joyPad!.PlaceBall(off);
        joyPad.onMove?.Invoke(joyPad.relativeMode ? off : off / 100f);
    }

    /// <summary>The stick's offset for a pointer at <paramref name="pos"/>: the movement since the last call in relative mode, else from the press.</summary>
    protected Vector2 Offset(Vector2 pos)
    {
        if (joyPad.Exists() && joyPad!.relativeMode)
        {
            var d = m_HasGetRelativeOffset ? pos - m_OldPos : Vector2.Zero;
            m_HasGetRelativeOffset = true;
            m_OldPos = pos;
            return d;
        }
        return JoyPad.ClampOffset(pos - m_StartPos);
    }
}
