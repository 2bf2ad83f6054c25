using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The splash screen's panel: shows <see cref="launchImages"/> one after the other on
/// <see cref="splashImg"/> (each fades in over 0.2 s, grows to 1.2 times over its show time,
/// fades out over 0.2 s), then calls the end callback given to <see cref="Init"/>. Timing is
/// real time. Template fields: splashImg, launchImages. Main thread only.
/// </summary>
public class SplashPanel : Behaviour
{
    /// <summary>The index before the first image.</summary>
    public const int BeginIndex = -1;
    /// <summary>Seconds of each fade.</summary>
    public const float FadeTime = 0.2f;
    /// <summary>Scale an image grows to over its show time.</summary>
    public const float EndScale = 1.2f;

    /// <summary>Where the pictures show; without it, the first image among the panel's children.</summary>
    public Image? splashImg;
    /// <summary>The pictures, in the order shown.</summary>
    public LaunchImage[]? launchImages;

    /// <summary>The fades, added on first use.</summary>
    protected ZUIAnimTools? m_UIAnim;
    /// <summary>The growth, added on first use.</summary>
    protected ZTransformAnim? m_ZTransformAnim;
    /// <summary>Images are being shown.</summary>
    protected bool m_InAnim;
    /// <summary>The image shown now; <see cref="BeginIndex"/> before the first.</summary>
    protected int m_CurIndex = BeginIndex;
    /// <summary>Real time the current image began.</summary>
    protected float m_LastBeginShowTime;
    /// <summary>The current image has begun fading out.</summary>
    protected bool m_ImageHasShowedEnd;
    /// <summary>Called once after the last image.</summary>
    protected Action? m_AnimEnd;

    /// <summary>Whether images are being shown.</summary>
    public bool inAnim => m_InAnim;
    /// <summary>The image shown now; <see cref="BeginIndex"/> before the first.</summary>
    public int curIndex => m_CurIndex;

    /// <summary>Starts the pictures; with none, <paramref name="onEnd"/> runs at once.</summary>
    public void Init(Action? onEnd)
    {
        m_AnimEnd = onEnd;
        if (launchImages is { Length: > 0 })
        {
            m_InAnim = true;
            m_CurIndex = BeginIndex;
        }
        else onEnd?.Invoke();
    }

    protected override void Awake() => HomeNavigation.ApplyLanguageFont(GameObject);

    protected override void Start()
    {
        if (splashImg.Exists()) SetAlpha(splashImg!, 0f);
        else splashImg = GetComponentInChildren<Image>(true);
    }

    protected override void Update()
    {
        if (!m_InAnim) return;
        var images = launchImages;
        if (images is null || images.Length == 0)
        {
            End();
            return;
        }
        float now = Time.RealTimeSinceStartup;
        if (m_CurIndex == BeginIndex)
        {
            BeginImage(0, now);
            return;
        }
        float elapsed = now - m_LastBeginShowTime;
        float showTime = images[m_CurIndex]?.showTime ?? 0f;
        if (elapsed <= showTime) return;
        if (!m_ImageHasShowedEnd)
        {
            m_ImageHasShowedEnd = true;
            EndImage(m_CurIndex, now);
        }
        if (elapsed <= showTime + FadeTime) return;
        if (m_CurIndex + 1 < images.Length) BeginImage(m_CurIndex + 1, now);
        else End();
    }

    private void BeginImage(int index, float now)
    {
        m_CurIndex = index;
        m_LastBeginShowTime = now;
        m_ImageHasShowedEnd = false;
        var image = launchImages![index];
        GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "显示Image:{0}   time：{1}", image?.sprite?.Name, now));
        var img = splashImg;
        if (img.IsNull() || image is null) return;
        img!.Sprite = image.sprite;
        img.SetNativeSize();
        img.Transform.LocalScale = Vector3.One;
        var rt = img.Transform as RectTransform;
        UIAnim.StopAllAnim();
        UIAnim.UIAlpha(rt, 1f, FadeTime);
        var grow = TransformAnim;
        grow.StopAllAnim();
        grow.SetCurve(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        grow.ScaleTo(img.Transform, Vector3.One * EndScale, image.showTime, null);
    }

    private void EndImage(int index, float now)
    {
        GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "隐藏Image:{0}   time：{1}", launchImages![index]?.sprite?.Name, now));
        if (splashImg.Exists()) UIAnim.UIAlpha(splashImg!.Transform as RectTransform, 0f, FadeTime);
    }

    private void End()
    {
        m_InAnim = false;
        try { m_AnimEnd?.Invoke(); }
        catch (Exception e) { GameDebug.LogError(e); }
    }

    private ZUIAnimTools UIAnim => m_UIAnim.Exists() ? m_UIAnim! : m_UIAnim = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();

    private ZTransformAnim TransformAnim => m_ZTransformAnim.Exists() ? m_ZTransformAnim! : m_ZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();

    private static void SetAlpha(Graphic g, float a)
    {
        var c = g.Color;
        g.Color = new Color(c.R, c.G, c.B, a);
    }
}
