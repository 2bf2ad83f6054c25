using Soapwalk.Engine.Platform;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>
/// The events the game's own screens send, read back from the data folder's analytics file after
/// playing the real first level: the skip-level button, a skin purchase, the level's start and its end.
/// </summary>
[Collection("Engine")]
public sealed class AnalyticsCallSiteTests
{
    [Theory]
    [InlineData(false, "fail")]
    [InlineData(true, "complete")]
    public void Skip_level_a_skin_purchase_and_the_level_s_start_and_end_each_send_their_event(bool win, string end)
    {
        using var w = GameWorld.AtLevel(() => Game.Instance!.user!.m_Coin = 1500f);
        string file = Path.Combine(w.DataDir, AnalyticsService.FileName);
        int before = AnalyticsLogReader.Read(file).Records.Count;

        // No video can play here: the event goes at the press all the same.
        w.Tap(w.Battle.ui!.skipLevelBtn!.GameObject);
        w.Frames(30);
        Game.Instance!.noticePanel!.OnClickConfirm();
        w.Frames(30);

        var skins = w.OpenSkins();
        w.Tap(skins.panel!.FindItem(3)!.GameObject);
        w.Tap(skins.panel!.buyBtn!);
        w.Frames(5);
        Assert.True(w.User.IsSkinUnlock(3));
        skins.panel.GoBackToView();
        w.Frames(40);

        w.Tap(new System.Numerics.Vector2(540, 1300));
        var controller = w.Battle.MBattleController!;
        Assert.True(controller.GameStarted);
        if (win) controller.me!.OnWinStep(2, null!);
        else controller.me!.OnFail();
        Assert.True(w.Host.RunUntil(() => w.Nav.GetPeek() is ResultUIViewController, 300), "the level did not end");
        w.Frames(2);

        var sent = AnalyticsLogReader.Read(file).Records.Skip(before)
            .Select(r => r.KindText == "design" ? r.EventName! : AnalyticsLineFormat.StatusText(r.Status!.Value) + " " + r.Progression01)
            .ToList();
        Assert.Equal(new[] { "Ad_Skip_Home_1", "Buy_Skin_3", "start 1", end + " 1" }, sent);
    }
}
