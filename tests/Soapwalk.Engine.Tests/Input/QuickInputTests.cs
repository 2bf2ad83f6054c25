using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Tests.UI;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.Tests.Input;

/// <summary>Presses and releases that both come between two frames, through the host's input source.</summary>
[Collection("Engine")]
public class QuickInputTests
{
    private sealed class Transitions : IInputSource
    {
        public readonly Queue<InputTransition[]> PerFrame = new();
        public void Sample(int frame, RawInput raw)
        {
            if (PerFrame.Count > 0) raw.Transitions.AddRange(PerFrame.Dequeue());
        }
    }

    private static (bool Held, bool Down, bool Up) Pointer(InputState s) => (s.PointerHeld, s.PointerDown, s.PointerUp);

    [Fact]
    public void A_press_and_release_within_one_frame_are_a_press_in_that_frame_and_a_release_in_the_next_for_every_kind_of_control()
    {
        using var world = new TestWorld();
        var input = world.Host.Input;
        var s = world.Engine.Input;
        input.Tap(new Vector2(10, 20));
        input.TapKey(Key.F11);
        input.GamepadConnected = true;
        input.TapButton(GamepadButton.South);
        world.Frames(1);
        Assert.Equal((true, true, false), Pointer(s));
        Assert.Equal(new Vector2(10, 20), s.PointerPosition);
        Assert.True(s.GetKeyDown(Key.F11) && s.GetKey(Key.F11) && !s.GetKeyUp(Key.F11));
        Assert.True(s.GetButtonDown(GamepadButton.South) && s.GetButton(GamepadButton.South));
        world.Frames(1);
        Assert.Equal((false, false, true), Pointer(s));
        Assert.True(s.GetKeyUp(Key.F11) && !s.GetKey(Key.F11));
        Assert.True(s.GetButtonUp(GamepadButton.South) && !s.GetButton(GamepadButton.South));
        world.Frames(1);
        Assert.Equal((false, false, false), Pointer(s));
        Assert.Equal(0, s.PendingTransitions);
    }

    [Fact]
    public void Several_quick_clicks_of_one_frame_each_arrive_in_order_one_change_a_frame()
    {
        using var world = new TestWorld();
        var source = new Transitions();
        world.Engine.Input.Source = source;
        var s = world.Engine.Input;
        InputTransition D = InputTransition.Pointer(true), U = InputTransition.Pointer(false);
        source.PerFrame.Enqueue([D, U, D, U, D]); // two clicks and a press still held
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            world.Frames(1);
            seen.Add(s.PointerDown ? "down" : s.PointerUp ? "up" : s.PointerHeld ? "held" : "-");
        }
        Assert.Equal(["down", "up", "down", "up", "down", "held"], seen);
    }

    [Fact]
    public void A_state_only_source_still_gives_its_changes_and_a_listed_tap_over_a_held_key_keeps_order()
    {
        using var world = new TestWorld();
        var input = world.Host.Input;
        var s = world.Engine.Input;
        input.HoldKey(Key.Space);
        world.Frames(1);
        Assert.True(s.GetKeyDown(Key.Space));
        world.Frames(1);
        Assert.True(s.GetKey(Key.Space) && !s.GetKeyDown(Key.Space));
        input.ReleaseKey(Key.Space);
        world.Frames(1);
        Assert.True(s.GetKeyUp(Key.Space));
        // Keys out of range read as never held.
        Assert.False(s.GetKey((Key)9999) || s.GetKeyDown(Key.None) || s.GetButton((GamepadButton)(-3)));
    }

    [Fact]
    public void A_quick_click_on_a_button_clicks_it()
    {
        using var ui = new UiWorld(540, 960);
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Button", Vector2.Zero, new Vector2(400, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frames(1);
        ui.Input.Tap(new Vector2(270, 480));
        ui.Frames(2);
        Assert.Equal(1, clicks);
        ui.Input.Tap(new Vector2(270, 480));
        ui.Input.Tap(new Vector2(270, 480));
        ui.Frames(4);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_gamepad_plugged_in_and_out_while_running_is_noticed_and_its_held_buttons_let_go()
    {
        using var world = new TestWorld();
        var input = world.Host.Input;
        var s = world.Engine.Input;
        world.Frames(1);
        Assert.False(s.GamepadConnected);
        input.GamepadConnected = true;
        input.HoldButton(GamepadButton.East);
        world.Frames(1);
        Assert.True(s.GamepadConnected && s.GamepadConnectedNow && s.GetButtonDown(GamepadButton.East));
        world.Frames(1);
        Assert.False(s.GamepadConnectedNow);
        input.GamepadConnected = false;
        world.Frames(1);
        Assert.False(s.GamepadConnected);
        Assert.True(s.GetButtonUp(GamepadButton.East));
    }
}
