namespace Soapwalk.Engine.InputDevices;

/// <summary>One press (<paramref name="Down"/> true) or release of a control, as a source saw it happen.</summary>
public readonly record struct InputTransition(InputControl Control, int Code, bool Down)
{
    /// <summary>A press (<paramref name="down"/> true) or release of the pointer.</summary>
    public static InputTransition Pointer(bool down) => new(InputControl.Pointer, 0, down);
    /// <summary>A press (<paramref name="down"/> true) or release of <paramref name="key"/>.</summary>
    public static InputTransition OfKey(Key key, bool down) => new(InputControl.Key, (int)key, down);
    /// <summary>A press (<paramref name="down"/> true) or release of gamepad button <paramref name="button"/>.</summary>
    public static InputTransition OfButton(GamepadButton button, bool down) => new(InputControl.GamepadButton, (int)button, down);
}
