using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Ads;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Ads;

[Collection("Engine")]
public sealed class AdManagerTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _w.Dispose();

    private (IndexedAdManager Manager, FakeAdController[] Controllers) Make(int count, int video = 0, int interstitial = 0)
    {
        var controllers = Enumerable.Range(0, count).Select(i => new FakeAdController("c" + i, _calls)).ToArray();
        var m = new IndexedAdManager();
        m.SetIndices(video, interstitial);
        m.Init(controllers.Cast<AdController>().ToList());
        return (m, controllers);
    }

    private List<string> Infos => _w.Engine.Logger.Messages(LogLevel.Info);

    // ----- rewarded video -----

    public static TheoryData<string, string[], string[], int> VideoRuns => new()
    {
        // case, events the controller raises, callbacks the caller gets, loads that follow
        { "reward then close", ["reward", "close"], ["suc"], 2 },
        { "close without reward", ["close"], ["skip"], 1 },
        { "reward reported twice (complete and verify) then close", ["reward", "reward", "close"], ["suc"], 3 },
        { "failure while showing", ["fail"], ["fail:broken"], 1 },
        { "a reward after a close still pays", ["close", "reward"], ["skip", "suc"], 2 },
        { "a close after a failure is no skip", ["fail", "close"], ["fail:broken"], 2 },
    };

    [Theory]
    [MemberData(nameof(VideoRuns))]
    public void Each_callback_runs_at_most_once_per_request_and_every_answer_loads_the_next_video(string @case, string[] events, string[] expected, int loads)
    {
        var (m, c) = Make(1);
        m.LoadVideoAd();
        var log = new CallbackLog();
        m.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        Assert.Empty(log.Calls); // never inside the call
        int before = c[0].Count("LoadVideoAd");
        foreach (var e in events)
        {
            var ctl = c[0];
            switch (e)
            {
                case "reward": ctl.onVideoPlaySuc!(""); break;
                case "close": ctl.onVideoAdClosed!(); break;
                case "fail": ctl.onVideoAdFailedToShow!("broken"); break;
            }
        }
        Assert.Equal(expected, log.Calls);
        Assert.Equal(loads, c[0].Count("LoadVideoAd") - before);
        Assert.Equal(0, m.curVideoIndex); // one controller: every next step reloads the same
        if (@case == "reward then close") Assert.Contains("Video play suc ,ignore close event", Infos);
    }

    [Fact]
    public void With_two_controllers_a_reward_releases_the_current_one_and_loads_on_the_next()
    {
        var (m, c) = Make(2, video: 1);
        m.LoadVideoAd();
        var log = new CallbackLog();
        m.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        _calls.Clear();
        c[1].onVideoPlaySuc!("");

        Assert.Equal(["suc"], log.Calls);
        Assert.Equal(["c1.ReleaseVideoEvent", "c0.LoadVideoAd"], _calls);
        Assert.Equal(0, m.curVideoIndex);
        Assert.NotNull(c[0].onVideoPlaySuc);
        Assert.Null(c[1].onVideoPlaySuc);
        Assert.Contains("加载下一类广告：FakeAdController", Infos);

        // The next request goes to controller 0, and its close wraps back to 1.
        m.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        c[0].onVideoAdClosed!();
        Assert.Equal(["suc", "skip"], log.Calls);
        Assert.Equal(1, m.curVideoIndex);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void An_unanswered_video_is_given_up_after_30_s_of_game_time_and_not_while_game_time_is_paused(float timeScale, bool givenUp)
    {
        var (m, c) = Make(1);
        var log = new CallbackLog();
        Time.TimeScale = timeScale;
        m.PlayVideoAd(log.Suc, log.Skip, log.Fail);
        _w.Frames(29 * 60);
        Assert.DoesNotContain("播放广告没有返回", _w.Errors);
        _w.Frames(90);

        Assert.Empty(log.Calls);
        Assert.Equal(givenUp ? 1 : 0, _w.Errors.Count(e => e == "播放广告没有返回"));
        Assert.Equal(givenUp ? 1 : 0, c[0].Count("LoadVideoAd"));

        // The check runs once: game time running again later gives no second chance.
        Time.TimeScale = 1f;
        _w.Frames(40 * 60);
        Assert.Equal(givenUp ? 1 : 0, c[0].Count("LoadVideoAd"));
    }

    [Fact]
    public void A_caller_callback_that_throws_is_logged_and_the_manager_still_moves_on()
    {
        var (m, c) = Make(1);
        m.LoadVideoAd();
        m.PlayVideoAd(() => throw new InvalidOperationException("caller boom"), null, null);
        c[0].onVideoPlaySuc!("");
        Assert.Contains(_w.Errors, e => e.Contains("caller boom"));
        Assert.Equal(2, c[0].Count("LoadVideoAd"));
        Assert.Null(Record.Exception(() => c[0].onVideoAdClosed!()));
    }

    // ----- interstitial -----

    public static TheoryData<string, string[], string[], int> InterstitialRuns => new()
    {
        { "completed then closed", ["suc", "close"], ["suc"], 2 },
        { "closed without completing", ["close"], ["skip"], 1 },
        { "failed to show", ["fail"], ["fail:gone"], 1 },
        { "a failure after a completed one reaches the same caller", ["suc", "fail"], ["suc", "fail:gone"], 2 },
    };

    [Theory]
    [MemberData(nameof(InterstitialRuns))]
    public void Interstitial_callbacks_run_once_each_after_the_next_load_was_asked_for(string @case, string[] events, string[] expected, int loads)
    {
        var (m, c) = Make(1);
        var log = new CallbackLog();
        m.LoadInterstitialAd();
        m.ShowInterstitialAd(log.Suc, log.Skip, log.Fail);
        int before = c[0].Count("LoadInterstitialAd");
        int loadsWhenSucRan = -1;
        log.ThenOnSuc = () => loadsWhenSucRan = c[0].Count("LoadInterstitialAd");
        foreach (var e in events)
        {
            switch (e)
            {
                case "suc": c[0].onInterstitialAdSuc!(""); break;
                case "close": c[0].onInterstitialAdClosed!(""); break;
                case "fail": c[0].onInterstitialAdFail!("gone"); break;
            }
        }
        Assert.Equal(expected, log.Calls);
        Assert.Equal(loads, c[0].Count("LoadInterstitialAd") - before);
        if (expected.Contains("suc")) Assert.Equal(before + 1, loadsWhenSucRan);
        if (@case == "completed then closed") Assert.Contains("InterstitialAd showed suc,ignore close event", Infos);
    }

    [Fact]
    public void A_controller_without_an_interstitial_fails_inside_the_call()
    {
        var (m, c) = Make(1);
        c[0].FailShowAtOnce = true;
        m.LoadInterstitialAd();
        var log = new CallbackLog();
        m.ShowInterstitialAd(log.Suc, log.Skip, log.Fail);
        Assert.Equal(["fail:"], log.Calls);
    }

    // ----- banner -----

    [Fact]
    public void The_first_run_stores_a_random_banner_index_and_later_runs_keep_it()
    {
        Assert.False(Prefs.HasKey(AdManager.BannerIndexKey));
        var (first, _) = Make(3);
        int stored = Prefs.GetInt(AdManager.BannerIndexKey, -1);
        Assert.InRange(stored, 0, 2);
        for (int i = 0; i < 5; i++)
        {
            var (again, _) = Make(3);
            Assert.Equal(stored, again.curBannerIndex);
        }
    }

    [Fact]
    public void Banner_shows_rotate_through_the_controllers_and_an_index_past_the_end_is_folded()
    {
        Prefs.SetInt(AdManager.BannerIndexKey, 5);
        var (m, c) = Make(2);
        m.ShowBanner();
        Assert.Contains("out of range,curBannerIndex:5   m_AdControllers.Count:2", _w.Errors);
        Assert.Equal(1, m.curBannerIndex);
        Assert.Equal(["c1.ShowBanner"], _calls.Where(x => x.Contains("Banner")));

        _calls.Clear();
        c[1].onBannerShowSuc!("");
        Assert.Equal(["c1.ReleaseBannerEvent", "c0.LoadBanner"], _calls);
        Assert.Equal(0, m.curBannerIndex);

        _calls.Clear();
        m.HideBanner();
        Assert.Equal(["c0.HideBanner", "c0.ReleaseBannerEvent", "c1.LoadBanner"], _calls);
    }

    [Fact]
    public void With_no_controllers_every_request_is_an_out_of_range_error_and_nothing_breaks()
    {
        var (m, _) = Make(0, -1, -1);
        var log = new CallbackLog();
        Assert.Null(Record.Exception(() =>
        {
            m.LoadVideoAd();
            m.PlayVideoAd(log.Suc, log.Skip, log.Fail);
            m.LoadInterstitialAd();
            m.ShowInterstitialAd(log.Suc, log.Skip, log.Fail);
            m.ShowBanner();
            m.HideBanner();
            m.Release();
        }));
        Assert.False(m.isVideoReady);
        Assert.False(m.isInterstitialReady);
        Assert.Equal((-1, -1, -1), (m.curVideoIndex, m.curInterstitialIndex, m.curBannerIndex));
        Assert.Equal(2, _w.Errors.Count(e => e == "out of range,m_CurVideoIndex:-1   m_AdControllers.Count:0"));
        Assert.Empty(log.Calls);
        _w.Frames(31 * 60);
        Assert.Contains("播放广告没有返回", _w.Errors);
    }

    [Fact]
    public void Ready_checks_ask_the_current_controller()
    {
        var (m, c) = Make(2, video: 1, interstitial: 0);
        c[1].VideoReady = true;
        c[0].InterstitialReady = false;
        Assert.True(m.isVideoReady);
        Assert.False(m.isInterstitialReady);
        m.Release();
        Assert.Equal((1, 1), (c[0].Count("Release"), c[1].Count("Release")));
    }
}
