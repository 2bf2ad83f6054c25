using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The full-screen touch surface of the HUD. While it is held, every physics step calls
/// <see cref="onTouch"/> with the pointer position (screen pixels); letting go calls
/// <see cref="onTouchUp"/> (with the release position when <see cref="TouchUPPos"/>, else zero).
/// On the desktop the Space key acts as the touch: held Space is a held touch, and so is a gamepad's
/// South button while the pad has no panel control selected and this HUD is the topmost panel. A
/// touch and the key do not stack: the second one is ignored, and only the one that pressed can release.
/// A press handed over by another control (the start prompt) is let go when the pointer is up, even
/// when that control was hidden meanwhile and the event system's release no longer reaches it.
/// Template field: TouchUPPos (default true). Main thread only.
/// </summary>
public class BattleTouchBtn : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The value of <see cref="m_ButtonDownTime"/> while not pressed.</summary>
    public const float notTouchTime = -1f;
    /// <summary>The physics step this surface sets, in seconds (60 steps a second).</summary>
    public const float FixedStep = 0.016666668f;

    public Action<Vector2>? onTouch;
    public Action<Vector2>? onTouchUp;
    public bool TouchUPPos = true;

    protected float m_ButtonDownTime = notTouchTime;
    protected Vector3 m_ButtonDownPos;
    protected Vector3 m_MouseVecSum;
    protected int m_TouchCount;
    private bool m_ByKey;

    /// <summary>Seconds of game time since the press.</summary>
    public float touchTime => Time.GameTime - m_ButtonDownTime;

    /// <summary>Whether a touch (or the Space key) holds the surface now.</summary>
    public bool isPressed => m_ButtonDownTime >= 0f;

    /// <summary>Physics steps counted during the current hold.</summary>
    public int touchCount => m_TouchCount;

    protected override void Start() => Time.FixedDeltaTime = FixedStep;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isPressed) return;
        Press(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed || m_ByKey) return;
        Release();
    }

    protected override void Update()
    {
        if (!isPressed && (Input.GetKeyDown(Key.Space) || PadTouchDown())) Press(true);
        else if (isPressed && m_ByKey && !Input.GetKey(Key.Space) && !Input.GetButton(GamepadButton.South)) Release();
    }

    // After the event system's release of this frame: a pointer press still held here lost its
    // release to a control that was hidden while the finger was down.
    protected override void LateUpdate()
    {
        if (isPressed && !m_ByKey && !Input.PointerHeld) Release();
    }

    protected override void FixedUpdate()
    {
        if (!isPressed) return;
        var pos = Input.PointerPosition;
        onTouch?.Invoke(pos);
        m_MouseVecSum += new Vector3(pos.X - m_ButtonDownPos.X, pos.Y - m_ButtonDownPos.Y, 0f);
        m_TouchCount++;
    }

    private bool PadTouchDown()
    {
        if (!Input.GetButtonDown(GamepadButton.South)) return false;
        var module = StandaloneInputModule.Current;
        return module is null || module.SubmitFree(GetComponentInParent<Canvas>());
    }

    private void Press(bool byKey)
    {
        m_ByKey = byKey;
        // Held means a press time of 0 or more, so a press at game time 0 counts too.
        m_ButtonDownTime = MathF.Max(Time.GameTime, 0f);
        var p = Input.PointerPosition;
        m_ButtonDownPos = new Vector3(p.X, p.Y, 0f);
        GameDebug.Log("touch btn touch down");
    }

    private void Release()
    {
        // A touch let go before any physics step ran (a quick tap, or a frame without a step)
        // still counts as one step of touch, so it starts the level and blows.
        if (m_TouchCount == 0) FixedUpdate();
        GameDebug.Log("touch btn touch up");
        m_TouchCount = 0;
        m_ButtonDownTime = notTouchTime;
        m_MouseVecSum = Vector3.Zero;
        m_ByKey = false;
        onTouchUp?.Invoke(TouchUPPos ? Input.PointerPosition : Vector2.Zero);
        GameDebug.Log("touch btn touch up end");
    }
}
