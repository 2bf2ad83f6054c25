using System.Numerics;

namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// Input of the current frame, derived from what a source reports: pointer, key and gamepad
/// button presses and releases and what is held. Every press and release a source reports is
/// kept: a control changes at most once a frame, so a press and release that both came before
/// one frame read them are seen as a press in that frame and a release in the next (a quick
/// click is never lost, and never seen as down and up in one frame). Main thread only.
/// </summary>
public sealed class InputState
{
    // Backlog size past which the state is set to what the source holds now (a source gone wild).
    private const int MaxBacklog = 256;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly int KeyBase = 1;
    private static readonly int ButtonBase = KeyBase + MaxValue(AllKeys) + 1;
    private static readonly int ControlCount = ButtonBase + MaxValue(AllButtons) + 1;
    // Never set: where a key or button out of range reads.
    private static readonly int Unknown = ControlCount;

    private readonly RawInput _raw = new();
    private readonly bool[] _held = new bool[ControlCount + 1];
    private readonly bool[] _changed = new bool[ControlCount + 1];
    private readonly bool[] _rawHeld = new bool[ControlCount + 1];
    private readonly bool[] _listed = new bool[ControlCount + 1];
    private List<InputTransition> _backlog = new(32);
    private List<InputTransition> _nextBacklog = new(32);
    private readonly List<InputTransition> _queue = new(64);
    private bool _padConnected, _prevPadConnected;
    private readonly List<(GamepadButton Button, Key Key)> _aliases = new();

    /// <summary>The source sampled at the start of each frame; null means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in game-area pixels (origin bottom left, y up), as the source last reported it.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>True while the pointer (the left mouse button or first touch) is held.</summary>
    public bool PointerHeld => _held[0];
    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown => _held[0] && _changed[0];
    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp => !_held[0] && _changed[0];
    /// <summary>Scroll wheel movement this frame, in wheel notches (positive: away from the user); 0 when it did not move.</summary>
    public float Scroll { get; private set; }

    /// <summary>Id of the pointer: 0 for the mouse or first touch.</summary>
    public int PointerId => 0;

    /// <summary>True while <paramref name="k"/> is held (or a gamepad button mapped to it by <see cref="MapButtonToKey"/>); false for <see cref="Key.None"/>.</summary>
    public bool GetKey(Key k) => _held[KeyIndex(k)];
    /// <summary>True in the frame <paramref name="k"/> went down.</summary>
    public bool GetKeyDown(Key k) { int i = KeyIndex(k); return _held[i] && _changed[i]; }
    /// <summary>True in the frame <paramref name="k"/> went up.</summary>
    public bool GetKeyUp(Key k) { int i = KeyIndex(k); return !_held[i] && _changed[i]; }

    /// <summary>Whether a gamepad is connected (as of this frame).</summary>
    public bool GamepadConnected => _padConnected;

    /// <summary>True in the frame a gamepad became connected.</summary>
    public bool GamepadConnectedNow => _padConnected && !_prevPadConnected;

    /// <summary>The connected gamepad's name (empty without one).</summary>
    public string GamepadName => _raw.GamepadName;

    /// <summary>True while gamepad button <paramref name="b"/> is held; false for <see cref="GamepadButton.None"/>.</summary>
    public bool GetButton(GamepadButton b) => _held[ButtonIndex(b)];
    /// <summary>True in the frame gamepad button <paramref name="b"/> went down.</summary>
    public bool GetButtonDown(GamepadButton b) { int i = ButtonIndex(b); return _held[i] && _changed[i]; }
    /// <summary>True in the frame gamepad button <paramref name="b"/> went up.</summary>
    public bool GetButtonUp(GamepadButton b) { int i = ButtonIndex(b); return !_held[i] && _changed[i]; }

    /// <summary>
    /// Makes gamepad button <paramref name="button"/> also act as key <paramref name="key"/> (held,
    /// pressed and released with it), as the back key for a pad's back button. Mapping the same
    /// pair again does nothing.
    /// </summary>
    public void MapButtonToKey(GamepadButton button, Key key)
    {
        if (!_aliases.Contains((button, key))) _aliases.Add((button, key));
    }

    /// <summary>Transitions waiting for a later frame (a control already changed in this one).</summary>
    public int PendingTransitions => _backlog.Count;

    internal void BeginFrame(int frame)
    {
        Array.Clear(_changed);
        _prevPadConnected = _padConnected;
        _raw.Scroll = 0f;
        _raw.Transitions.Clear();
        Source?.Sample(frame, _raw);
        PointerPosition = _raw.PointerPosition;
        Scroll = _raw.Scroll;
        _padConnected = _raw.GamepadConnected;
        ApplyAliases();

        // This frame's queue: what waited from earlier frames, then what the source listed, then
        // a change of state the source did not list.
        _queue.Clear();
        _queue.AddRange(_backlog);
        Array.Clear(_listed);
        var listed = _raw.Transitions;
        for (int i = 0; i < listed.Count; i++)
        {
            int idx = IndexOf(listed[i]);
            if (idx < 0) continue;
            _listed[idx] = true;
            _queue.Add(listed[i]);
        }
        Observe(0, _raw.PointerHeld, InputControl.Pointer, 0);
        foreach (var k in AllKeys)
            if (k != Key.None) Observe(KeyIndex(k), _raw.KeysHeld.Contains(k), InputControl.Key, (int)k);
        foreach (var b in AllButtons)
            if (b != GamepadButton.None) Observe(ButtonIndex(b), _raw.ButtonsHeld.Contains(b), InputControl.GamepadButton, (int)b);

        // At most one change per control a frame; the rest waits, in order.
        _nextBacklog.Clear();
        for (int i = 0; i < _queue.Count; i++)
        {
            var t = _queue[i];
            int idx = IndexOf(t);
            if (idx < 0) continue;
            if (_changed[idx]) { _nextBacklog.Add(t); continue; }
            if (_held[idx] == t.Down) continue;
            _held[idx] = t.Down;
            _changed[idx] = true;
        }
        (_backlog, _nextBacklog) = (_nextBacklog, _backlog);
        if (_backlog.Count > MaxBacklog)
        {
            _backlog.Clear();
            Array.Copy(_rawHeld, _held, ControlCount);
        }
    }

    // A mapped button holds its key too, and lists its key's transitions beside its own.
    private void ApplyAliases()
    {
        for (int a = 0; a < _aliases.Count; a++)
        {
            var (button, key) = _aliases[a];
            if (_raw.ButtonsHeld.Contains(button)) _raw.KeysHeld.Add(key);
            var list = _raw.Transitions;
            int n = list.Count;
            for (int i = 0; i < n; i++)
                if (list[i].Control == InputControl.GamepadButton && list[i].Code == (int)button) list.Add(InputTransition.OfKey(key, list[i].Down));
        }
    }

    private void Observe(int idx, bool nowHeld, InputControl control, int code)
    {
        bool was = _rawHeld[idx];
        _rawHeld[idx] = nowHeld;
        if (!_listed[idx] && was != nowHeld) _queue.Add(new InputTransition(control, code, nowHeld));
    }

    private static int KeyIndex(Key k) => k > Key.None && (int)k < ButtonBase - KeyBase ? KeyBase + (int)k : Unknown;

    private static int ButtonIndex(GamepadButton b) => b > GamepadButton.None && (int)b < ControlCount - ButtonBase ? ButtonBase + (int)b : Unknown;

    private static int IndexOf(in InputTransition t) => t.Control switch
    {
        InputControl.Pointer => 0,
        InputControl.Key when t.Code > 0 && t.Code < ButtonBase - KeyBase => KeyBase + t.Code,
        InputControl.GamepadButton when t.Code > 0 && t.Code < ControlCount - ButtonBase => ButtonBase + t.Code,
        _ => -1,
    };

    private static int MaxValue<T>(T[] values) where T : Enum
    {
        int max = 0;
        foreach (var v in values) max = Math.Max(max, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));
        return max;
    }
}
