namespace Soapwalk.Engine.InputDevices;

/// <summary>What kind of control an <see cref="InputTransition"/> is about.</summary>
public enum InputControl
{
    /// <summary>The primary pointer (left mouse button or first touch); the code is 0.</summary>
    Pointer,
    /// <summary>A keyboard key; the code is a <see cref="Key"/>.</summary>
    Key,
    /// <summary>A gamepad button; the code is a <see cref="GamepadButton"/>.</summary>
    GamepadButton,
}
