using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// Base of every panel: its canvas is drawn by the shared UI camera at the reference resolution
/// 1080 × 1920, its drawing order is its screen's place on the navigation stack
/// (<see cref="SetViewController"/>), it may have a dimmed background (<see cref="showBackground"/>)
/// and a second layer drawn above the 3D effects (<see cref="uiSecondLayer"/>), and it fades in
/// when it first becomes active and out on <see cref="PlayHideAnim"/>. Fades run on the panel's
/// <see cref="ZUIAnimTools"/>; times in seconds. Subclasses that override the creation step
/// (<c>Awake</c>), the start step (<c>Start</c>) or the destruction step (<c>OnDestroy</c>) call
/// the base first. Template fields: showBackground, backgroundAlpha, showAnimTime, hideAnimTime,
/// showDefaultFadeIn, showAnimCurve, hideAnimCurve, uiSecondLayer, MZuiAnimTools, m_UICanvas.
/// Main thread only.
/// </summary>
public partial class PanelCommon : Behaviour
{
    /// <summary>Depth of the shared UI camera.</summary>
    public const int uiCameraLayer = 5;
    /// <summary>Depth of the shared UI effects camera.</summary>
    public const int uiFXCameraLayer = 6;
    /// <summary>Depth of a panel's second-layer camera.</summary>
    public const int secondUICameraLayer = 7;

    /// <summary>Sorting order of a panel's second-layer canvas.</summary>
    public const int secondLayerSortingOrder = 99;

    /// <summary>Reference width of every panel, in canvas units.</summary>
    public static int defaultUIWidth => 1080;
    /// <summary>Reference height of every panel, in canvas units.</summary>
    public static int defaultUIHeight => 1920;

    /// <summary>This panel's second-layer camera, when it has a second layer.</summary>
    public Camera? secondLayerUICam;
    /// <summary>The panel's canvas: this field, else the canvas on the panel's object, else one added to it.</summary>
    public Canvas? m_UICanvas;
    /// <summary>The second-layer canvas, when the panel has a second layer.</summary>
    public Canvas? m_SecondUICanvas;
    /// <summary>Whether a dimmed background ("black") is created. Default false.</summary>
    public bool showBackground;
    /// <summary>Opacity of the dimmed background, 0..1. Default 0.75.</summary>
    public float backgroundAlpha = 0.75f;
    /// <summary>Fade-in time in seconds. Default 0.2.</summary>
    public float showAnimTime = 0.2f;
    /// <summary>Fade-out time in seconds. Default 0.4.</summary>
    public float hideAnimTime = 0.4f;
    /// <summary>Whether the panel fades in when it first becomes active. Default true.</summary>
    public bool showDefaultFadeIn = true;
    /// <summary>Easing of the fade-in. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve showAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Easing of the fade-out. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve hideAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Content drawn on the second layer; none by default.</summary>
    public GameObject? uiSecondLayer;
    /// <summary>The tween tool that runs the fades: this field, else the one on the panel, else one added to it.</summary>
    public ZUIAnimTools? MZuiAnimTools;

    /// <summary>Drawing order; see <see cref="layer"/>.</summary>
    protected int m_layer;
    /// <summary>Alphas of every image under the panel, in hierarchy order, captured before the fade-in; the fade-in restores them.</summary>
    protected List<float>? m_ImgAlphas;
    /// <summary>Alphas of every text under the panel, captured with <see cref="m_ImgAlphas"/>.</summary>
    protected List<float>? m_TextAlphas;
    /// <summary>Alphas of every raw image under the panel, captured with <see cref="m_ImgAlphas"/>.</summary>
    protected List<float>? m_RawImgAlphas;
    /// <summary>The dimmed background, when created.</summary>
    protected GameObject? m_BlackBG;
    /// <summary>The screen controller that owns this panel.</summary>
    protected ViewController? m_Controller;

    /// <summary>
    /// Drawing order. Setting it stores the value and, when the panel has a canvas, makes it the
    /// canvas's sorting order.
    /// </summary>
    public int layer
    {
        get => m_layer;
        set
        {
            m_layer = value;
            if (m_UICanvas.Exists()) m_UICanvas!.SortingOrder = value;
        }
    }

    /// <summary>The screen controller given to <see cref="SetViewController"/>; null before.</summary>
    public ViewController? controller => m_Controller.IsNull() ? null : m_Controller;

    /// <summary>The dimmed background, or null when the panel has none.</summary>
    public GameObject? blackBG => m_BlackBG.IsNull() ? null : m_BlackBG;

    /// <summary>The panel's rectangle (the canvas makes the panel's transform one).</summary>
    protected RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>
    /// Stores the owning controller; when it is on a stack, <see cref="layer"/> becomes its index
    /// there (0 at the bottom). Screens call it right after instantiating their panel.
    /// </summary>
    public void SetViewController(ViewController? controller)
    {
        m_Controller = controller;
        var nav = controller.Exists() ? controller!.parentNav : null;
        if (nav.Exists()) layer = nav!.GetIndex(controller);
    }

    // ----- lifecycle -----

    /// <summary>The creation step: tween tool, canvas set-up, second layer and background.</summary>
    protected override void Awake()
    {
        EnsureTools();
        if (m_UICanvas.IsNull()) m_UICanvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        InitUICanvas(m_UICanvas!, uiCamera, defaultUIWidth, defaultUIHeight);
        if (uiSecondLayer.Exists()) CreateSecondLayer();
        if (showBackground) CreateBackground();
    }

    /// <summary>The start step: the default fade-in, then the second layer handed to the screen's object.</summary>
    protected override void Start()
    {
        if (showDefaultFadeIn)
        {
            CaptureAlphas();
            PlayShowAnim();
        }
        // The second layer lives outside the panel's canvas; it goes away with the screen.
        var owner = m_Controller.Exists() ? m_Controller!.Transform : Transform.Parent;
        if (secondLayerUICam.Exists()) secondLayerUICam!.Transform.SetParent(owner, true);
        if (m_SecondUICanvas.Exists()) m_SecondUICanvas!.Transform.SetParent(owner, true);
    }

    /// <summary>A disabled panel hides its second layer.</summary>
    protected override void OnDisable()
    {
        if (m_SecondUICanvas.Exists()) m_SecondUICanvas!.GameObject.SetActive(false);
    }

    /// <summary>A panel enabled again shows its second layer again.</summary>
    protected override void OnEnable()
    {
        if (m_SecondUICanvas.Exists()) m_SecondUICanvas!.GameObject.SetActive(true);
    }

    /// <summary>The destruction step: the second-layer camera and canvas go with the panel.</summary>
    protected override void OnDestroy()
    {
        if (secondLayerUICam.Exists())
        {
            secondLayerUICam!.Enabled = false;
            Destroy(secondLayerUICam.GameObject);
        }
        if (m_SecondUICanvas.Exists()) Destroy(m_SecondUICanvas!.GameObject);
        secondLayerUICam = null;
        m_SecondUICanvas = null;
    }

    // ----- fades -----

    /// <summary>
    /// The default fade-in: every image and text under the panel goes to alpha 0 and back to the
    /// captured alphas over <see cref="showAnimTime"/> (ease <see cref="showAnimCurve"/>), then
    /// <see cref="OnShowAnimEnd"/>. Alphas not captured yet are captured first, so a panel shown
    /// by its screen without the default fade-in does not stay invisible.
    /// </summary>
    public virtual void PlayShowAnim()
    {
        if (this.IsNull()) return;
        var tools = EnsureTools();
        var rect = rectTransform;
        if (m_ImgAlphas is null || m_TextAlphas is null || m_RawImgAlphas is null) CaptureAlphas();
        tools.InitCurve(showAnimCurve);
        tools.SetImgTxtAlpha(rect, 0f);
        tools.UIAlpha(rect, m_ImgAlphas, m_TextAlphas, m_RawImgAlphas, showAnimTime, OnShowAnimEnd, ZUIAnimTools.EaseType.Curve);
    }

    /// <summary>
    /// The default fade-out: when the panel, its rectangle and its tween tool still exist, every
    /// image and text under it fades to alpha 0 over <see cref="hideAnimTime"/> (ease
    /// <see cref="hideAnimCurve"/>), then <see cref="OnHideAnimEnd"/>. Screens call it from their
    /// <see cref="ViewController.WillHideView"/>.
    /// </summary>
    public virtual void PlayHideAnim()
    {
        if (this.IsNull() || rectTransform.IsNull() || MZuiAnimTools.IsNull()) return;
        MZuiAnimTools!.InitCurve(hideAnimCurve);
        MZuiAnimTools.UIAlpha(rectTransform, 0f, hideAnimTime, OnHideAnimEnd, ZUIAnimTools.EaseType.Curve);
    }

    /// <summary>Runs when the fade-in ends. Base: nothing.</summary>
    public virtual void OnShowAnimEnd() { }

    /// <summary>Runs when the fade-out ends. Base: nothing.</summary>
    public virtual void OnHideAnimEnd() { }

    /// <summary>What the panel's back action does. Base: nothing.</summary>
    public virtual void GoBackToView() { }

    /// <summary>The panel's back action: <see cref="GoBackToView"/>.</summary>
    public void GoBack() => GoBackToView();

    /// <summary>Captures the alphas of every image, text and raw image under the panel (inactive ones included) as the fade-in's targets.</summary>
    protected void CaptureAlphas()
    {
        ZUIAnimTools.GetImgTxtAlpha(rectTransform, out var img, out var txt, out var raw);
        m_ImgAlphas = img;
        m_TextAlphas = txt;
        m_RawImgAlphas = raw;
    }

    /// <summary>The panel's tween tool, found or added on first use.</summary>
    protected ZUIAnimTools EnsureTools()
    {
        if (MZuiAnimTools.IsNull()) MZuiAnimTools = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();
        return MZuiAnimTools!;
    }

    // ----- background and second layer -----

    /// <summary>
    /// Creates the dimmed background "black": a black image of alpha <see cref="backgroundAlpha"/>
    /// filling the panel, its first child (drawn first), at anchored depth 10, on the layer of the
    /// panel's parent ("UI" when the panel has no parent).
    /// </summary>
    public void CreateBackground()
    {
        var go = new GameObject("black");
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(Transform, false);
        go.Layer = Transform.Parent is null ? LayerMask.NameToLayer("UI") : Transform.Parent.GameObject.Layer;
        rt.SetSiblingIndex(0);
        rt.LocalScale = Vector3.One;
        Stretch(rt);
        rt.AnchoredPosition3D = new Vector3(0f, 0f, 10f);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, backgroundAlpha);
        m_BlackBG = go;
    }

    private void CreateSecondLayer()
    {
        int uiMask = 1 << LayerMask.NameToLayer("UI");
        secondLayerUICam = NewUICamera(defaultUIWidth, defaultUIHeight, secondUICameraLayer, uiMask, "SecondLayerUICamera");
        var go = new GameObject("SecondLayer");
        m_SecondUICanvas = go.AddComponent<Canvas>();
        InitUICanvas(m_SecondUICanvas, secondLayerUICam, defaultUIWidth, defaultUIHeight);
        m_SecondUICanvas.SortingOrder = secondLayerSortingOrder;
        var content = uiSecondLayer!.Transform;
        content.SetParent(go.Transform, false);
        if (content is RectTransform rt) Stretch(rt);
        content.LocalScale = Vector3.One;
    }

    /// <summary>Stretches <paramref name="rt"/> over its parent: anchors 0 to 1, no insets.</summary>
    protected static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
