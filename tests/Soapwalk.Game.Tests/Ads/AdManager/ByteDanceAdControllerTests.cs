using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Ads;

[Collection("Engine")]
public sealed class ByteDanceAdControllerTests
{
    private static readonly AdNetworkSettings Always = new() { FillRate = 1, FailureRate = 0, LoadLatency = 0.2 };

    private static CallbackLog PlayLoadedVideo(ControllerWorld w)
    {
        w.PastSplash();
        w.Manager.LoadVideoAd();
        w.Until(() => w.Manager.isVideoReady, "a rewarded video to load");
        var log = new CallbackLog();
        w.Manager.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        Assert.False(w.Manager.isVideoReady);
        return log;
    }

    [Theory]
    [InlineData(AdWatch.Full, "suc")]
    [InlineData(AdWatch.Early, "skip")]
    public void A_rewarded_video_played_through_the_network_answers_once_on_the_main_thread(AdWatch watch, string expected)
    {
        using var w = new ControllerWorld(Always with { Watch = watch });
        var log = PlayLoadedVideo(w);
        w.Frames(8 * 60);

        Assert.Equal([expected], log.Calls);
        Assert.All(log.Threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        if (watch == AdWatch.Full)
        {
            // Completion and verification both report; the close that follows is no skip.
            Assert.Equal(2, w.Count("Rewarded video HandleUserEarnedReward."));
            Assert.Contains("verify:True amount:1 name:reward", w.Infos);
            Assert.Contains("Rewarded video ad did close  m_VideoSuc:True", w.Infos);
        }
        else Assert.Contains("rewardVideoAd Skip", w.Infos);
        // The next video loads before this one is closed; its close still counts as this video's, reported once.
        Assert.Single(w.Infos, m => m.StartsWith("Rewarded video ad did close", StringComparison.Ordinal));
        Assert.DoesNotContain(w.Errors, e => e.Contains("refused"));
        w.Until(() => w.Manager.isVideoReady, "the next video to load");
    }

    [Fact]
    public void A_video_skipped_after_an_earlier_one_was_rewarded_reports_the_skip()
    {
        using var w = new ControllerWorld(Always with { Watch = AdWatch.Full });
        var first = PlayLoadedVideo(w);
        w.Frames(7 * 60);
        Assert.Equal(["suc"], first.Calls);

        w.Network.Settings = Always with { Watch = AdWatch.Early };
        w.Until(() => w.Manager.isVideoReady, "the next video");
        Assert.False(w.Controller.m_VideoSuc); // the new load cleared it
        var second = new CallbackLog();
        w.Manager.PlayVideoAd(second.Suc, second.Skip, second.Fail);
        w.Frames(3 * 60);
        Assert.Equal(["skip"], second.Calls);
    }

    [Fact]
    public void Playing_with_nothing_loaded_tells_the_player_calls_nothing_back_and_the_time_out_loads_again()
    {
        using var w = new ControllerWorld(Always with { FillRate = 0 });
        var shell = new GameObject("Shell").AddComponent<CountingShell>();
        w.PastSplash();
        var log = new CallbackLog();
        int loads = w.Count("ByteDance -> LoadVideoAd");
        w.Manager.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        string text = Localization.instance.GetValue("ad_not_ready");
        Assert.DoesNotContain("Invalid key:", text);
        var notice = shell.noticePanel;
        Assert.NotNull(notice);
        Assert.True(notice!.isShowingNotice);
        Assert.Equal(text, notice.contentText!.Value);

        w.Frames(31 * 60);
        Assert.Empty(log.Calls);
        Assert.Contains("播放广告没有返回", w.Errors);
        Assert.Equal(loads + 1, w.Count("ByteDance -> LoadVideoAd"));
    }

    [Fact]
    public void A_load_while_a_loaded_video_waits_is_refused()
    {
        using var w = new ControllerWorld(Always);
        w.PastSplash();
        w.Manager.LoadVideoAd();
        w.Until(() => w.Manager.isVideoReady, "a video");
        var waiting = w.Controller.rewardAd;
        w.Manager.LoadVideoAd();
        w.Frames(60);
        Assert.Contains(w.Errors, e => e.StartsWith("ByteDance -> LoadVideoAd refused", StringComparison.Ordinal));
        Assert.Same(waiting, w.Controller.rewardAd);
        Assert.Equal(1, w.Count("OnRewardVideoAdLoad"));
    }

    [Fact]
    public void Video_events_from_the_network_thread_run_only_on_the_main_thread_in_the_next_frame()
    {
        using var w = new ControllerWorld(Always);
        var listener = new ByteDanceAdController.RewardAdInteractionListener(w.Controller);
        var ran = new List<(string What, int Thread)>();
        w.Controller.onVideoPlaySuc = _ => ran.Add(("reward", Environment.CurrentManagedThreadId));
        w.Controller.onVideoAdClosed = () => ran.Add(("close", Environment.CurrentManagedThreadId));
        w.Controller.m_VideoSuc = false;

        var worker = new Thread(() =>
        {
            listener.OnVideoSkip();
            listener.OnVideoComplete();
            listener.OnAdClose();
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        w.Frames(1);
        int main = Environment.CurrentManagedThreadId;
        // In the order raised: the skip closes, the completion rewards, and the close after the reward is dropped.
        Assert.Equal([("close", main), ("reward", main)], ran);
    }

    [Theory]
    [InlineData(AdWatch.Full, "suc")]
    [InlineData(AdWatch.Early, "skip")]
    public void An_interstitial_through_the_network_completes_or_is_skipped_and_the_next_one_loads(AdWatch watch, string expected)
    {
        using var w = new ControllerWorld(Always with { Watch = watch });
        w.PastSplash();
        w.Manager.LoadInterstitialAd();
        w.Until(() => w.Manager.isInterstitialReady, "an interstitial");
        var log = new CallbackLog();
        w.Manager.ShowInterstitialAd(log.Suc, log.Skip, log.Fail);
        w.Frames(5 * 60);
        Assert.Equal([expected], log.Calls);
        Assert.True(w.Manager.isInterstitialReady);
    }

    [Fact]
    public void An_interstitial_asked_for_with_none_loaded_fails_at_once()
    {
        using var w = new ControllerWorld(Always);
        w.Manager.LoadInterstitialAd(); // asked for, not yet answered
        var log = new CallbackLog();
        w.Manager.ShowInterstitialAd(log.Suc, log.Skip, log.Fail);
        Assert.Equal(["fail:"], log.Calls);
        Assert.Contains("bytedance ios ShowInterstitialAd  fail", w.Errors);
    }

    [Fact]
    public void Interstitial_loads_that_fail_at_once_are_asked_for_again_later_and_later_not_every_frame()
    {
        using var w = new ControllerWorld(Always with { Enabled = false });
        w.PastSplash();
        w.Manager.LoadInterstitialAd();
        w.Frames(10 * 60);
        // Asked at 0 s, then after waits of 1, 2 and 4 s.
        Assert.Equal(4, w.Count("ByteDance -> LoadInterstitialAd"));
        Assert.Equal(4, w.Errors.Count(e => e == "OnFullScreenError: ads are off"));

        w.Network.Settings = Always;
        w.Frames(9 * 60); // the wait after the fourth failure is 8 s
        Assert.True(w.Manager.isInterstitialReady);
    }

    public static TheoryData<string, string[], int, int> SplashEnds => new()
    {
        // case, events, ends of the splash, banner loads
        { "clicked then closed", ["click 3", "close"], 2, 2 },
        { "download type clicked", ["click 4"], 0, 0 },
        { "skipped", ["skip"], 1, 1 },
        { "timed over", ["time over"], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(SplashEnds))]
    public void Every_end_of_the_splash_continues_into_the_game_which_begins_only_once(string @case, string[] events, int ends, int bannerLoads)
    {
        using var w = new ControllerWorld(Always with { Enabled = false });
        var shell = new GameObject("Shell").AddComponent<CountingShell>();
        w.Frames(2); // the start-up splash fails at once: content begins, a banner is asked for
        int begun = shell.Begins, loads = w.Count("bytedance LoadBanner");
        Assert.Equal(1, begun);

        var listener = new ByteDanceAdController.SplashAdListener.SplashAdInteractionListener(w.Controller, null, w.Controller.GetSplashAdManager());
        foreach (var e in events)
        {
            switch (e)
            {
                case "click 3": listener.OnAdClicked(3); break;
                case "click 4": listener.OnAdClicked(4); break;
                case "close": listener.OnAdClose(); break;
                case "skip": listener.OnAdSkip(); break;
                case "time over": listener.OnAdTimeOver(); break;
            }
        }
        Assert.Equal(ends, w.Count("Destory Splash "));
        Assert.Equal(bannerLoads, w.Count("bytedance LoadBanner") - loads);
        Assert.Equal(1, shell.Begins);
        Assert.NotNull(shell.rootNav);
    }

    [Fact]
    public void A_splash_that_loads_but_cannot_be_shown_still_lets_the_game_begin()
    {
        var host = new FakeAndroidHost { Activity = null };
        using var w = new ControllerWorld(Always, () => AndroidHost.Install(host));
        w.PastSplash();
        Assert.Contains("splash load OnSuccess:", w.Infos);
        Assert.Contains(w.Errors, e => e.StartsWith("splash loaded but cannot be shown", StringComparison.Ordinal));
        Assert.Equal(AdShowKind.None, w.Network.InFront);
    }

    [Fact]
    public void Hiding_the_banner_leaves_it_and_the_next_banner_takes_its_place()
    {
        using var w = new ControllerWorld(Always);
        w.PastSplash();
        w.Until(() => w.Network.ShownBanner is not null, "the banner");
        var first = w.Network.ShownBanner;
        w.Manager.HideBanner();
        Assert.Same(first, w.Network.ShownBanner); // the controller only logs
        w.Until(() => w.Network.ShownBanner is not null && !ReferenceEquals(w.Network.ShownBanner, first), "the next banner");
        Assert.Contains("ByteDance -> HideBanner", w.Infos);
        Assert.Single(w.Engine.Scene.RootObjects, o => o.Name == "Ad network: banner" && o.ActiveSelf);
    }

    [Fact]
    public void The_desktop_uses_the_test_placements_of_the_settings_file_and_says_once_that_the_platform_is_unsupported()
    {
        using var w = new ControllerWorld(Always);
        Assert.Equal(ByteDanceAdController.AdType.Test, w.Controller.curAdType);
        Assert.Equal(("900000001", "900000002", "900000003", "900000004"),
            (w.Controller.bannerAdUnitId, w.Controller.interstitialAdUnitId, w.Controller.rewardAdUnitId, w.Controller.splashAdUnitId));
        Assert.Single(w.Errors, e => e.StartsWith("ad current unsupport platform:", StringComparison.Ordinal));
        Assert.Contains("bytedance Init bannerAdUnitId :900000001  interstitialAdUnitId :900000002  rewardAdUnitId :900000003", w.Infos);
    }

    [Theory]
    [InlineData("""{ "Test": { "banner": "12a" } }""", "\"Test.banner\" must be a string of digits")]
    [InlineData("""{ "Desktop": { } }""", "unknown platform \"Desktop\"")]
    [InlineData("""{ "Test": { "banner": "1", "video": "2" } }""", "unknown member \"Test.video\"")]
    [InlineData("""{ "Test": [] }""", "\"Test\" must be an object")]
    [InlineData("{", "not valid JSON")]
    public void Ad_settings_that_are_wrong_are_refused_with_a_reason(string json, string reason)
    {
        Assert.False(AdSettings.TryParse(json, out var settings, out string error));
        Assert.Contains(reason, error);
        Assert.Equal("", settings.For(ByteDanceAdController.AdType.Test).banner);
    }
}
