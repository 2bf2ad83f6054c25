using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Home;
using Soapwalk.Play.UI.Skins;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>The HUD's navigation buttons clicked on the real HUD: where each leads.</summary>
[Collection("Engine")]
public sealed class HudButtonsTests
{
    [Theory]
    [InlineData("Levels", typeof(MMapListViewController))]
    [InlineData("Skins", typeof(SkinsListViewController))]
    [InlineData("Settings", typeof(GameSettingViewController))]
    public void A_screen_button_opens_its_screen_over_the_HUD_on_the_battle_stack(string button, Type screen)
    {
        using var w = GameWorld.AtHud(ads: "off");
        var hud = w.Hud;
        var btn = button switch { "Levels" => hud.levelListBtn!, "Skins" => hud.skinsBtn!, _ => hud.settingBtn! };
        var go = btn.GameObject;
        w.Click(go);
        w.Frames(60);
        var top = w.Battle.battleSceneNav.GetPeek();
        Assert.IsType(screen, top);
        if (top is MMapListViewController list) Assert.Equal(Game.maxLevel, list.data!.itemDatas.Count);
    }

    // Settings is opened over the running HUD; its back button must hand the screen back to that
    // HUD, not open a second, empty one that the result screen would then close instead.
    [Fact]
    public void Back_from_settings_returns_to_the_running_HUD_which_the_result_screen_then_closes()
    {
        using var w = GameWorld.AtHud(ads: "off");
        var nav = w.Battle.battleSceneNav;
        var hudScreen = nav.GetPeek();
        var hud = w.Hud;
        w.Click(hud.settingBtn!.GameObject);
        w.Frames(60);
        var settings = Assert.IsType<GameSettingViewController>(nav.GetPeek());
        w.Click(settings.panel!.backBtn!);
        w.Frames(60);
        Assert.Same(hudScreen, nav.GetPeek());
        Assert.Null(nav.FindDisplay<BattleUIViewController>());
        Assert.Same(hud, w.Battle.ui);
        Assert.True(hud.GameObject.ActiveInHierarchy);

        w.Press(GameWorld.OpenGround);
        w.Release();
        w.Controller.me!.OnFail();
        Assert.True(w.Host.RunUntil(() => nav.GetPeek() is ResultUIViewController { panel: not null }, 300), "no result screen");
        Assert.True(w.Host.RunUntil(() => hud.IsNull() || !hud.GameObject.ActiveInHierarchy, 120), "the HUD stayed up behind the result");
    }

    [Fact]
    public void Retry_reloads_the_level_with_a_fresh_battle()
    {
        using var w = GameWorld.AtHud(ads: "off");
        w.Press(GameWorld.OpenGround);
        w.Release();
        var old = w.Controller;
        Assert.True(old.GameStarted);
        w.Click(w.Hud.restartBtn!.GameObject);
        Assert.True(w.Host.RunUntil(() => w.Battle.MBattleController is { } c && c != old, 600), "the level was not reloaded");
        w.WaitForHud();
        Assert.False(w.Controller.GameStarted);
        Assert.Equal(1, w.Controller.level);
    }

    // The skip button's video: watched to the end it skips the level, closed early it changes nothing.
    [Theory]
    [InlineData("full", 2)]
    [InlineData("early", 1)]
    public void Skip_level_goes_on_to_the_next_level_only_for_a_watched_video(string watch, int levelAfter)
    {
        using var w = GameWorld.AtHud(ads: "fill=1,fail=0,latency=0,watch=" + watch);
        Assert.True(w.Host.RunUntil(() => Game.Instance!.adManager!.isVideoReady, 600), "no video loaded");
        var old = w.Controller;
        w.Click(w.Hud.skipLevelBtn!.GameObject);
        w.Seconds(40f);
        w.WaitForHud();
        Assert.Equal(levelAfter, Game.s_CurLevel);
        Assert.Equal(levelAfter == 1, ReferenceEquals(old, w.Controller));
        Assert.Equal(levelAfter, w.User.m_Level);
    }
}
