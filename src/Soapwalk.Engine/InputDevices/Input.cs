using System.Numerics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.InputDevices;

/// <summary>Static facade over the current engine's <see cref="InputState"/>. The touch is the left mouse button. Main thread only.</summary>
public static class Input
{
    private static InputState S => GameEngine.Current.Input;

    /// <summary>Pointer position in game-area pixels (origin bottom left).</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>True while the pointer (the left mouse button or first touch) is held.</summary>
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerDown => S.PointerDown;
    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerUp => S.PointerUp;
    /// <summary>Scroll wheel movement this frame, in wheel notches (positive: away from the user); 0 when it did not move.</summary>
    public static float Scroll => S.Scroll;

    /// <summary>True while <paramref name="k"/> is held (or a gamepad button mapped to it, <see cref="InputState.MapButtonToKey"/>); false for <see cref="Key.None"/>.</summary>
    public static bool GetKey(Key k) => S.GetKey(k);
    /// <summary>True in the frame <paramref name="k"/> went down.</summary>
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    /// <summary>True in the frame <paramref name="k"/> went up.</summary>
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);

    /// <summary>Whether a gamepad is connected.</summary>
    public static bool GamepadConnected => S.GamepadConnected;
    /// <summary>True while gamepad button <paramref name="b"/> is held; false for <see cref="GamepadButton.None"/>.</summary>
    public static bool GetButton(GamepadButton b) => S.GetButton(b);
    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetButtonDown(GamepadButton b) => S.GetButtonDown(b);
    /// <summary>True in the frame the gamepad button went up.</summary>
    public static bool GetButtonUp(GamepadButton b) => S.GetButtonUp(b);
}
