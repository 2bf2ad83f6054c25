using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// A full-screen cover between screens, on the root object of its template (which carries the
/// canvas and its <see cref="GraphicRaycaster"/>): it fades in over <see cref="showAnimTime"/>
/// and swallows touches, stays for <see cref="loadingAnimTime"/> while dots step after the localised
/// "loading" word on <see cref="inloadingText"/>, and fades out over <see cref="hideAnimTime"/>, letting touches
/// through again. <see cref="trans"/> is visible only between show and the end of hide. Times in
/// seconds; the in-loading wait is real time on the shared delayed-action scheduler, so a
/// stack whose cover is replaced mid-phase still goes on. Template fields: m_GraphicRaycaster,
/// m_Canvas, _mZuiAnimTools, canvasSortingOrder, trans, showAnimTime, loadingAnimTime,
/// hideAnimTime, showAnimCurve, hideAnimCurve, playSound, inloadingText, LoadingTextAnimFPS.
/// Main thread only.
/// </summary>
public class NormalSceneLoadingAnim : ViewControllerLoadAnimation
{
    /// <summary>Text the dots are appended to when the language table has no "loading".</summary>
    public const string LoadingText = "Loading";
    /// <summary>Key of the localised word the dots are appended to.</summary>
    public const string LoadingTextKey = "loading";

    /// <summary>The cover's touch gate; found on the object when not set.</summary>
    public GraphicRaycaster? m_GraphicRaycaster;
    /// <summary>The cover's canvas; found on the object when not set.</summary>
    public Canvas? m_Canvas;
    /// <summary>The tween tool of the fades; found or added when not set.</summary>
    public ZUIAnimTools? _mZuiAnimTools;
    /// <summary>Drawing order of the cover while it plays. Default 100.</summary>
    public int canvasSortingOrder = 100;
    /// <summary>The part of the cover visible only between show and the end of hide; none by default.</summary>
    public GameObject? trans;
    /// <summary>Fade-in time in seconds. Default 0.2.</summary>
    public float showAnimTime = 0.2f;
    /// <summary>Length of the in-loading phase in seconds. Default 0.2.</summary>
    public float loadingAnimTime = 0.2f;
    /// <summary>Fade-out time in seconds. Default 0.4.</summary>
    public float hideAnimTime = 0.4f;
    /// <summary>Easing of the fade-in. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve showAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Easing of the fade-out. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve hideAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Whether the show plays the UI sound "sound_scene_load". Default false.</summary>
    public bool playSound;
    /// <summary>The optional "Loading" text whose dots step during the in-loading phase.</summary>
    public Text? inloadingText;
    /// <summary>Dot steps per second. Default 6; 0 stops the dots (one step per 10000 s).</summary>
    public int LoadingTextAnimFPS = 6;
    /// <summary>Seconds of frame time since the last dot step.</summary>
    public float timer;
    /// <summary>Optional progress bar shown during the in-loading phase.</summary>
    public SliderAnim? sliderAnim;
    /// <summary>Whether the bar runs by itself during the in-loading phase. Default true.</summary>
    public bool SelfPlaySliderAnim = true;
    /// <summary>Share of the bar that data progress fills. Default 0.4.</summary>
    public float dataInitPercent = 0.4f;

    /// <summary>Continuation of the in-loading phase while it plays; dropped when the cover is destroyed.</summary>
    protected Action? m_OnInLoadingAnimEnd;
    /// <summary>Dot suffixes.</summary>
    protected readonly string[] m_PointStrs = ["", ".", "..", "..."];
    /// <summary>Index of the current suffix in <see cref="m_PointStrs"/>.</summary>
    protected int m_PointIndex;

    // "Loading" with each suffix, made once so the dots allocate nothing per step.
    private string[]? m_LoadingTexts;

    // Reused by the touch-target switch.
    private readonly List<Image> m_Images = new();
    private readonly List<Text> m_Texts = new();

    /// <summary>Seconds per dot step: 1 / <see cref="LoadingTextAnimFPS"/>, or 10000 when it is 0.</summary>
    public float LoadingTextAnimTimePerFrame => LoadingTextAnimFPS == 0 ? 10000f : 1f / LoadingTextAnimFPS;

    /// <summary>The suffix index of the dots now (0 to 3).</summary>
    public int pointIndex => m_PointIndex;

    private RectTransform? Rect => Transform as RectTransform;

    /// <summary>The creation step: raycaster, canvas and tween tool found (the tool added if missing); <see cref="trans"/> hidden.</summary>
    protected override void Awake()
    {
        if (m_GraphicRaycaster.IsNull()) m_GraphicRaycaster = GetComponent<GraphicRaycaster>();
        if (m_Canvas.IsNull()) m_Canvas = GetComponent<Canvas>();
        if (_mZuiAnimTools.IsNull()) _mZuiAnimTools = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();
        if (trans.Exists()) trans!.SetActive(false);
        // The language's font at once: the word is Chinese in CN and TC, which the built-in font lacks.
        HomeNavigation.ApplyLanguageFont(GameObject);
        if (inloadingText.Exists()) inloadingText!.Value = LoadingTexts()[0];
    }

    /// <summary>
    /// The localised word of <see cref="LoadingTextKey"/> with each dot suffix, made once. The
    /// table's own trailing ellipsis is left off, since the dots stand for it.
    /// </summary>
    private string[] LoadingTexts()
    {
        if (m_LoadingTexts is not null) return m_LoadingTexts;
        string word = Localization.instance.GetValue(LoadingTextKey, out bool found);
        word = found ? word.TrimEnd('…', '.', ' ') : LoadingText;
        if (word.Length == 0) word = LoadingText;
        m_LoadingTexts = [word + m_PointStrs[0], word + m_PointStrs[1], word + m_PointStrs[2], word + m_PointStrs[3]];
        return m_LoadingTexts;
    }

    /// <summary>Show: <see cref="trans"/> shown, the cover fades in and then ends the phase; the sound when <see cref="playSound"/>.</summary>
    protected override void _PlayShowAnim(ViewController controller, Action onEnd)
    {
        if (trans.Exists()) trans!.SetActive(true);
        PlayAnim(onEnd);
        if (playSound) AudioController.instance.PlayUISound(Audio.scene_load, 1f);
    }

    /// <summary>
    /// Cover-in: drawn at <see cref="canvasSortingOrder"/>, touches swallowed, every image and
    /// text under the cover from alpha 0 to 1 over <see cref="showAnimTime"/>, then
    /// <paramref name="onFinished"/>.
    /// </summary>
    public void PlayAnim(Action? onFinished)
    {
        GameDebug.Log("PlayAnim!!");
        if (m_Canvas.Exists()) m_Canvas!.SortingOrder = canvasSortingOrder;
        if (m_GraphicRaycaster.Exists()) m_GraphicRaycaster!.Enabled = true;
        var tools = _mZuiAnimTools!;
        tools.InitCurve(showAnimCurve);
        tools.SetImgTxtAlpha(Rect, 0f);
        tools.UIAlpha(Rect, 1f, showAnimTime, onFinished, ZUIAnimTools.EaseType.Curve);
        SetTouchTargets(true);
    }

    /// <summary>
    /// In-loading: without a progress bar it ends after <see cref="loadingAnimTime"/> seconds of
    /// real time; with one, the bar shows and either runs over that time by itself or waits for
    /// data progress. The dots step meanwhile.
    /// </summary>
    protected override void _PlayInLoadingAnim(Action onEnd)
    {
        m_OnInLoadingAnimEnd = onEnd;
        if (sliderAnim.IsNull())
        {
            DoActionDelay.DelayAction(loadingAnimTime, EndInLoading);
            return;
        }
        sliderAnim!.GameObject.SetActive(true);
        if (SelfPlaySliderAnim) sliderAnim.PlaySlider(loadingAnimTime, EndInLoading);
    }

    private void EndInLoading()
    {
        var end = m_OnInLoadingAnimEnd;
        m_OnInLoadingAnimEnd = null;
        end?.Invoke();
    }

    /// <summary>Data-loading progress, 0 to 1: fills the bar's first share; at 1 the bar runs to full and the phase ends.</summary>
    public void OnDataProgress(float progress)
    {
        GameDebug.Log("OnDataProgress:" + progress);
        if (sliderAnim.IsNull()) return;
        sliderAnim!.SetSliderValue(dataInitPercent * progress);
        if (progress >= 1f) sliderAnim.PlaySlider(loadingAnimTime, EndInLoading);
    }

    /// <summary>
    /// Hide: touches let through, every image and text under the cover to alpha 0 over
    /// <see cref="hideAnimTime"/>; at the end <see cref="trans"/> hidden and the phase ended.
    /// </summary>
    protected override void _PlayHideAnim(Action onEnd)
    {
        if (m_Canvas.Exists()) m_Canvas!.SortingOrder = canvasSortingOrder;
        if (m_GraphicRaycaster.Exists()) m_GraphicRaycaster!.Enabled = false;
        var tools = _mZuiAnimTools!;
        tools.InitCurve(hideAnimCurve);
        tools.UIAlpha(Rect, 0f, hideAnimTime, () =>
        {
            if (trans.Exists()) trans!.SetActive(false);
            if (sliderAnim.Exists()) sliderAnim!.ResetAnim();
            onEnd();
        }, ZUIAnimTools.EaseType.Curve);
        SetTouchTargets(false);
    }

    /// <summary>The dots, while the in-loading phase plays.</summary>
    protected override void Update()
    {
        if (!inLoadingAnim || inloadingText.IsNull()) return;
        timer += Time.DeltaTime;
        if (timer > LoadingTextAnimTimePerFrame)
        {
            timer = 0f;
            m_PointIndex = (m_PointIndex + 1) % 4;
            inloadingText!.Value = LoadingTexts()[m_PointIndex];
        }
    }

    /// <summary>The destruction step: the in-loading continuation is dropped.</summary>
    protected override void OnDestroy()
    {
        m_OnInLoadingAnimEnd = null;
    }

    private void SetTouchTargets(bool on)
    {
        GameObject.GetComponentsInChildren(true, m_Images);
        GameObject.GetComponentsInChildren(true, m_Texts);
        for (int i = 0; i < m_Images.Count; i++) m_Images[i].RaycastTarget = on;
        for (int i = 0; i < m_Texts.Count; i++) m_Texts[i].RaycastTarget = on;
        m_Images.Clear();
        m_Texts.Clear();
    }
}
