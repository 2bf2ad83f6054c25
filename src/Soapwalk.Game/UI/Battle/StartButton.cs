using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The start prompt. It lies over the HUD's touch surface and invites a hold, so a press on it is
/// handed to the surface: the level starts and the held touch blows exactly as a press on the
/// surface does. Without a touch surface the press starts the level (the HUD's
/// <see cref="MBattleMainUI.OnClickStart"/>). Main thread only.
/// </summary>
public class StartButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The value of <see cref="m_PointerDownFinger"/> while no finger is down.</summary>
    public const int NotPointerDownFingerId = -100;

    protected Action? m_OnTouch;
    protected int m_PointerDownFinger = NotPointerDownFingerId;
    protected Vector3 m_PointerDownPos;
    protected BattleTouchBtn? m_TouchBtn;

    protected override void Start()
    {
        var hud = GameObject.GetComponentInParent<MBattleMainUI>(true);
        if (hud is null) return;
        m_OnTouch = hud.OnClickStart;
        m_TouchBtn = hud.battleTouchBtn;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_PointerDownFinger = eventData.PointerId;
        var p = Input.PointerPosition;
        m_PointerDownPos = new Vector3(p.X, p.Y, 0f);
        GameDebug.LogShowy("TouchStart");
        if (m_TouchBtn.Exists()) m_TouchBtn!.OnPointerDown(eventData);
        else m_OnTouch?.Invoke();
    }

    /// <summary>Reaches the surface only while the prompt still shows; once the level runs the prompt is hidden and the surface lets go by itself.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        m_PointerDownFinger = NotPointerDownFingerId;
        if (m_TouchBtn.Exists()) m_TouchBtn!.OnPointerUp(eventData);
    }
}
