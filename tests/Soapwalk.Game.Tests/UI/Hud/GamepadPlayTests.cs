using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.UI;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>Playing the real first level and its panels with a gamepad, through the host's input, with the ad banner up.</summary>
[Collection("Engine")]
public sealed class GamepadPlayTests : IDisposable
{
    private readonly GameWorld _w = GameWorld.AtHud();

    public void Dispose() => _w.Dispose();

    private ScriptedInput Pad => _w.Host.Input;

    private void Tap(GamepadButton b)
    {
        Pad.TapButton(b);
        _w.Frames(3);
    }

    [Fact]
    public void South_held_on_the_HUD_is_the_touch_it_starts_the_level_and_blows_and_letting_go_releases()
    {
        Assert.Contains(UISystem.Current!.Canvases, c => c.Name.Contains("banner") && c.IsActiveAndEnabled); // a banner has a control too
        var rec = new RecordingHudListener();
        _w.Hud.uiListener = rec;
        Pad.GamepadConnected = true;
        _w.Frames(1);
        Pad.HoldButton(GamepadButton.South);
        _w.Frames(20);
        Assert.True(_w.Controller.GameStarted);
        Assert.InRange(rec.Moves, 17, 21);
        Pad.ReleaseButton(GamepadButton.South);
        _w.Frames(2);
        Assert.Equal(1, rec.Stops);
        Assert.False(_w.Hud.battleTouchBtn!.isPressed);
    }

    [Fact]
    public void The_dpad_selects_the_panel_buttons_South_presses_the_selected_one_and_East_is_the_back_key()
    {
        Pad.GamepadConnected = true;
        _w.Frames(1);
        var module = StandaloneInputModule.Current!;
        Tap(GamepadButton.DpadDown); // first press: the control nearest the top left
        Assert.Same(_w.Hud.settingBtn, module.Selected);
        var frame = module.Selected!.Transform.Find("SelectionFrame");
        Assert.True(frame is not null && frame.GameObject.ActiveInHierarchy, "no selection frame");
        Tap(GamepadButton.South);
        var settings = Assert.IsType<GameSettingViewController>(_w.Battle.battleSceneNav.GetPeek());
        Assert.False(_w.Controller.GameStarted); // the press was the button's, not a touch
        _w.Frames(40); // the panel's fade-in and the click sound's input block

        // On the settings panel the selection starts again, moves down the switches and flips one.
        Assert.Null(module.Selected);
        var panel = settings.panel!;
        Tap(GamepadButton.DpadDown);
        var first = module.Selected!;
        Tap(GamepadButton.DpadDown);
        Assert.NotSame(first, module.Selected);
        var sound = panel.soundPanelToggle!.toggle!;
        while (!ReferenceEquals(module.Selected, sound) && !ReferenceEquals(module.Selected, panel.vibrationPanelToggle!.toggle))
            Tap(GamepadButton.DpadDown);
        var chosen = (Toggle)module.Selected!;
        bool was = chosen.IsOn;
        Tap(GamepadButton.South);
        Assert.Equal(!was, chosen.IsOn);

        // East closes the settings (the back key), and the HUD's South is the touch again.
        Tap(GamepadButton.East);
        _w.Frames(40);
        Assert.IsNotType<GameSettingViewController>(_w.Battle.battleSceneNav.GetPeek());
        Pad.HoldButton(GamepadButton.South);
        _w.Frames(5);
        Assert.True(_w.Controller.GameStarted);
    }

    [Fact]
    public void Unplugging_the_pad_drops_the_selection()
    {
        Pad.GamepadConnected = true;
        _w.Frames(1);
        Tap(GamepadButton.DpadRight);
        Assert.NotNull(StandaloneInputModule.Current!.Selected);
        Pad.GamepadConnected = false;
        _w.Frames(2);
        Assert.Null(StandaloneInputModule.Current!.Selected);
    }
}
