using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.Tests.UI.Result;

/// <summary>The result screen after the real first level ends: coins credited, groups, stars, the next button's delay and the multiplier.</summary>
[Collection("Engine")]
public sealed class ResultScreenTests
{
    private static ResultUIViewController Finish(GameWorld w, bool win, float score, int star)
    {
        w.Controller.onBattleFinish!(new BattleResult { level = 1, mapId = 1, win = win, score = score, star = star });
        ResultUIViewController? screen = null;
        Assert.True(w.Host.RunUntil(() => (screen = w.Battle.battleSceneNav.GetPeek() as ResultUIViewController)?.panel is not null, 300),
            "the result panel did not show");
        return screen!;
    }

    // win, score, stars, coins before → coins after the battle's end.
    [Theory]
    [InlineData(true, 120f, 3, 50f, 170f)]
    [InlineData(true, 0f, 1, 50f, 50f)]
    [InlineData(false, 120f, 0, 50f, 50f)]
    public void A_won_battle_credits_its_coins_once_a_lost_one_none_and_both_keep_their_stars(bool win, float score, int star, float before, float after)
    {
        using var w = GameWorld.AtHud(ads: "off", coins: before);
        var screen = Finish(w, win, score, star);
        w.Seconds(2f);
        Assert.Equal(after, w.User.m_Coin);
        Assert.Equal(star, w.User.GetStar(1));
        var panel = (MResultSceneUI)screen.panel!;
        Assert.Equal(win, panel.winGo!.ActiveSelf);
        Assert.Equal(!win, panel.loseGo!.ActiveSelf);
        Assert.Equal(((int)score).ToString(), panel.addScoreText!.Value);
        Assert.Equal("Level 1", panel.levelText!.Value);
        Assert.Equal(win ? 3 : 0, panel.stars.Count);
        Assert.Equal(star, panel.stars.Count(s => s.starIcon!.ActiveSelf));
        // The HUD is closed by the result screen.
        Assert.True(w.Host.RunUntil(() => w.Battle.ui is null || !w.Battle.ui.GameObject.ActiveInHierarchy, 120));
    }

    // The level is lost in play (the player fails); the stars it had before stay, a fresh level stays at none.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_level_lost_in_play_earns_no_stars_and_keeps_the_ones_it_had(int before)
    {
        using var w = GameWorld.AtHud(ads: "off", beforeStart: () => Game.Instance!.user!.UpdateLevelStar(1, before));
        w.Press(GameWorld.OpenGround);
        w.Release();
        w.Controller.me!.OnFail();
        ResultUIViewController? screen = null;
        Assert.True(w.Host.RunUntil(() => (screen = w.Battle.battleSceneNav.GetPeek() as ResultUIViewController)?.panel is not null, 300),
            "the result panel did not show");
        Assert.False(screen!.m_Data!.win);
        Assert.Equal(0, screen.m_Data.star);
        Assert.Equal(before, w.User.GetStar(1));
        Assert.Equal(before, MapListPanelData.FromProfile(w.User, Game.maxLevel).itemDatas[0]!.star);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_button_appears_after_a_five_second_countdown_on_a_win_and_on_a_loss(bool win)
    {
        using var w = GameWorld.AtHud(ads: "off");
        var panel = (MResultSceneUI)Finish(w, win, 80f, 2).panel!;
        var seen = new List<string>();
        for (int i = 0; i < 60 * 4.8; i++)
        {
            w.Frames(1);
            Assert.False(panel.nextBtn!.ActiveSelf, "the next button came early");
            string t = panel.countDownText!.Value;
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, seen);
        w.Seconds(0.5f);
        Assert.True(panel.nextBtn!.ActiveInHierarchy);
        Assert.False(panel.countDownText!.GameObject.ActiveSelf);
    }

    // The offer of a four-digit multiplied amount keeps its coin icon clear of the first digit.
    [Fact]
    public void A_four_digit_multiplied_amount_clears_its_coin_icon()
    {
        using var w = GameWorld.AtHud(ads: "off");
        var panel = (MResultSceneUI)Finish(w, true, 1234f, 3).panel!;
        w.Frames(2);
        Assert.Equal("3702", panel.adMultiText!.Value);
        var icon = new System.Numerics.Vector3[4];
        var amount = new System.Numerics.Vector3[4];
        var iconGo = panel.adMultiBtn!.GetComponentsInChildren<Image>(true).Single(i => i.GameObject.Name == "CoinIcon").GameObject;
        ((RectTransform)iconGo.Transform).GetWorldCorners(icon);
        ((RectTransform)panel.adMultiText.Transform).GetWorldCorners(amount);
        Assert.True(icon[2].X <= amount[0].X, $"the icon ({icon[2].X}) runs into the amount ({amount[0].X})");
        Assert.True(amount[2].X - amount[0].X >= panel.adMultiText.PreferredWidth - 0.5f);
    }

    [Fact]
    public void The_multiplier_video_pays_the_extra_coins_once_and_next_goes_on_without_an_interstitial()
    {
        using var w = GameWorld.AtHud(coins: 10f);
        var screen = Finish(w, true, 100f, 2);
        var panel = (MResultSceneUI)screen.panel!;
        Assert.Equal("300", panel.adMultiText!.Value);
        Assert.True(w.Host.RunUntil(() => Game.Instance!.adManager!.isVideoReady, 600), "no video loaded");
        w.Click(panel.adMultiBtn!);
        Assert.True(w.Host.RunUntil(() => screen.m_AdMultied, 60 * 60), "the video did not pay");
        // 100 credited at the end, 200 more for the multiplier ×3.
        Assert.Equal(310f, w.User.m_Coin);
        Assert.Equal("300", panel.addScoreText!.Value);
        Assert.False(panel.adMultiBtn!.ActiveSelf);
        Assert.True(panel.nextBtn!.ActiveInHierarchy);
        screen.OnClickAdMulti();
        w.Seconds(20f);
        Assert.Equal(310f, w.User.m_Coin);

        int interstitials = 0;
        w.Engine.Logger.Logged += e => { if (e.Message.Contains("*** 播放广告 ***")) interstitials++; };
        ResultUIViewController.s_count = ResultUIViewController.ShowAdCount - 1;
        w.Click(panel.nextBtn!);
        w.WaitForHud();
        Assert.Equal(0, interstitials);
        Assert.Equal(2, Game.s_CurLevel);
    }

    [Fact]
    public void A_lost_battle_pays_no_multiplier_even_when_asked()
    {
        using var w = GameWorld.AtHud(coins: 10f);
        var screen = Finish(w, false, 100f, 0);
        Assert.False(screen.panel!.adMultiBtn!.ActiveInHierarchy);
        Assert.True(w.Host.RunUntil(() => Game.Instance!.adManager!.isVideoReady, 600));
        screen.OnClickAdMulti();
        w.Seconds(30f);
        Assert.Equal(10f, w.User.m_Coin);
        Assert.False(screen.m_AdMultied);
    }

    [Fact]
    public void Pressing_next_twice_advances_one_level()
    {
        using var w = GameWorld.AtHud(ads: "off");
        var panel = Finish(w, true, 10f, 1).panel!;
        w.Seconds(5.5f);
        w.Click(panel.nextBtn!);
        w.Click(panel.nextBtn!);
        w.WaitForHud();
        Assert.Equal(2, Game.s_CurLevel);
    }

    [Theory]
    [InlineData("full", 2)]
    [InlineData("early", 1)]
    public void Skip_on_a_lost_result_goes_on_to_the_next_level_only_for_a_watched_video(string watch, int levelAfter)
    {
        using var w = GameWorld.AtHud(ads: "fill=1,fail=0,latency=0,watch=" + watch);
        var screen = Finish(w, false, 0f, 0);
        Assert.True(w.Host.RunUntil(() => Game.Instance!.adManager!.isVideoReady, 600), "no video loaded");
        w.Click(screen.panel!.skipBtn!);
        w.Seconds(30f);
        Assert.Equal(levelAfter, Game.s_CurLevel);
        Assert.Equal(levelAfter == 2, screen.leaving);
    }
}
