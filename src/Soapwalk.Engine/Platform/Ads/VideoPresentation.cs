using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// A rewarded or full-screen video on screen. It "plays" the creative (a slow zoom and a progress
/// bar) for <see cref="AdNetworkService.RewardedSeconds"/> or <see cref="AdNetworkService.FullScreenSeconds"/>;
/// a rewarded video then reports completion and its reward and shows "Reward earned". Its button
/// reads "Skip" while playing (closing then skips) and "Close" afterwards. A show that fails
/// reports its error <see cref="AdNetworkService.ShowFailureAfter"/> in and offers the close
/// button. Events go to the ad's interaction listener on the network's worker thread. Main thread only.
/// </summary>
internal sealed class VideoPresentation
{
    private enum Phase { Waiting, Playing, Ended, Failed, Closed }

    private readonly AdNetworkService _network;
    private readonly NetworkAd _ad;
    private readonly bool _fails;
    private readonly double _length;
    private readonly string[] _countdown;
    private Phase _phase = Phase.Waiting;
    private double _start, _phaseAt;
    private int _shownSecond = -1;
    private GameObject? _root;
    private Image? _progress;
    private Transform? _art;
    private Text? _counter, _button;
    private GameObject? _failNote, _rewardNote, _counterPill;

    public VideoPresentation(AdNetworkService network, NetworkAd ad, bool rewarded, bool fails)
    {
        _network = network;
        _ad = ad;
        IsRewarded = rewarded;
        _fails = fails;
        _length = rewarded ? AdNetworkService.RewardedSeconds : AdNetworkService.FullScreenSeconds;
        int n = (int)Math.Ceiling(_length) + 1;
        _countdown = rewarded ? AdViewKit.Numbers(n, "Reward in ", " s") : AdViewKit.Numbers(n, "", "");
    }

    public bool IsRewarded { get; }

    private IRewardAdInteractionListener? Rewarded => (_ad as RewardVideoAd)?.Listener;
    private IFullScreenAdInteractionListener? FullScreen => (_ad as FullScreenVideoAd)?.Listener;

    public void Begin(double now)
    {
        _start = _phaseAt = now;
        _phase = Phase.Playing;
        Build();
        Raise(r => r.OnAdShow(), f => f.OnAdShow(), "OnAdShow");
    }

    public void Tick(double now)
    {
        if (_phase == Phase.Playing)
        {
            double t = now - _start;
            if (_fails && t >= AdNetworkService.ShowFailureAfter) { Fail(now); return; }
            if (t >= _length) { Complete(now); return; }
            float k = (float)(t / _length);
            if (_progress.Exists()) _progress!.FillAmount = k;
            if (_art.Exists()) _art!.LocalScale = new Vector3(1f + 0.06f * k, 1f + 0.06f * k, 1f);
            int left = Math.Clamp((int)Math.Ceiling(_length - t), 0, _countdown.Length - 1);
            if (left != _shownSecond && _counter.Exists())
            {
                _shownSecond = left;
                _counter!.Value = _countdown[left];
            }
            if (_network.Viewer == AdWatch.Early && t >= AdNetworkService.EarlyCloseAfter) PressClose();
        }
        else if (_phase is Phase.Ended or Phase.Failed)
        {
            if (_network.Viewer is not null && now - _phaseAt >= AdNetworkService.ViewerCloseDelay) PressClose();
        }
    }

    /// <summary>The close button: a skip (then the close) while playing, the close afterwards.</summary>
    public void PressClose()
    {
        switch (_phase)
        {
            case Phase.Playing:
                Raise(r => r.OnVideoSkip(), f => f.OnSkippedVideo(), "skip");
                Close();
                break;
            case Phase.Ended:
            case Phase.Failed:
                Close();
                break;
        }
    }

    /// <summary>The call to action under the video.</summary>
    public void PressAction()
    {
        if (_phase is Phase.Playing or Phase.Ended) Raise(r => r.OnAdVideoBarClick(), f => f.OnAdVideoBarClick(), "OnAdVideoBarClick");
    }

    private void Complete(double now)
    {
        _phase = Phase.Ended;
        _phaseAt = now;
        if (_progress.Exists()) _progress!.FillAmount = 1f;
        if (IsRewarded)
        {
            Raise(r => r.OnVideoComplete(), null, "OnVideoComplete");
            Raise(r => r.OnRewardVerify(true, 1, "reward"), null, "OnRewardVerify");
            _rewardNote?.SetActive(true);
            _counterPill?.SetActive(false);
        }
        else
        {
            Raise(null, f => f.OnVideoComplete(), "OnVideoComplete");
            _counterPill?.SetActive(false);
        }
        if (_button.Exists()) _button!.Value = "Close";
    }

    private void Fail(double now)
    {
        _phase = Phase.Failed;
        _phaseAt = now;
        Raise(r => r.OnVideoError(), f => f.OnVideoError(), "OnVideoError");
        _failNote?.SetActive(true);
        _counterPill?.SetActive(false);
        if (_button.Exists()) _button!.Value = "Close";
    }

    private void Close()
    {
        _phase = Phase.Closed;
        Raise(r => r.OnAdClose(), f => f.OnAdClose(), "OnAdClose");
        AdViewKit.Drop(_root);
        _root = null;
        _network.VideoClosed(this);
    }

    private void Raise(Action<IRewardAdInteractionListener>? rewarded, Action<IFullScreenAdInteractionListener>? fullScreen, string what)
    {
        if (IsRewarded)
        {
            var l = Rewarded;
            if (l is not null && rewarded is not null) _network.RaiseOnWorker(() => rewarded(l), "rewarded video " + what);
        }
        else
        {
            var l = FullScreen;
            if (l is not null && fullScreen is not null) _network.RaiseOnWorker(() => fullScreen(l), "full-screen video " + what);
        }
    }

    private void Build()
    {
        var c = _ad.Creative;
        var font = _network.ViewFont();
        var canvas = AdViewKit.Canvas(IsRewarded ? "Ad network: rewarded video" : "Ad network: full-screen video", AdNetworkService.VideoSortingOrder);
        _root = canvas.GameObject;
        var page = AdViewKit.Fill(canvas.Transform, "Page");
        AdViewKit.Box(page, AdViewKit.Ink, raycast: true);

        // The "video": the poster on its colour, slowly zooming, with a progress bar under it.
        var screen = AdViewKit.Rect(page, "Video", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(0, 1080));
        AdViewKit.Box(screen, c.Background);
        var art = AdViewKit.At(screen, "Art", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1000));
        AdViewKit.Picture(art, c.Art, c.Accent);
        _art = art;
        var bar = AdViewKit.Rect(screen, "Progress", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 14));
        AdViewKit.Box(bar, new Color(1, 1, 1, 0.25f));
        _progress = AdViewKit.Box(AdViewKit.Fill(bar, "Fill"), c.Accent);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;

        var fail = AdViewKit.Fill(screen, "Failed");
        AdViewKit.Box(fail, AdViewKit.Veil);
        AdViewKit.Label(AdViewKit.Fill(fail, "Label"), "This video could not be played.", font, 54, Color.White);
        _failNote = fail.GameObject;
        _failNote.SetActive(false);

        // The end card under the video: icon, name, tagline and the call to action.
        var icon = AdViewKit.At(page, "Icon", new Vector2(0f, 0f), new Vector2(70, 420), new Vector2(200, 200));
        AdViewKit.Picture(icon, c.Icon, c.Accent);
        var title = AdViewKit.At(page, "Title", new Vector2(0f, 0f), new Vector2(300, 530), new Vector2(720, 90));
        AdViewKit.Label(title, c.Title, font, 64, Color.White, TextAnchor.MiddleLeft);
        var tagline = AdViewKit.At(page, "Tagline", new Vector2(0f, 0f), new Vector2(300, 440), new Vector2(720, 80));
        AdViewKit.Label(tagline, c.Tagline, font, 40, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft);
        var cta = AdViewKit.At(page, "Action", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(900, 150));
        AdViewKit.Button(cta, c.Accent, AdViewKit.RoundRectPath, c.Action, font, 60, Color.White, PressAction, out _);

        AdViewKit.DemoTag(page, new Vector2(0f, 1f), new Vector2(40, -50), font);
        var counter = AdViewKit.At(page, "Countdown", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(420, 80));
        AdViewKit.Box(counter, AdViewKit.Veil, AdViewKit.RoundRectPath);
        _counterPill = counter.GameObject;
        _counter = AdViewKit.Label(AdViewKit.Fill(counter, "Label"), _countdown[^1], font, 40, Color.White);
        var close = AdViewKit.At(page, "Close", new Vector2(1f, 1f), new Vector2(-40, -46), new Vector2(200, 88));
        AdViewKit.Button(close, AdViewKit.Veil, AdViewKit.RoundRectPath, "Skip", font, 40, Color.White, PressClose, out var label);
        _button = label;

        if (IsRewarded)
        {
            var reward = AdViewKit.At(screen, "Reward", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 150));
            AdViewKit.Box(reward, new Color(0.12f, 0.6f, 0.3f, 0.92f), AdViewKit.RoundRectPath);
            AdViewKit.Label(AdViewKit.Fill(reward, "Label"), "Reward earned", font, 64, Color.White);
            _rewardNote = reward.GameObject;
            _rewardNote.SetActive(false);
        }
    }
}
