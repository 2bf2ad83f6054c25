using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.Tests.Platform.Ads;

[Collection("Engine")]
public sealed class SimulatedAdNetworkTests
{
    private static readonly AdNetworkSettings Always = new() { FillRate = 1, FailureRate = 0, LoadLatency = 0.5 };

    public static TheoryData<string, AdNetworkSettings, bool, string, string, int?> Loads => new()
    {
        // case, settings, initialised, placement, first event, error code
        { "filled after the latency", Always, true, "900", "OnRewardVideoAdLoad", null },
        { "no fill", Always with { FillRate = 0 }, true, "900", "OnError", AdErrorCode.NoFill },
        { "network failure", Always with { FailureRate = 1 }, true, "900", "OnError", AdErrorCode.NetworkError },
        { "ads off", Always with { Enabled = false }, true, "900", "OnError", AdErrorCode.Disabled },
        { "before initialisation", Always, false, "900", "OnError", AdErrorCode.NotInitialized },
        { "no placement", Always, true, "", "OnError", AdErrorCode.InvalidPlacement },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_answers_on_the_main_thread_after_the_latency_or_at_the_next_frame_when_it_cannot_be_served(
        string @case, AdNetworkSettings settings, bool init, string placement, string first, int? code)
    {
        using var w = new AdWorld(settings, init);
        var native = AdSdk.CreateAdNative();
        double asked = w.Network.Now;
        native.LoadRewardVideoAd(AdWorld.Request(placement), w.Events);
        Assert.Empty(w.Events.Names); // never inside the call
        w.Until(first);

        var e = w.Events.First(first);
        Assert.Equal(Environment.CurrentManagedThreadId, e.Thread);
        bool immediate = code is AdErrorCode.Disabled or AdErrorCode.NotInitialized or AdErrorCode.InvalidPlacement;
        if (immediate) Assert.InRange(e.Time - asked, 0, 1.5 / 60);
        else Assert.InRange(e.Time - asked, 0.5 - 1e-9, 0.5 + 1.5 / 60);
        Assert.Equal(code, w.Events.LastError?.Code);
        if (code is null) Assert.Equal(["OnRewardVideoAdLoad", "OnRewardVideoCached"], w.Events.Names);
    }

    [Fact]
    public void The_fill_and_failure_rates_hold_over_many_loads()
    {
        using var w = new AdWorld(new AdNetworkSettings { FillRate = 0.5, FailureRate = 0.2, LoadLatency = 0 });
        for (int i = 0; i < 400; i++) w.Native.LoadFullScreenVideoAd(AdWorld.Request(), w.Events);
        w.Frames(2);
        int filled = w.Events.Names.Count(n => n == "OnFullScreenVideoAdLoad");
        int failed = w.Events.Names.Count(n => n == "OnError");
        Assert.Equal(400, filled + failed);
        Assert.InRange(filled, 400 * 0.8 * 0.5 - 40, 400 * 0.8 * 0.5 + 40); // 160 expected
    }

    [Theory]
    [InlineData(4.0, "OnTimeout", 3.0)]
    [InlineData(1.0, "OnSplashAdLoad", 1.0)]
    public void A_splash_that_takes_longer_than_its_time_out_times_out_and_its_result_is_dropped(double latency, string expected, double at)
    {
        using var w = new AdWorld(Always with { LoadLatency = latency });
        double asked = w.Network.Now;
        w.Native.LoadSplashAd(AdWorld.Request(), w.Events, 3000);
        w.Frames(360);
        Assert.Equal([expected], w.Events.Names);
        Assert.InRange(w.Events.First(expected).Time - asked, at - 1e-9, at + 1.5 / 60);
    }

    public static TheoryData<string, AdWatch, double?, string[]> RewardedRuns => new()
    {
        { "watched to the end", AdWatch.Full, null, ["OnAdShow", "OnVideoComplete", "OnRewardVerify", "OnAdClose"] },
        { "closed early by the viewer", AdWatch.Early, null, ["OnAdShow", "OnVideoSkip", "OnAdClose"] },
        { "skip button pressed at 2 s", AdWatch.Full, 2.0, ["OnAdShow", "OnVideoSkip", "OnAdClose"] },
    };

    [Theory]
    [MemberData(nameof(RewardedRuns))]
    public void A_rewarded_video_counts_down_rewards_at_its_end_and_skips_when_closed_earlier(string @case, AdWatch watch, double? pressAt, string[] expected)
    {
        using var w = new AdWorld(Always with { Watch = watch });
        var ad = w.LoadReward();
        ad.SetRewardAdInteractionListener(w.Events);
        var before = w.Events.Names.Count;
        ad.ShowRewardVideoAd();
        w.Frames(1);
        Assert.Equal(AdShowKind.RewardedVideo, w.Network.InFront);
        double shown = w.Events.First("OnAdShow").Time;
        if (pressAt is { } p)
        {
            w.Frames((int)(p * 60));
            Assert.True(w.Network.PressClose());
        }
        w.Frames(8 * 60);

        var events = w.Events.Entries.Skip(before).ToList();
        Assert.Equal(expected, events.Select(e => e.Name));
        Assert.All(events, e => Assert.Equal(w.Network.EventThreadId, e.Thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, w.Network.EventThreadId);
        if (expected.Contains("OnVideoComplete"))
        {
            Assert.InRange(w.Events.First("OnVideoComplete").Time - shown, 5 - 1e-9, 5 + 1.5 / 60);
            Assert.InRange(w.Events.First("OnAdClose").Time - shown, 5.5 - 1e-9, 5.5 + 3.5 / 60);
        }
        Assert.Equal(AdShowKind.None, w.Network.InFront);
        Assert.Null(w.Engine().Scene.Find("Ad network: rewarded video"));
    }

    [Fact]
    public void A_show_that_fails_reports_its_error_and_can_then_be_closed()
    {
        using var w = new AdWorld(Always);
        var ad = w.LoadReward();
        ad.SetRewardAdInteractionListener(w.Events);
        w.Network.Settings = Always with { FailureRate = 1 };
        int before = w.Events.Names.Count;
        ad.ShowRewardVideoAd();
        w.Frames(6 * 60);
        Assert.Equal(["OnAdShow", "OnVideoError", "OnAdClose"], w.Events.Names.Skip(before));
    }

    [Theory]
    [InlineData(AdWatch.Full, new[] { "OnAdShow", "OnVideoComplete", "OnAdClose" })]
    [InlineData(AdWatch.Early, new[] { "OnAdShow", "OnSkippedVideo", "OnAdClose" })]
    public void A_full_screen_video_plays_three_seconds_then_closes(AdWatch watch, string[] expected)
    {
        using var w = new AdWorld(Always with { Watch = watch });
        var ad = w.LoadFullScreen();
        ad.SetFullScreenVideoAdInteractionListener(w.Events);
        int before = w.Events.Names.Count;
        ad.ShowFullScreenVideoAd();
        w.Frames(5 * 60);
        Assert.Equal(expected, w.Events.Names.Skip(before));
        if (watch == AdWatch.Full)
            Assert.InRange(w.Events.First("OnVideoComplete").Time - w.Events.First("OnAdShow").Time, 3 - 1e-9, 3 + 1.5 / 60);
    }

    [Fact]
    public void An_ad_shows_once_and_a_second_video_waits_behind_the_first()
    {
        using var w = new AdWorld(Always);
        var first = w.LoadReward();
        var second = w.LoadFullScreen();
        var log = new List<string>();
        first.SetRewardAdInteractionListener(w.Events);
        second.SetFullScreenVideoAdInteractionListener(w.Events);
        first.ShowRewardVideoAd();
        second.ShowFullScreenVideoAd();
        first.ShowRewardVideoAd();
        w.Frames(1);
        Assert.Equal(1, w.Network.WaitingVideos);
        Assert.Contains(w.World.Engine.Logger.Messages(LogLevel.Warning), m => m.Contains("already shown"));
        w.Frames(10 * 60);
        var shows = w.Events.Names.SkipWhile(n => n != "OnAdShow").ToList();
        Assert.Equal(["OnAdShow", "OnVideoComplete", "OnRewardVerify", "OnAdClose", "OnAdShow", "OnVideoComplete", "OnAdClose"], shows);
    }

    [Fact]
    public void Game_time_stands_still_while_a_video_is_in_front_and_runs_again_afterwards()
    {
        using var w = new AdWorld(Always);
        var ad = w.LoadReward();
        Time.TimeScale = 1f;
        ad.ShowRewardVideoAd();
        w.Frames(3);
        float paused = Time.GameTime;
        w.Frames(60);
        Assert.Equal(paused, Time.GameTime);
        w.Frames(6 * 60);
        Assert.Equal(AdShowKind.None, w.Network.InFront);
        float after = Time.GameTime;
        w.Frames(60);
        Assert.InRange(Time.GameTime - after, 0.99f, 1.01f);
    }

    [Fact]
    public void A_banner_shows_at_the_bottom_turns_every_slide_interval_and_leaves_when_dismissed()
    {
        using var w = new AdWorld(Always);
        w.Native.LoadExpressBannerAd(new AdRequestBuilder().SetCodeId("900").SetExpressViewAcceptedSize(320, 50).Build(), w.Events);
        w.Until("OnExpressAdLoad");
        var ad = Assert.Single(w.Events.Banners!);
        ad.SetSlideIntervalTime(30000);
        NativeAdManager.Instance.ShowExpressBannerAd(null, ad, w.Events, w.Events);
        w.Frames(2);
        Assert.Same(ad, w.Network.ShownBanner);
        Assert.Equal(["OnExpressAdLoad", "banner OnAdShow", "banner OnAdViewRenderSucc(320x50)"], w.Events.Names);

        var canvas = w.Engine().Scene.Find("Ad network: banner")!.GetComponent<Canvas>()!;
        Assert.True(canvas.SortingOrder > 10000);
        var strip = (RectTransform)canvas.Transform.Find("Banner")!;
        Assert.Equal(1080f * 50 / 320, strip.Rect.Height, 2);

        var before = w.Network.BannerCreative;
        w.Frames(30 * 60 + 2);
        Assert.Equal(2, w.Events.Names.Count(n => n == "banner OnAdShow"));
        Assert.NotEqual(before, w.Network.BannerCreative);

        Assert.True(w.Network.PressBannerDismiss());
        w.Frames(1);
        Assert.Equal(["dislike OnShow", "dislike OnSelected", "banner OnAdRemoved"], w.Events.Names.TakeLast(3));
        Assert.Null(w.Network.ShownBanner);
    }

    [Fact]
    public void One_banner_slot_a_new_banner_replaces_the_old_and_a_destroyed_one_cannot_show()
    {
        using var w = new AdWorld(Always);
        w.Native.LoadExpressBannerAd(new AdRequestBuilder().SetCodeId("900").SetAdCount(2).Build(), w.Events);
        w.Until("OnExpressAdLoad");
        var (a, b) = (w.Events.Banners![0], w.Events.Banners[1]);
        var removed = new List<ExpressAd>();
        w.Events.OnRemoved = removed.Add;
        NativeAdManager.Instance.ShowExpressBannerAd(null, a, w.Events, w.Events);
        w.Frames(1);
        NativeAdManager.Instance.ShowExpressBannerAd(null, b, w.Events, w.Events);
        w.Frames(1);
        Assert.Equal([a], removed);
        Assert.Same(b, w.Network.ShownBanner);
        Assert.Single(w.Engine().Scene.RootObjects, o => o.Name == "Ad network: banner" && o.ActiveSelf);

        NativeAdManager.Instance.DestroyExpressAd(b);
        NativeAdManager.Instance.ShowExpressBannerAd(null, b, w.Events, w.Events);
        w.Frames(1);
        Assert.Equal([a, b], removed);
        Assert.Equal("banner OnAdViewRenderError", w.Events.Names[^1]);
    }

    [Theory]
    [InlineData("skip", new[] { "OnAdShow(3)", "OnAdSkip" })]
    [InlineData("time over", new[] { "OnAdShow(3)", "OnAdTimeOver" })]
    [InlineData("tap on a download", new[] { "OnAdShow(4)", "OnAdClicked(4)", "OnDownloadActive", "OnDownloadActive", "OnDownloadFinished", "OnInstalled", "OnAdTimeOver" })]
    public void A_splash_shows_up_to_three_seconds_and_ends_by_skip_or_time_over(string how, string[] expected)
    {
        using var w = new AdWorld(Always with { LoadLatency = 0 });
        SplashAd ad;
        do
        {
            w.Events.Splash = null;
            w.Native.LoadSplashAd(AdWorld.Request(), w.Events, 3000);
            Assert.True(w.World.Host.RunUntil(() => w.Events.Splash is not null, 5));
            ad = w.Events.Splash!;
        } while ((ad.GetInteractionType() == 4) != (how == "tap on a download"));
        int before = w.Events.Names.Count;
        ad.SetSplashInteractionListener(w.Events);
        ad.SetDownloadListener(w.Events);
        SplashAdManager.GetSplashAdManager().ShowSplashAd(null, ad);
        w.Frames(2);
        Assert.Equal(AdShowKind.Splash, w.Network.InFront);
        if (how == "skip") w.Network.PressClose();
        if (how == "tap on a download") w.Network.PressAd();
        w.Frames(4 * 60);
        Assert.Equal(expected, w.Events.Names.Skip(before).Where(n => n != "OnSplashAdLoad"));
        Assert.Equal(AdShowKind.None, w.Network.InFront);
        Assert.All(w.Events.Entries, e => Assert.Equal(Environment.CurrentManagedThreadId, e.Thread));
    }

    [Fact]
    public void A_frame_with_a_banner_and_a_video_on_screen_allocates_nothing_in_the_network()
    {
        using var w = new AdWorld(Always with { Watch = null });
        w.Native.LoadExpressBannerAd(AdWorld.Request(), w.Events);
        var video = w.LoadReward();
        NativeAdManager.Instance.ShowExpressBannerAd(null, w.Events.Banners![0], w.Events, w.Events);
        w.Events.Banners[0].SetSlideIntervalTime(30000);
        video.ShowRewardVideoAd();
        w.Frames(60);
        Assert.Equal(AdShowKind.RewardedVideo, w.Network.InFront);
        w.Network.Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) w.Network.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_skip_button_of_the_video_takes_a_real_click_and_the_video_covers_the_game()
    {
        using var w = new AdWorld(Always);
        int oldW = Screen.Width, oldH = Screen.Height;
        Screen.SetSize(540, 960);
        try { ClickSkip(w); }
        finally { Screen.SetSize(oldW, oldH); }
    }

    private static void ClickSkip(AdWorld w)
    {
        var ad = w.LoadReward();
        ad.SetRewardAdInteractionListener(w.Events);
        ad.ShowRewardVideoAd();
        w.Frames(2);
        var page = w.Engine().Scene.Find("Ad network: rewarded video")!;
        Assert.True(page.GetComponent<Canvas>()!.SortingOrder > 10000);
        var close = (RectTransform)page.Transform.Find("Page/Close")!;
        var corners = new System.Numerics.Vector3[4];
        close.GetWorldCorners(corners);
        var centre = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var input = w.World.Host.Input;
        input.MoveTo(centre);
        w.Frames(1);
        input.Press(centre);
        w.Frames(1);
        input.Release();
        w.Frames(2);
        Assert.Contains("OnVideoSkip", w.Events.Names);
        Assert.DoesNotContain("OnVideoComplete", w.Events.Names);
    }
}

