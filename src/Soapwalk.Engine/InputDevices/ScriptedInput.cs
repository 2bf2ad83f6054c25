using System.Numerics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// Input from a timeline of events by frame, for the headless host, tests and the bot. Events
/// at a frame apply at the start of that frame and hold until changed. Code may also drive it
/// live (Press, Release, MoveTo). A tap (<see cref="Tap"/>, <see cref="PointerTapAt"/>, …) is a
/// press and a release both reported in one sample, as a quick click between two frames comes
/// from a window.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<RawInput>>> _timeline = new();
    private bool _held;
    private Vector2 _position;
    private float _scroll;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly List<InputTransition> _taps = new();
    private bool _pad;

    /// <summary>Pointer goes down at <paramref name="frame"/> at a position.</summary>
    public ScriptedInput PointerDownAt(int frame, Vector2 position) => At(frame, r => { r.PointerHeld = true; r.PointerPosition = position; });
    /// <summary>Pointer goes up at <paramref name="frame"/>.</summary>
    public ScriptedInput PointerUpAt(int frame) => At(frame, r => r.PointerHeld = false);
    /// <summary>Pointer moves to <paramref name="position"/> (game-area pixels, origin bottom left) at <paramref name="frame"/>, held or not.</summary>
    public ScriptedInput PointerMoveAt(int frame, Vector2 position) => At(frame, r => r.PointerPosition = position);
    /// <summary>Key <paramref name="key"/> goes down at <paramref name="frame"/> and stays held.</summary>
    public ScriptedInput KeyDownAt(int frame, Key key) => At(frame, r => r.KeysHeld.Add(key));
    /// <summary>Key <paramref name="key"/> goes up at <paramref name="frame"/>.</summary>
    public ScriptedInput KeyUpAt(int frame, Key key) => At(frame, r => r.KeysHeld.Remove(key));

    /// <summary>A press and release of the pointer at <paramref name="position"/>, both before frame <paramref name="frame"/> reads them.</summary>
    public ScriptedInput PointerTapAt(int frame, Vector2 position) => At(frame, r => { r.PointerPosition = position; TapInto(r, InputTransition.Pointer(true), InputTransition.Pointer(false)); });
    /// <summary>A press and release of <paramref name="key"/>, both before frame <paramref name="frame"/> reads them.</summary>
    public ScriptedInput KeyTapAt(int frame, Key key) => At(frame, r => TapInto(r, InputTransition.OfKey(key, true), InputTransition.OfKey(key, false)));
    /// <summary>Gamepad button <paramref name="b"/> goes down at <paramref name="frame"/> and stays held; a held button connects the gamepad.</summary>
    public ScriptedInput ButtonDownAt(int frame, GamepadButton b) => At(frame, r => r.ButtonsHeld.Add(b));
    /// <summary>Gamepad button <paramref name="b"/> goes up at <paramref name="frame"/>.</summary>
    public ScriptedInput ButtonUpAt(int frame, GamepadButton b) => At(frame, r => r.ButtonsHeld.Remove(b));
    /// <summary>A press and release of gamepad button <paramref name="b"/>, both before frame <paramref name="frame"/> reads them.</summary>
    public ScriptedInput ButtonTapAt(int frame, GamepadButton b) => At(frame, r => TapInto(r, InputTransition.OfButton(b, true), InputTransition.OfButton(b, false)));

    /// <summary>
    /// Runs <paramref name="change"/> on the raw input at the start of frame <paramref name="frame"/> (the engine's <see cref="EngineTime.FrameCount"/>, 0 for the first frame), after what is held so far was filled in; what it leaves held stays held.
    /// Changes at one frame run in the order they were added. A change for a frame that is never sampled never runs.
    /// </summary>
    /// <returns>This input, to chain further events.</returns>
    public ScriptedInput At(int frame, Action<RawInput> change)
    {
        if (!_timeline.TryGetValue(frame, out var list)) _timeline[frame] = list = new List<Action<RawInput>>();
        list.Add(change);
        return this;
    }

    /// <summary>Holds the pointer down at <paramref name="position"/> (game-area pixels, origin bottom left) from the next frame on.</summary>
    public void Press(Vector2 position) { _held = true; _position = position; }
    /// <summary>Holds the pointer down where it is from the next frame on.</summary>
    public void Press() => _held = true;
    /// <summary>Lets the pointer up from the next frame on.</summary>
    public void Release() => _held = false;
    /// <summary>Moves the pointer to <paramref name="position"/> (game-area pixels, origin bottom left) from the next frame on, held or not.</summary>
    public void MoveTo(Vector2 position) => _position = position;
    /// <summary>Adds <paramref name="amount"/> wheel notches (positive: away from the user) to the scroll the next frame reads; the frame after reads 0 again.</summary>
    public void ScrollBy(float amount) => _scroll += amount;
    /// <summary>Holds key <paramref name="k"/> from the next frame on.</summary>
    public void HoldKey(Key k) => _keys.Add(k);
    /// <summary>Lets key <paramref name="k"/> up from the next frame on.</summary>
    public void ReleaseKey(Key k) => _keys.Remove(k);
    /// <summary>Holds gamepad button <paramref name="b"/> from the next frame on; unlike <see cref="ButtonDownAt"/> it does not connect the gamepad (see <see cref="GamepadConnected"/>).</summary>
    public void HoldButton(GamepadButton b) => _buttons.Add(b);
    /// <summary>Lets gamepad button <paramref name="b"/> up from the next frame on.</summary>
    public void ReleaseButton(GamepadButton b) => _buttons.Remove(b);

    /// <summary>Whether a gamepad is connected (plugging one in or out while the game runs).</summary>
    public bool GamepadConnected
    {
        get => _pad;
        set { _pad = value; if (!value) _buttons.Clear(); }
    }

    /// <summary>A press and release of the pointer both before the next frame reads them (the pointer stays up).</summary>
    public void Tap(Vector2 position) { _position = position; _taps.Add(InputTransition.Pointer(true)); _taps.Add(InputTransition.Pointer(false)); }
    /// <summary>A press and release of key <paramref name="k"/> both before the next frame reads them (the key stays as it was).</summary>
    public void TapKey(Key k) { _taps.Add(InputTransition.OfKey(k, true)); _taps.Add(InputTransition.OfKey(k, false)); }
    /// <summary>A press and release of gamepad button <paramref name="b"/> both before the next frame reads them (the button stays as it was).</summary>
    public void TapButton(GamepadButton b) { _taps.Add(InputTransition.OfButton(b, true)); _taps.Add(InputTransition.OfButton(b, false)); }

    // A tap leaves the control as it was and lists both transitions.
    private static void TapInto(RawInput r, InputTransition down, InputTransition up)
    {
        r.Transitions.Add(down);
        r.Transitions.Add(up);
    }

    /// <inheritdoc />
    public void Sample(int frame, RawInput raw)
    {
        if (_timeline.Count > 0 && _timeline.TryGetValue(frame, out var list))
        {
            raw.PointerHeld = _held;
            raw.PointerPosition = _position;
            raw.KeysHeld.Clear();
            foreach (var k in _keys) raw.KeysHeld.Add(k);
            raw.ButtonsHeld.Clear();
            foreach (var b in _buttons) raw.ButtonsHeld.Add(b);
            foreach (var change in list) change(raw);
            _held = raw.PointerHeld;
            _position = raw.PointerPosition;
            _keys.Clear();
            foreach (var k in raw.KeysHeld) _keys.Add(k);
            _buttons.Clear();
            foreach (var b in raw.ButtonsHeld) _buttons.Add(b);
            if (_buttons.Count > 0) _pad = true;
            _timeline.Remove(frame);
        }
        raw.PointerHeld = _held;
        raw.PointerPosition = _position;
        raw.Scroll = _scroll;
        _scroll = 0f;
        raw.KeysHeld.Clear();
        foreach (var k in _keys) raw.KeysHeld.Add(k);
        raw.GamepadConnected = _pad;
        raw.GamepadName = _pad ? "Scripted gamepad" : "";
        raw.ButtonsHeld.Clear();
        foreach (var b in _buttons) raw.ButtonsHeld.Add(b);
        if (_taps.Count > 0)
        {
            raw.Transitions.AddRange(_taps);
            _taps.Clear();
        }
    }
}
