namespace Soapwalk.Engine.InputDevices;

/// <summary>Buttons of a gamepad by where they sit (South is the lower face button, East the right one), whatever the pad prints on them.</summary>
public enum GamepadButton
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The lower face button (A on a common pad).</summary>
    South,
    /// <summary>The right face button (B on a common pad).</summary>
    East,
    /// <summary>The left face button (X on a common pad).</summary>
    West,
    /// <summary>The upper face button (Y on a common pad).</summary>
    North,

    /// <summary>Up on the directional pad.</summary>
    DpadUp,
    /// <summary>Down on the directional pad.</summary>
    DpadDown,
    /// <summary>Left on the directional pad.</summary>
    DpadLeft,
    /// <summary>Right on the directional pad.</summary>
    DpadRight,

    /// <summary>The left shoulder button (the upper one, not the trigger).</summary>
    LeftShoulder,
    /// <summary>The right shoulder button (the upper one, not the trigger).</summary>
    RightShoulder,

    /// <summary>The left middle button (Back, View or Select).</summary>
    Back,
    /// <summary>The right middle button (Start or Menu).</summary>
    Start,

    /// <summary>Pressing the left stick in.</summary>
    LeftStick,
    /// <summary>Pressing the right stick in.</summary>
    RightStick,
}
