using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// What a desktop player feels of a haptic request: with a gamepad connected, its rumble (a short
/// pattern per kind); without one, a small nudge of the main camera (down and back, a few
/// centimetres). <see cref="Enabled"/> off (the player's vibration switch) leaves both out; the
/// request is still recorded by <see cref="HapticRecorder"/>. Patterns run on real time, a new
/// request replaces the one running, and the motors stop while the game is paused. Allocation
/// free per request and per frame. Main thread only.
/// </summary>
public sealed class HapticOutput : IEngineSystem
{
    private readonly record struct Pulse(float Start, float Length, float Weak, float Strong, float Nudge);

    // By HapticFeedback value: medium, heavy, success, light.
    private static readonly Pulse[][] Patterns =
    [
        [new(0f, 0.08f, 0.45f, 0.2f, 0.03f)],
        [new(0f, 0.16f, 0.8f, 0.9f, 0.07f)],
        [new(0f, 0.08f, 0.4f, 0.4f, 0.035f), new(0.14f, 0.14f, 0.7f, 0.7f, 0.05f)],
        [new(0f, 0.05f, 0.25f, 0f, 0.015f)],
    ];

    private readonly GameEngine _engine;
    private Pulse[]? _pattern;
    private double _startedAt;
    private bool _byRumble;
    private int _pulseOn = -1;
    private Camera? _camera;
    private IRumbleDevice? _device;
    private bool _deviceLooked;

    /// <summary>Makes an output for <paramref name="engine"/>: enabled, with no <see cref="DeviceFinder"/> (so no rumble until one is set). The engine's own is made by <see cref="Haptics"/> on first use.</summary>
    public HapticOutput(GameEngine engine) => _engine = engine;

    /// <summary>Whether requests are felt (default true).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Finds the connected pad's motors (null: none can be driven); the desktop host sets it. Null: no rumble.</summary>
    public Func<IRumbleDevice?>? DeviceFinder { get; set; }

    /// <summary>The motors in use, once a pad was found.</summary>
    public IRumbleDevice? Device => _device;

    /// <summary>Whether a pattern is running now.</summary>
    public bool Playing => _pattern is not null;

    /// <summary>Starts the pattern of <paramref name="kind"/>: rumble with a connected pad whose motors can be driven, else the camera nudge.</summary>
    public void Play(HapticFeedback kind)
    {
        if (!Enabled || (uint)kind >= (uint)Patterns.Length) return;
        StopNow();
        var device = _engine.Input.GamepadConnected ? FindDevice() : null;
        _byRumble = device is not null;
        _camera = _byRumble ? null : Camera.Main;
        if (!_byRumble && _camera is null) return;
        _pattern = Patterns[(int)kind];
        _startedAt = _engine.Time.RealTimeSinceStartupDouble;
        _pulseOn = -1;
        Apply(0f);
    }

    /// <summary>Stops what runs: the motors off, the camera back in place.</summary>
    public void Stop() => StopNow();

    void IEngineSystem.BeginFrame()
    {
        if (!_engine.Input.GamepadConnected && _deviceLooked)
        {
            // A pad plugged in later is looked for again.
            _device?.Dispose();
            _device = null;
            _deviceLooked = false;
        }
        if (_pattern is null) return;
        Apply((float)(_engine.Time.RealTimeSinceStartupDouble - _startedAt));
    }

    void IDisposable.Dispose()
    {
        StopNow();
        _device?.Dispose();
        _device = null;
    }

    private IRumbleDevice? FindDevice()
    {
        if (_deviceLooked) return _device;
        _deviceLooked = true;
        try { _device = DeviceFinder?.Invoke(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            _engine.Logger.Warning("Rumble: " + e.Message);
            _device = null;
        }
        if (_device is not null) _engine.Logger.Info("Rumble: " + _device.Description);
        return _device;
    }

    private void Apply(float t)
    {
        var pattern = _pattern!;
        int on = -1;
        for (int i = 0; i < pattern.Length; i++)
            if (t >= pattern[i].Start && t < pattern[i].Start + pattern[i].Length) on = i;
        var last = pattern[^1];
        if (t >= last.Start + last.Length)
        {
            StopNow();
            return;
        }
        if (_byRumble)
        {
            if (on == _pulseOn) return;
            _pulseOn = on;
            if (on < 0) _device?.Set(0f, 0f);
            else _device?.Set(pattern[on].Weak, pattern[on].Strong);
            return;
        }
        if (_camera is null || _camera.IsDestroyed) { StopNow(); return; }
        if (on < 0) { _camera.Nudge = Vector3.Zero; return; }
        var p = pattern[on];
        float u = (t - p.Start) / p.Length;
        _camera.Nudge = -_camera.Transform.Up * (p.Nudge * MathF.Sin(MathF.PI * u));
    }

    private void StopNow()
    {
        if (_pattern is not null && _byRumble && _pulseOn >= 0) _device?.Set(0f, 0f);
        if (_camera is not null && !_camera.IsDestroyed) _camera.Nudge = Vector3.Zero;
        _pattern = null;
        _camera = null;
        _pulseOn = -1;
    }
}
