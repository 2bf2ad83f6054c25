using System.Numerics;
using Raylib_cs;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering.Backend;
using NativeButton = Raylib_cs.GamepadButton;

namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// Input from the window: the left mouse button or first touch is the pointer; keys by the
/// engine's names; the first gamepad. The window reports states once a frame, so a key pressed
/// and released between two frames is found through the window's queue of key presses, and a
/// click as quick through <see cref="X11PointerEvents"/> where the display offers it.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Native)[] Map = BuildMap();
    private static readonly (GamepadButton Button, NativeButton Native)[] PadMap =
    [
        (GamepadButton.South, NativeButton.RightFaceDown), (GamepadButton.East, NativeButton.RightFaceRight),
        (GamepadButton.West, NativeButton.RightFaceLeft), (GamepadButton.North, NativeButton.RightFaceUp),
        (GamepadButton.DpadUp, NativeButton.LeftFaceUp), (GamepadButton.DpadDown, NativeButton.LeftFaceDown),
        (GamepadButton.DpadLeft, NativeButton.LeftFaceLeft), (GamepadButton.DpadRight, NativeButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, NativeButton.LeftTrigger1), (GamepadButton.RightShoulder, NativeButton.RightTrigger1),
        (GamepadButton.Back, NativeButton.MiddleLeft), (GamepadButton.Start, NativeButton.MiddleRight),
        (GamepadButton.LeftStick, NativeButton.LeftThumb), (GamepadButton.RightStick, NativeButton.RightThumb),
    ];
    private static readonly Dictionary<int, Key> ByNative = BuildByNative();

    private readonly RaylibRenderer _renderer;
    private readonly X11PointerEvents? _x11;
    private readonly HashSet<Key> _prevKeys = new();
    private readonly List<Key> _listedKeys = new(16);
    private bool _prevHeld;
    private bool _padWasConnected;
    private string _padName = "";

    public RaylibInputSource(RaylibRenderer renderer)
    {
        _renderer = renderer;
        _x11 = X11PointerEvents.TryOpen();
    }

    public void Sample(int frame, RawInput raw)
    {
        var area = _renderer.GameArea;
        Vector2 p;
        bool held;
        bool touch = Raylib.GetTouchPointCount() > 0;
        if (touch)
        {
            p = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            p = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        // Window pixels from the top left to game-area pixels from the bottom left.
        float x = MathUtil.Clamp(p.X - area.X, 0f, area.Width);
        float y = MathUtil.Clamp(area.Height - (p.Y - area.Y), 0f, area.Height);
        raw.PointerPosition = new Vector2(x, y);
        raw.PointerHeld = held;
        if (_x11 is not null) _x11.ListQuickClicks(_prevHeld, held, !touch && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen(), raw.Transitions);
        _prevHeld = held;
        raw.Scroll = Raylib.GetMouseWheelMove();
        SampleKeys(raw);
        SamplePad(raw);
    }

    private void SampleKeys(RawInput raw)
    {
        raw.KeysHeld.Clear();
        foreach (var (key, native) in Map)
            if (Raylib.IsKeyDown(native)) raw.KeysHeld.Add(key);
        // Every press of the frame, in order (the state alone loses a press released within the
        // frame): a key held before was released first; the list ends in the key's state now.
        _listedKeys.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!ByNative.TryGetValue(code, out var key)) continue;
            if (_prevKeys.Contains(key)) raw.Transitions.Add(InputTransition.OfKey(key, false));
            raw.Transitions.Add(InputTransition.OfKey(key, true));
            _prevKeys.Add(key);
            if (!_listedKeys.Contains(key)) _listedKeys.Add(key);
        }
        foreach (var key in _listedKeys)
            if (!raw.KeysHeld.Contains(key)) raw.Transitions.Add(InputTransition.OfKey(key, false));
        _prevKeys.Clear();
        foreach (var k in raw.KeysHeld) _prevKeys.Add(k);
    }

    private void SamplePad(RawInput raw)
    {
        raw.ButtonsHeld.Clear();
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != _padWasConnected)
        {
            _padWasConnected = connected;
            _padName = connected ? Raylib.GetGamepadName_(0) ?? "" : "";
            Log.Current.Info(connected ? "Gamepad connected: " + _padName : "Gamepad disconnected");
        }
        raw.GamepadConnected = connected;
        raw.GamepadName = _padName;
        if (!connected) return;
        foreach (var (button, native) in PadMap)
            if (Raylib.IsGamepadButtonDown(0, native)) raw.ButtonsHeld.Add(button);
    }

    public void Dispose() => _x11?.Dispose();

    private static Dictionary<int, Key> BuildByNative()
    {
        var d = new Dictionary<int, Key>();
        foreach (var (key, native) in Map) d[(int)native] = key;
        return d;
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
