using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Result;

/// <summary>
/// The words a player meets around a level in each language: the notice button, the lost
/// level's card with its level caption and its coins marked as not collected, and the loading
/// cover of the next load.
/// </summary>
[Collection("Engine")]
public sealed class ResultLanguageTests
{
    [Theory]
    [InlineData("EN", "OK", "Level 1", "not collected", "Loading")]
    [InlineData("CN", "确定", "第1关", "没有获得", "加载中")]
    [InlineData("TC", "確定", "第1關", "沒有獲得", "載入中")]
    public void Notices_the_lost_card_and_the_loading_cover_speak_the_chosen_language(string lang, string ok, string caption, string notCollected, string loading)
    {
        using var w = GameWorld.AtHud(ads: "off", coins: 50f, language: lang);
        w.Press(GameWorld.OpenGround);
        w.Release();
        w.Controller.me!.m_AttackScore = 35;
        w.Controller.me.OnFail();
        ResultUIViewController? screen = null;
        Assert.True(w.Host.RunUntil(() => (screen = w.Battle.battleSceneNav.GetPeek() as ResultUIViewController)?.panel is not null, 300),
            "the result panel did not show");
        w.Seconds(1f);
        var panel = (MResultSceneUI)screen!.panel!;
        Assert.Equal(caption, panel.levelText!.Value);
        // The coins of a loss are shown, greyed and marked, and never reach the profile.
        Assert.Equal("35", panel.addScoreText!.Value);
        Assert.True(panel.notCollectedGo!.ActiveInHierarchy);
        Assert.Equal(notCollected, panel.notCollectedGo.GetComponent<Text>()!.Value);
        Assert.Equal(panel.notCollectedColor.R, panel.addScoreText.Color.R, 3);
        Assert.Equal(panel.notCollectedColor.B, panel.coinIcon!.Color.B, 3);
        Assert.Equal(50f, w.User.m_Coin);

        var notice = Game.Instance!.ShowNoticePanel("?")!;
        Assert.Equal(ok, notice.btnRightText!.Value);
        w.Frames(2);
        Assert.Equal(ok, Game.Instance.ShowNoticePanelWithTwoBtn("?", null, null)!.btnRightText!.Value);
        notice.OnClickConfirm();

        panel.OnClickAnotherGame();
        NormalSceneLoadingAnim? cover = null;
        Assert.True(w.Host.RunUntil(() => (cover = Game.Instance!.rootNav!.UIChangeAnimation as NormalSceneLoadingAnim) is { inShowAnim: true }, 600),
            "no loading cover");
        // Already in the first frame the cover is drawn: the language's font, not the built-in one.
        Assert.Same(ResourceManager.LoadFont(Localization.language), cover!.inloadingText!.Font);
        Assert.True(w.Host.RunUntil(() => cover.inLoadingAnim, 120), "the cover did not reach its loading phase");
        Assert.StartsWith(loading, cover.inloadingText.Value);
        Assert.DoesNotContain("…", cover.inloadingText.Value);
    }
}
