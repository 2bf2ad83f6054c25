using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// A banner on screen: a strip across the bottom, as tall as 50 dp are against 320 dp of width
/// (the request's view size when it gives one), with icon, name, tagline, call to action, the
/// "Demo ad" tag and a close mark. It turns to another creative every slide interval. Only the
/// strip takes the pointer. Events go to its listeners on the main thread. Main thread only.
/// </summary>
internal sealed class BannerPresentation
{
    private readonly AdNetworkService _network;
    private IExpressAdInteractionListener? _listener;
    private IDislikeInteractionCallback? _dislike;
    private bool _begun, _removed;
    private double _slideAt;
    private GameObject? _root;
    private Image? _strip, _icon, _action;
    private Text? _title, _tagline, _actionLabel;

    public BannerPresentation(AdNetworkService network, ExpressAd ad, IExpressAdInteractionListener? listener, IDislikeInteractionCallback? dislike)
    {
        _network = network;
        Ad = ad;
        Creative = ad.Creative;
        _listener = listener;
        _dislike = dislike;
    }

    public ExpressAd Ad { get; }

    /// <summary>What the strip shows now.</summary>
    public AdCreative Creative { get; private set; }

    public void SetListeners(IExpressAdInteractionListener? listener, IDislikeInteractionCallback? dislike)
    {
        _listener = listener;
        _dislike = dislike;
    }

    public void Tick(double now)
    {
        if (_removed) return;
        if (!_begun)
        {
            _begun = true;
            _slideAt = now;
            Build();
            var size = ViewSize();
            Tell(l => l.OnAdShow(Ad), "banner show");
            Tell(l => l.OnAdViewRenderSucc(Ad, size.X, size.Y), "banner render");
            return;
        }
        int interval = Ad.SlideIntervalMs;
        if (interval > 0 && now - _slideAt >= interval / 1000.0)
        {
            _slideAt = now;
            Creative = _network.PickCreative(Creative);
            Paint();
            Tell(l => l.OnAdShow(Ad), "banner show");
        }
    }

    public void PressAd()
    {
        if (_begun && !_removed) Tell(l => l.OnAdClicked(Ad), "banner click");
    }

    /// <summary>The close mark: the dismiss dialog shows and the first reason is picked; the banner then leaves unless the listener already took it away.</summary>
    public void PressDismiss()
    {
        if (!_begun || _removed) return;
        var d = _dislike;
        if (d is not null)
        {
            _network.Deliver(d.OnShow, "banner dismiss dialog");
            _network.Deliver(() => d.OnSelected(0, "Not interested"), "banner dismiss dialog");
        }
        _network.BannerDismissed(this);
    }

    /// <summary>Takes the strip away; the listener hears <see cref="IExpressAdInteractionListener.OnAdRemoved"/> once.</summary>
    public void Remove()
    {
        if (_removed) return;
        _removed = true;
        AdViewKit.Drop(_root);
        _root = null;
        if (_begun) Tell(l => l.OnAdRemoved(Ad), "banner removed");
    }

    private void Tell(Action<IExpressAdInteractionListener> call, string what)
    {
        var l = _listener;
        if (l is not null) _network.Deliver(() => call(l), what);
    }

    private Vector2 ViewSize()
    {
        var r = Ad.Request;
        return r.ExpressViewAcceptedWidth > 0 && r.ExpressViewAcceptedHeight > 0
            ? new Vector2(r.ExpressViewAcceptedWidth, r.ExpressViewAcceptedHeight)
            : new Vector2(320, 50);
    }

    private void Build()
    {
        var font = _network.ViewFont();
        var size = ViewSize();
        float height = MathF.Min(1080f * size.Y / size.X, 480f);
        var canvas = AdViewKit.Canvas("Ad network: banner", AdNetworkService.BannerSortingOrder);
        _root = canvas.GameObject;
        var strip = AdViewKit.Rect(canvas.Transform, "Banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, height));
        _strip = AdViewKit.Box(strip, Color.White, raycast: true);
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(PressAd);

        float pad = height * 0.12f, iconSize = height - 2 * pad;
        var icon = AdViewKit.Rect(strip, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(pad, 0), new Vector2(iconSize, iconSize));
        _icon = AdViewKit.Picture(icon, "", Color.White);
        float textLeft = pad * 2 + iconSize, actionWidth = height * 1.9f;
        var title = AdViewKit.Rect(strip, "Title", new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(textLeft, -4), new Vector2(-textLeft - actionWidth - pad * 2, 0));
        _title = AdViewKit.Label(title, "", font, (int)(height * 0.27f), Color.White, TextAnchor.LowerLeft);
        var tagline = AdViewKit.Rect(strip, "Tagline", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(textLeft, 4), new Vector2(-textLeft - actionWidth - pad * 2, 0));
        _tagline = AdViewKit.Label(tagline, "", font, (int)(height * 0.18f), Color.White, TextAnchor.UpperLeft);
        var action = AdViewKit.Rect(strip, "Action", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-pad * 2.2f, 0), new Vector2(actionWidth, height * 0.48f));
        _action = AdViewKit.Box(action, Color.White, AdViewKit.RoundRectPath, raycast: false);
        _actionLabel = AdViewKit.Label(AdViewKit.Fill(action, "Label"), "", font, (int)(height * 0.2f), Color.White);

        AdViewKit.DemoTag(strip, new Vector2(0f, 1f), new Vector2(textLeft, -6), font, (int)(height * 0.12f));
        var close = AdViewKit.At(strip, "Dismiss", new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(height * 0.26f, height * 0.26f));
        AdViewKit.Button(close, AdViewKit.Veil, AdViewKit.DiscPath, "×", font, (int)(height * 0.2f), Color.White, PressDismiss, out _);
        Paint();
    }

    /// <summary>Shows <see cref="Creative"/> in the strip.</summary>
    private void Paint()
    {
        var c = Creative;
        if (_strip.Exists()) _strip!.Color = c.Background;
        if (_icon.Exists())
        {
            _icon!.Sprite = c.Icon.Length > 0 ? Resources.Load<Sprite>(c.Icon) : null;
            _icon.Color = _icon.Sprite is null ? c.Accent : Color.White;
        }
        if (_title.Exists()) { _title!.Value = c.Title; _title.Color = c.TextColor; }
        if (_tagline.Exists()) { _tagline!.Value = c.Tagline; _tagline.Color = c.TextColor; }
        if (_action.Exists()) _action!.Color = c.Accent;
        if (_actionLabel.Exists()) _actionLabel!.Value = c.Action;
    }
}
