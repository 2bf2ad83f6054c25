namespace Soapwalk.Engine.Platform.Ads;

public sealed partial class AdNetworkService
{
    /// <summary>How one load ends.</summary>
    private enum LoadOutcome { Filled, NoFill, NetworkError, Disabled, NotInitialized, InvalidPlacement }

    internal void Init(AdSdkConfig config, Action<bool, string>? onResult)
    {
        Config = config;
        After(0, () =>
        {
            bool ok = config.AppId.Trim().Length > 0;
            _initialized = ok;
            string message = !ok ? "no application id" : Settings.Enabled ? "ok" : "ok (ads are off)";
            Log.Info($"Ad network: initialised {(ok ? "" : "un")}successfully ({message})");
            if (onResult is not null) RaiseOnWorker(() => onResult(ok, message), "initialisation");
        });
    }

    /// <summary>Decides a load now; returns the delay of its answer in seconds.</summary>
    private double Decide(AdRequest request, out LoadOutcome outcome)
    {
        var s = Settings;
        if (!_initialized) { outcome = LoadOutcome.NotInitialized; return 0; }
        if (!s.Enabled) { outcome = LoadOutcome.Disabled; return 0; }
        if (request.CodeId.Trim().Length == 0) { outcome = LoadOutcome.InvalidPlacement; return 0; }
        if (Roll() < s.FailureRate) outcome = LoadOutcome.NetworkError;
        else if (Roll() >= s.FillRate) outcome = LoadOutcome.NoFill;
        else outcome = LoadOutcome.Filled;
        return s.LoadLatency;
    }

    private static (int Code, string Message) ErrorOf(LoadOutcome outcome) => outcome switch
    {
        LoadOutcome.NoFill => (AdErrorCode.NoFill, "no ad to show"),
        LoadOutcome.NetworkError => (AdErrorCode.NetworkError, "network error (simulated)"),
        LoadOutcome.Disabled => (AdErrorCode.Disabled, "ads are off"),
        LoadOutcome.NotInitialized => (AdErrorCode.NotInitialized, "the ad network is not initialised"),
        _ => (AdErrorCode.InvalidPlacement, "no placement id"),
    };

    internal void LoadSplash(AdRequest request, ISplashAdListener listener, int timeoutMs)
    {
        double delay = Decide(request, out var outcome);
        double timeout = Math.Max(0, timeoutMs) / 1000.0;
        if (delay > timeout)
        {
            After(timeout, () => Deliver(listener.OnTimeout, "splash load time-out"));
            return;
        }
        After(delay, () =>
        {
            if (outcome != LoadOutcome.Filled)
            {
                var (code, message) = ErrorOf(outcome);
                Deliver(() => listener.OnError(code, message), "splash load");
                return;
            }
            var ad = new SplashAd(this, request.CodeId, PickCreative());
            Deliver(() => listener.OnSplashAdLoad(ad), "splash load");
        });
    }

    internal void LoadReward(AdRequest request, IRewardVideoAdListener listener)
    {
        double delay = Decide(request, out var outcome);
        After(delay, () =>
        {
            if (outcome != LoadOutcome.Filled)
            {
                var (code, message) = ErrorOf(outcome);
                Deliver(() => listener.OnError(code, message), "rewarded video load");
                return;
            }
            var ad = new RewardVideoAd(this, request.CodeId, PickCreative(), request);
            Deliver(() => listener.OnRewardVideoAdLoad(ad), "rewarded video load");
            Deliver(listener.OnRewardVideoCached, "rewarded video cache");
        });
    }

    internal void LoadFullScreen(AdRequest request, IFullScreenVideoAdListener listener)
    {
        double delay = Decide(request, out var outcome);
        After(delay, () =>
        {
            if (outcome != LoadOutcome.Filled)
            {
                var (code, message) = ErrorOf(outcome);
                Deliver(() => listener.OnError(code, message), "full-screen video load");
                return;
            }
            var ad = new FullScreenVideoAd(this, request.CodeId, PickCreative());
            Deliver(() => listener.OnFullScreenVideoAdLoad(ad), "full-screen video load");
            Deliver(listener.OnFullScreenVideoCached, "full-screen video cache");
        });
    }

    internal void LoadBanner(AdRequest request, IExpressAdListener listener)
    {
        double delay = Decide(request, out var outcome);
        After(delay, () =>
        {
            if (outcome != LoadOutcome.Filled)
            {
                var (code, message) = ErrorOf(outcome);
                Deliver(() => listener.OnError(code, message), "banner load");
                return;
            }
            var ads = new ExpressAd[request.AdCount];
            AdCreative? last = null;
            for (int i = 0; i < ads.Length; i++) ads[i] = new ExpressAd(this, request.CodeId, last = PickCreative(last), request);
            Deliver(() => listener.OnExpressAdLoad(ads), "banner load");
        });
    }
}
