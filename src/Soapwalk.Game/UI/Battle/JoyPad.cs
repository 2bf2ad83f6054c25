using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// An optional on-screen joystick for the HUD: its event area (<see cref="JoyPadEvent"/>) moves
/// the pad to the touch and reports the stick's offset through <see cref="onMove"/> while held
/// and <see cref="onStop"/> on release; a HUD template that sets <c>joyPad</c> uses it.
/// Template fields: joinPadView, ball, initPos (canvas units, default (−768, −342, 0)),
/// relativeMode, stayStopMode. Main thread only.
/// </summary>
public class JoyPad : Behaviour
{
    /// <summary>Stick offsets under this many pixels (squared: 400) count as none.</summary>
    public const float DeadZone = 20f;
    /// <summary>Stick offsets are held to this many pixels (squared: 10000).</summary>
    public const float MaxOffset = 100f;

    public GameObject? joinPadView;
    public Image? ball;
    public Vector3 initPos = new(-768f, -342f, 0f);
    public Action<Vector2>? onStop;
    public Action<Vector2>? onMove;
    public Action<Vector2>? onStay;
    public bool relativeMode;
    public bool stayStopMode;

    /// <summary>The stick's offset for a pointer at <paramref name="delta"/> from the press: none inside the dead zone, at most 100 long.</summary>
    public static Vector2 ClampOffset(Vector2 delta)
    {
        float sq = delta.LengthSquared();
        if (sq < DeadZone * DeadZone) return Vector2.Zero;
        if (sq > MaxOffset * MaxOffset) return Vector2.Normalize(delta) * MaxOffset;
        return delta;
    }

    /// <summary>Moves the pad's view to the screen point <paramref name="screen"/> and shows it.</summary>
    public void PlaceView(Vector2 screen)
    {
        if (joinPadView.IsNull()) return;
        joinPadView!.SetActive(true);
        if (joinPadView.Transform is RectTransform rt && rt.Parent is RectTransform parent && parent.ScreenPointToLocalPoint(screen, out var local))
            rt.AnchoredPosition = local;
    }

    /// <summary>Puts the ball at <paramref name="offset"/> from the pad's centre.</summary>
    public void PlaceBall(Vector2 offset)
    {
        if (ball.Exists() && ball!.Transform is RectTransform rt) rt.AnchoredPosition = offset;
    }

    /// <summary>The pad back at <see cref="initPos"/>, the ball centred, the view hidden.</summary>
    public void ResetView()
    {
        PlaceBall(Vector2.Zero);
        if (joinPadView.IsNull()) return;
        if (joinPadView!.Transform is RectTransform rt) rt.AnchoredPosition3D = initPos;
        joinPadView.SetActive(false);
    }
}
