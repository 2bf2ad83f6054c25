using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// A splash on screen: the creative full screen with a skip button counting down from
/// <see cref="AdNetworkService.SplashSeconds"/>. Its events go to the ad's interaction listener on
/// the main thread. A tap on a download-type splash runs a short simulated download. Main thread only.
/// </summary>
internal sealed class SplashPresentation
{
    private readonly AdNetworkService _network;
    private readonly SplashAd _ad;
    private readonly string[] _skipTexts = AdViewKit.Numbers(4, "Skip ", "");
    private GameObject? _root;
    private Text? _skipLabel;
    private double _start = double.NaN;
    private int _shownSecond = -1;
    private bool _ended;
    private bool _downloading;

    public SplashPresentation(AdNetworkService network, SplashAd ad)
    {
        _network = network;
        _ad = ad;
    }

    public void Tick(double now)
    {
        if (_ended) return;
        if (double.IsNaN(_start))
        {
            _start = now;
            Build();
            var l = _ad.InteractionListener;
            if (l is not null) _network.Deliver(() => l.OnAdShow(_ad.GetInteractionType()), "splash show");
            if (_ended) return;
        }
        double t = now - _start;
        int left = Math.Clamp((int)Math.Ceiling(AdNetworkService.SplashSeconds - t), 0, _skipTexts.Length - 1);
        if (left != _shownSecond && _skipLabel.Exists())
        {
            _shownSecond = left;
            _skipLabel!.Value = _skipTexts[left];
        }
        if (t >= AdNetworkService.SplashSeconds)
        {
            End(l => l.OnAdTimeOver(), "splash time over");
            return;
        }
        if (_network.Viewer == AdWatch.Early && t >= AdNetworkService.EarlyCloseAfter) PressSkip();
    }

    public void PressSkip()
    {
        if (_ended || double.IsNaN(_start)) return;
        End(l => l.OnAdSkip(), "splash skip");
    }

    public void PressAd()
    {
        if (_ended || double.IsNaN(_start)) return;
        int type = _ad.GetInteractionType();
        var l = _ad.InteractionListener;
        if (l is not null) _network.Deliver(() => l.OnAdClicked(type), "splash click");
        if (type == SplashAd.InteractionTypeDownload) StartDownload();
    }

    /// <summary>Takes the view away without further events (the app removed it, or it ended).</summary>
    public void Remove()
    {
        _ended = true;
        AdViewKit.Drop(_root);
        _root = null;
    }

    private void End(Action<ISplashAdInteractionListener> raise, string what)
    {
        _ended = true;
        var l = _ad.InteractionListener;
        if (l is not null) _network.Deliver(() => raise(l), what);
        _network.SplashEnded(this);
    }

    private void StartDownload()
    {
        if (_downloading) return;
        _downloading = true;
        var d = _ad.DownloadListener;
        if (d is null) return;
        const long total = 48L << 20;
        string file = _ad.Creative.Id + ".apk", app = _ad.Creative.Title;
        _network.After(0.0, () => _network.Deliver(() => d.OnDownloadActive(total, total / 4, file, app), "download"));
        _network.After(0.3, () => _network.Deliver(() => d.OnDownloadActive(total, total * 3 / 4, file, app), "download"));
        _network.After(0.6, () => _network.Deliver(() => d.OnDownloadFinished(total, file, app), "download"));
        _network.After(0.9, () => _network.Deliver(() => d.OnInstalled(file, app), "download"));
    }

    private void Build()
    {
        var c = _ad.Creative;
        var font = _network.ViewFont();
        var canvas = AdViewKit.Canvas("Ad network: splash", AdNetworkService.SplashSortingOrder);
        _root = canvas.GameObject;
        var page = AdViewKit.Fill(canvas.Transform, "Page");
        AdViewKit.Box(page, c.Background, raycast: true);
        page.GameObject.AddComponent<Button>().OnClick.AddListener(PressAd);

        var art = AdViewKit.At(page, "Art", new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(900, 900));
        AdViewKit.Picture(art, c.Art, c.Accent);
        var title = AdViewKit.At(page, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(980, 120));
        AdViewKit.Label(title, c.Title, font, 88, c.TextColor);
        var tagline = AdViewKit.At(page, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(940, 110));
        AdViewKit.Label(tagline, c.Tagline, font, 46, c.TextColor);
        var cta = AdViewKit.At(page, "Action", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(560, 140));
        AdViewKit.Button(cta, c.Accent, AdViewKit.RoundRectPath, c.Action, font, 56, Color.White, PressAd, out _);

        AdViewKit.DemoTag(page, new Vector2(0f, 1f), new Vector2(40, -60), font);
        var skip = AdViewKit.At(page, "Skip", new Vector2(1f, 1f), new Vector2(-40, -50), new Vector2(230, 96));
        AdViewKit.Button(skip, AdViewKit.Veil, AdViewKit.RoundRectPath, _skipTexts[3], font, 40, Color.White, PressSkip, out var label);
        _skipLabel = label;
    }
}
