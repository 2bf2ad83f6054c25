using System.Numerics;
using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>
/// The start prompt: a drag of more than 10 pixels that began on it starts the level (the HUD's
/// <see cref="MBattleMainUI.OnClickStart"/>); a tap does not. Main thread only.
/// </summary>
public class StartButton : Behaviour, IPointerDownHandler
{
    /// <summary>The value of <see cref="m_PointerDownFinger"/> while no finger is down.</summary>
    public const int NotPointerDownFingerId = -100;
    /// <summary>Squared drag distance, in pixels², beyond which the level starts.</summary>
    public const float DragSqr = 100f;

    protected Action? m_OnTouch;
    protected int m_PointerDownFinger = NotPointerDownFingerId;
    protected Vector3 m_PointerDownPos;

    protected override void Start()
    {
        var hud = GameObject.GetComponentInParent<MBattleMainUI>(true);
        if (hud is not null) m_OnTouch = hud.OnClickStart;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_PointerDownFinger = eventData.PointerId;
        var p = Input.PointerPosition;
        m_PointerDownPos = new Vector3(p.X, p.Y, 0f);
    }

    protected override void Update()
    {
        if (m_PointerDownFinger == NotPointerDownFingerId) return;
        // A lifted finger is forgotten: a mouse moving after a tap is no drag.
        if (!Input.PointerHeld)
        {
            m_PointerDownFinger = NotPointerDownFingerId;
            return;
        }
        var p = Input.PointerPosition;
        float dx = p.X - m_PointerDownPos.X, dy = p.Y - m_PointerDownPos.Y;
        if (dx * dx + dy * dy <= DragSqr) return;
        m_PointerDownFinger = NotPointerDownFingerId;
        m_OnTouch?.Invoke();
        GameDebug.LogShowy("TouchStart");
    }
}
