using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>The HUD of the real first level: how a level starts, and the touch (or Space) held and released.</summary>
[Collection("Engine")]
public sealed class HudTouchTests : IDisposable
{
    private readonly GameWorld _w = GameWorld.AtHud(ads: "off");

    public void Dispose() => _w.Dispose();

    private GameObject Prompt => _w.Hud.startBtn!;

    [Fact]
    public void Before_the_start_the_home_objects_show_and_the_level_waits()
    {
        Assert.False(_w.Controller.GameStarted);
        Assert.True(Prompt.ActiveInHierarchy);
        Assert.False(_w.Hud.gameTimeText!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 1", _w.Hud.levelText!.Value);
    }

    // How the first touch is made: the prompt invites a hold, so any press on it starts the level as one on the surface does.
    [Theory]
    [InlineData("tap on the start prompt")]
    [InlineData("drag of 8 px on the start prompt")]
    [InlineData("drag of 40 px on the start prompt")]
    [InlineData("tap on the touch surface")]
    public void A_press_on_the_prompt_or_on_the_touch_surface_starts_the_level(string how)
    {
        var at = how.Contains("prompt") ? GameWorld.Centre(Prompt) : GameWorld.OpenGround;
        _w.Press(at);
        if (how.Contains("drag"))
        {
            float d = how.Contains("40") ? 40f : 8f;
            for (int i = 1; i <= 4; i++)
            {
                _w.Host.Input.MoveTo(at + new Vector2(d * i / 4f, 0f));
                _w.Frames(1);
            }
        }
        _w.Release();
        _w.Frames(2);

        Assert.True(_w.Controller.GameStarted);
        Assert.False(Prompt.ActiveInHierarchy);
        Assert.True(_w.Hud.gameTimeText!.GameObject.ActiveInHierarchy);
        Assert.False(_w.Hud.battleTouchBtn!.isPressed);
    }

    // A hold that begins on the prompt blows as one on the surface: the prompt hides under the finger
    // once the level runs, and lifting the finger still lets the bubble go.
    [Theory]
    [InlineData("start prompt")]
    [InlineData("touch surface")]
    public void A_hold_that_starts_the_level_blows_every_step_and_its_release_lets_the_bubble_fly(string where)
    {
        var at = where == "start prompt" ? GameWorld.Centre(Prompt) : GameWorld.OpenGround;
        var player = _w.Controller.me!;
        var touch = _w.Hud.battleTouchBtn!;
        _w.Press(at);
        _w.Frames(60);

        Assert.True(_w.Controller.GameStarted);
        Assert.True(touch.isPressed);
        var bubble = player.curBubble;
        Assert.NotNull(bubble);
        // The bubble appears on the 12th held step of 1/60 s (0.2 s) at 0.1 and grows on that step and every one after.
        int steps = touch.touchCount;
        Assert.InRange(steps, 59, 61);
        Assert.Equal(0.1f * MathF.Pow(player.bubbleGrowSpeed, steps - 11), bubble!.size, 4);

        _w.Release();
        _w.Frames(2);
        Assert.False(touch.isPressed);
        Assert.Null(player.curBubble);
        Assert.True(bubble.moving);
    }

    // The touch by the pointer or by the Space key: blows every physics step while held, one stop on release.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_held_the_touch_blows_every_physics_step_and_the_release_stops_once(bool bySpace)
    {
        var rec = new RecordingHudListener();
        _w.Hud.uiListener = rec;
        var touch = _w.Hud.battleTouchBtn!;

        if (bySpace) _w.Host.Input.HoldKey(Key.Space);
        else _w.Host.Input.Press(GameWorld.OpenGround);
        _w.Frames(1);
        Assert.True(touch.isPressed);
        int before = rec.Moves;
        _w.Frames(30);
        Assert.True(_w.Controller.GameStarted);
        // 30 frames of 1/60 s at the surface's 1/60 s physics step: about one call a frame.
        Assert.InRange(rec.Moves - before, 28, 32);
        Assert.Equal(0, rec.Stops);

        if (bySpace) _w.Host.Input.ReleaseKey(Key.Space);
        else _w.Host.Input.Release();
        _w.Frames(1);
        int after = rec.Moves;
        _w.Frames(10);
        Assert.Equal(1, rec.Stops);
        Assert.Equal(after, rec.Moves);
        Assert.False(touch.isPressed);
    }

    // The HUD's part of a running level (time display, touch surface, forwarding) allocates nothing per frame.
    [Theory]
    [InlineData("idle")]
    [InlineData("pointer")]
    [InlineData("space")]
    public void A_running_level_s_HUD_allocates_nothing_per_frame_held_or_not(string touch)
    {
        _w.Hud.uiListener = new RecordingHudListener();
        _w.Controller.GameStart();
        _w.Frames(10);
        if (touch == "pointer") _w.Host.Input.Press(GameWorld.OpenGround);
        if (touch == "space") _w.Host.Input.HoldKey(Key.Space);
        _w.Frames(20);
        Assert.Equal(0, SteadyAllocation.Measure(() => _w.Frames(60)));
        Assert.NotNull(_w.Battle.ui);
    }

    [Fact]
    public void The_touch_surface_sets_a_physics_step_of_a_sixtieth_of_a_second()
        => Assert.Equal(BattleTouchBtn.FixedStep, Time.FixedDeltaTime);

    [Fact]
    public void A_pointer_and_Space_do_not_stack_and_only_the_one_that_pressed_releases()
    {
        var rec = new RecordingHudListener();
        _w.Hud.uiListener = rec;
        _w.Host.Input.HoldKey(Key.Space);
        _w.Frames(2);
        _w.Host.Input.Press(GameWorld.OpenGround);
        _w.Frames(2);
        _w.Host.Input.Release();
        _w.Frames(2);
        Assert.Equal(0, rec.Stops);
        Assert.True(_w.Hud.battleTouchBtn!.isPressed);
        _w.Host.Input.ReleaseKey(Key.Space);
        _w.Frames(2);
        Assert.Equal(1, rec.Stops);
    }

    [Fact]
    public void The_time_left_changes_only_on_every_thirtieth_frame_and_counts_down()
    {
        _w.Press(GameWorld.OpenGround);
        _w.Release();
        var time = _w.Hud.gameTimeText!;
        int first = time.num, last = first, changes = 0;
        for (int i = 0; i < 300; i++)
        {
            _w.Frames(1);
            if (time.num == last) continue;
            changes++;
            // The frame just run is the one before the count moved on.
            Assert.Equal(0, (Time.FrameCount - 1) % MBattleMainUI.TimeRefreshFrames);
            last = time.num;
        }
        Assert.True(changes >= 4, "the time left did not count down");
        Assert.InRange(last - _w.Controller.timeLeft, 0, 1);
        Assert.True(last < first);
    }

    [Fact]
    public void The_back_key_tip_shows_as_a_toast_on_the_HUD_and_hides_again()
    {
        _w.Battle.ShowEscapeTip();
        _w.Frames(30);
        var toast = _w.Hud.m_TipsCtrl!.FindTips(MBattleSceneViewController.EscapeTipsId);
        Assert.NotNull(toast);
        Assert.True(toast!.isShowing);
        Assert.Contains("Esc", toast.GetComponentInChildren<Text>(true)!.Value);
        _w.Battle.HideEscapeTip();
        _w.Frames(60);
        Assert.False(_w.Hud.m_TipsCtrl.FindTips(MBattleSceneViewController.EscapeTipsId)?.isShowing ?? false);
    }
}
