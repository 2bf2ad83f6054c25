using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// A toast over the battle HUD, shown by <see cref="BattleTipsCtrl"/> under an id with a
/// <see cref="Priority"/>: <see cref="Show"/> fades it in and grows it from nothing over 0.2 s,
/// after which the pulse of its text (<see cref="UIBrightEffect"/>, <see cref="UIImageColorPingPong"/>
/// on the text, when present) starts; it stays until <see cref="Hide"/> fades it out while it
/// swells to 1.5 times its size over 0.4 s and then destroys its object. A toast shown again
/// while it fades out stops the fade and stays. Template fields: those of
/// <see cref="TipsBase"/>, alphaFadeInCurve, alphaFadeOutCurve, scaleFadeInCurve,
/// scaleFadeOutCurve, fxPref. Main thread only.
/// </summary>
public class ToastTips : TipsBase
{
    /// <summary>Seconds of the fade-in.</summary>
    public const float fadeInTime = 0.2f;
    /// <summary>Seconds of the fade-out.</summary>
    public const float fadeOutTime = 0.4f;
    /// <summary>Scale the toast swells to while it fades out.</summary>
    public const float hideScale = 1.5f;
    /// <summary>Seconds the effect made by <see cref="Show"/> lives.</summary>
    public const float fxLifeTime = 5f;

    /// <summary>Easing of the fade-in. Default ease-in-out.</summary>
    public AnimationCurve alphaFadeInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Easing of the fade-out. Default ease-in-out.</summary>
    public AnimationCurve alphaFadeOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Easing of the growth on show. Default ease-in-out.</summary>
    public AnimationCurve scaleFadeInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Easing of the swell on hide. Default ease-in-out.</summary>
    public AnimationCurve scaleFadeOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Optional effect template instantiated at the toast on each show.</summary>
    public GameObject? fxPref;

    /// <summary>Whether the toast is showing (set by <see cref="Show"/>, cleared by <see cref="Hide"/>).</summary>
    protected bool m_IsShowing;

    private ZTransformAnim? _mZTransformAnim;

    /// <summary>The toast's priority; a showing toast keeps lower ones away.</summary>
    public int Priority { get; set; }

    /// <summary>Whether the toast is showing.</summary>
    public bool isShowing => m_IsShowing;

    /// <summary>The transform tween, found or added on first use.</summary>
    public ZTransformAnim zTransformAnim
    {
        get
        {
            if (_mZTransformAnim.IsNull()) _mZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
            return _mZTransformAnim!;
        }
    }

    private RectTransform? Rect => Transform as RectTransform;

    /// <summary>The creation step: the base's; the text's pulse switched off until shown; the effect template hidden.</summary>
    protected override void Awake()
    {
        base.Awake();
        SetPulse(false);
        if (fxPref.Exists() && !fxPref!.IsTemplate) fxPref.SetActive(false);
    }

    /// <summary>Fades and grows the toast in over 0.2 s; the effect, when there is one, plays at the toast for 5 s.</summary>
    public void Show()
    {
        m_IsShowing = true;
        // A fade-out still running must not pull the toast away again.
        var tools = MZuiAnimTools!;
        tools.StopAllAnim();
        zTransformAnim.StopAllAnim();
        tools.InitCurve(alphaFadeInCurve);
        tools.SetImgTxtAlpha(Rect, 0f);
        tools.UIAlpha(Rect, 1f, fadeInTime, OnShowEnd, ZUIAnimTools.EaseType.Curve);
        Transform.LocalScale = Vector3.Zero;
        zTransformAnim.SetCurve(scaleFadeInCurve);
        zTransformAnim.ScaleTo(Transform, Vector3.One, fadeInTime, null);
        if (fxPref.Exists())
        {
            var fx = Instantiate(fxPref!, Transform.Position, Quaternion.Identity, Transform.Parent);
            fx.SetActive(true);
            var life = fx.GetComponent<DelayDestroy>() ?? fx.AddComponent<DelayDestroy>();
            life.lifeTime = fxLifeTime;
        }
    }

    /// <summary>Fades the toast out while it swells to 1.5 times its size over 0.4 s; then its object is destroyed unless it was shown again.</summary>
    public void Hide()
    {
        m_IsShowing = false;
        var tools = MZuiAnimTools!;
        tools.InitCurve(alphaFadeOutCurve);
        tools.UIAlpha(Rect, 0f, fadeOutTime, () =>
        {
            if (!m_IsShowing && this.Exists()) Destroy(GameObject);
        }, ZUIAnimTools.EaseType.Curve);
        zTransformAnim.SetCurve(scaleFadeOutCurve);
        zTransformAnim.ScaleTo(Transform, Vector3.One * hideScale, fadeOutTime, null);
    }

    private void OnShowEnd()
    {
        if (m_IsShowing && this.Exists()) SetPulse(true);
    }

    private void SetPulse(bool on)
    {
        if (contentText.IsNull()) return;
        var bright = contentText!.GetComponent<UIBrightEffect>();
        if (bright is not null) bright.Enabled = on;
        var pingPong = contentText.GetComponent<UIImageColorPingPong>();
        if (pingPong is not null) pingPong.Enabled = on;
    }
}
