/*
 * Tests how a haptic request is turned into something felt, with a fake motor device and a real
 * camera. The constructor installs the device and creates the camera, and each test then decides
 * whether a gamepad is connected, which selects rumble or nudge. Effects play out over frames, so
 * tests trigger, step frames and inspect the recorded motor settings or the camera's Nudge.
 */
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Tests.Platform;

/// <summary>What the player feels of a haptic request: a gamepad's rumble, else a camera nudge; driven through the engine's input and camera, headless.</summary>
[Collection("Engine")]
public sealed class HapticOutputTests : IDisposable
{
    /// <summary>
    /// Records each setting together with its frame number and reports success, so no hardware is
    /// needed.
    /// </summary>
    private sealed class Motors : IRumbleDevice
    {
        public readonly List<(int Frame, float Weak, float Strong)> Sets = new();
        public string Description => "test motors";
        public bool Set(float weak, float strong)
        {
            Sets.Add((GameEngine.Current.Time.FrameCount, weak, strong));
            return true;
        }
        public void Dispose() { }
    }

    private readonly TestWorld _w = new();
    private readonly Motors _motors = new();
    private readonly Camera _camera;

    public HapticOutputTests()
    {
        // Set up for every test, but it does not count as a connected gamepad; tests that want
        // rumble also set GamepadConnected and step a frame.
        Haptics.Output.DeviceFinder = () => _motors;
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 7, -4);
        _camera = go.AddComponent<Camera>();
        _w.Frames(1);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(HapticFeedback.LightImpact, 1)]
    [InlineData(HapticFeedback.MediumImpact, 1)]
    [InlineData(HapticFeedback.HeavyImpact, 1)]
    [InlineData(HapticFeedback.Success, 2)]
    public void With_a_gamepad_each_kind_rumbles_its_pulses_and_stops_and_the_camera_stays(HapticFeedback kind, int pulses)
    {
        _w.Host.Input.GamepadConnected = true;
        _w.Frames(1);
        Haptics.Trigger(kind);
        _w.Frames(30);
        // Each pulse switches the motors on with a single call, so the non-zero entries count the
        // pulses: two for Success, one for each impact.
        var on = _motors.Sets.Where(s => s.Weak > 0 || s.Strong > 0).ToList();
        Assert.Equal(pulses, on.Count);
        // The last call must be the stop, or the motors would keep running after the effect.
        Assert.Equal((0f, 0f), (_motors.Sets[^1].Weak, _motors.Sets[^1].Strong));
        Assert.False(Haptics.Output.Playing);
        Assert.Equal(Vector3.Zero, _camera.Nudge);
        // Stronger kinds drive the motors harder.
        if (kind == HapticFeedback.HeavyImpact) Assert.True(on[0].Strong > 0.5f);
    }

    [Fact]
    public void Without_a_gamepad_the_main_camera_is_nudged_down_and_back_and_the_view_follows()
    {
        // The same world point is projected again during the nudge, to prove that the view really
        // moves and not just the Nudge value.
        var before = _camera.WorldToViewportPoint(new Vector3(0, 0, 10));
        Haptics.HeavyImpact();
        _w.Frames(5); // mid-nudge
        Assert.True(_camera.Nudge.Y < -0.01f && _camera.Nudge.Y > -0.1f, $"nudge {_camera.Nudge}");
        Assert.Equal(new Vector3(0, 7, -4), _camera.Transform.Position); // the transform is the rig's
        Assert.NotEqual(before, _camera.WorldToViewportPoint(new Vector3(0, 0, 10)));
        _w.Frames(20);
        // After 25 frames in all the offset must be exactly zero, so that repeated nudges cannot
        // make the camera drift.
        Assert.Equal(Vector3.Zero, _camera.Nudge);
        // The fake device was available throughout, so an empty list shows that it is left alone
        // while no gamepad is connected.
        Assert.Empty(_motors.Sets);
    }

    [Fact]
    public void Switched_off_nothing_is_felt_but_requests_are_still_recorded_and_a_pause_stops_the_motors()
    {
        Haptics.Enabled = false;
        Haptics.HeavyImpact();
        _w.Frames(3);
        Assert.Equal(Vector3.Zero, _camera.Nudge);
        // The switch silences the output only; the recorder still counts the request.
        Assert.Equal(1, Haptics.Recorder.Count(HapticFeedback.HeavyImpact));

        Haptics.Enabled = true;
        _w.Host.Input.GamepadConnected = true;
        _w.Frames(1);
        Haptics.Success();
        // Two frames in, the two-pulse effect is still under way, so the zero checked below comes
        // from the pause and not from the effect's normal end.
        _w.Frames(2);
        _w.Host.Inactive = true;
        _w.Frames(1);
        Assert.Equal((0f, 0f), (_motors.Sets[^1].Weak, _motors.Sets[^1].Strong));
        Assert.False(Haptics.Output.Playing);
    }
}
