using System.Numerics;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.AudioTests;

[Collection("Engine")]
public sealed class ButtonSFXTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly int _oldW = Screen.Width, _oldH = Screen.Height;
    private readonly TestWorld _w = new(TestWorld.RealContent);

    public ButtonSFXTests() => Screen.SetSize(1080, 1920);

    public void Dispose()
    {
        _w.Dispose();
        Screen.SetSize(_oldW, _oldH);
    }

    /// <summary>A control in the middle of a canvas with a ButtonSFX beside it; its click sound is long, so plays can be counted.</summary>
    private (T control, ButtonSFX sfx, AudioClip sound) Control<T>() where T : Selectable
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var go = new GameObject("Control");
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(400, 200);
        go.AddComponent<Image>();
        var control = go.AddComponent<T>();
        var sfx = go.AddComponent<ButtonSFX>();
        Assert.Equal(Audio.btn_common, sfx.publicClip!.Name);
        var sound = ResourceManager.LoadBattleSceneAudio(Audio.sound_blow)!;
        sfx.publicClip = sound;
        _w.Frame();
        return (control, sfx, sound);
    }

    private void Click()
    {
        var input = _w.Host.Input;
        input.MoveTo(Centre);
        _w.Frame();
        input.Press(Centre);
        _w.Frame();
        input.Release();
        _w.Frame();
    }

    private static int Playing(AudioClip clip) => AudioController.instance.activeList.Count(s => s.Clip == clip && s.IsPlaying);

    [Fact]
    public void Two_clicks_within_half_a_second_reach_the_button_once_and_click_once()
    {
        var (button, sfx, sound) = Control<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click();
        Click();

        Assert.Equal(1, clicks);
        Assert.Equal(1, Playing(sound));
        Assert.True(sfx.InBlock);
        Assert.False(button.Interactable);

        _w.Frames((int)(ButtonSFX.Interval * 60) + 1);
        Assert.False(sfx.InBlock);
        Assert.True(button.Interactable);
        Click();
        Assert.Equal(2, clicks);
        Assert.Equal(2, Playing(sound));
    }

    [Fact]
    public void A_toggle_clicks_when_turned_on_and_is_silent_when_turned_off()
    {
        var (toggle, _, sound) = Control<Toggle>();

        Click();
        _w.Frames(40);
        Click();

        Assert.False(toggle.IsOn);
        Assert.Equal(1, Playing(sound));
    }

    [Fact]
    public void A_control_hidden_during_its_block_comes_back_unblocked()
    {
        var (button, sfx, _) = Control<Button>();
        Click();

        sfx.GameObject.SetActive(false);
        sfx.GameObject.SetActive(true);

        Assert.False(sfx.InBlock);
        Assert.True(button.Interactable);
    }
}
