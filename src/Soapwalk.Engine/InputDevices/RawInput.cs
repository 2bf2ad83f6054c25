using System.Numerics;

namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// The raw input of one frame, as a source reports it: what is held at the moment of sampling,
/// and, where the source knows them, every press and release since the last sample in order
/// (<see cref="Transitions"/>). A press and release both between two samples leave the held
/// state unchanged and are only seen through the transitions. Sources that only know states
/// leave the list empty; <see cref="InputState"/> then takes each change of state as one
/// transition.
/// </summary>
public sealed class RawInput
{
    /// <summary>Whether the primary pointer (left mouse button or first touch) is held.</summary>
    public bool PointerHeld;

    /// <summary>Pointer position in game-area pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition;

    /// <summary>Scroll wheel movement this frame (positive: away from the user).</summary>
    public float Scroll;

    /// <summary>Keys held this frame.</summary>
    public readonly HashSet<Key> KeysHeld = new();

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected;

    /// <summary>The connected gamepad's name as the system gives it (empty without one).</summary>
    public string GamepadName = "";

    /// <summary>Gamepad buttons held this frame.</summary>
    public readonly HashSet<GamepadButton> ButtonsHeld = new();

    /// <summary>
    /// Presses and releases since the last sample, oldest first (cleared before each sample).
    /// For a control listed here, the last transition must agree with the held state above.
    /// </summary>
    public readonly List<InputTransition> Transitions = new(16);
}
