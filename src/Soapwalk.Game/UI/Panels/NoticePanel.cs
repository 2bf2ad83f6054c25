using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// The modal notice: a dialog (<see cref="m_WidgetsParent"/>) with a title, a text, a confirm
/// button on the right and an optional cancel button on the left over a dimmed background, or a
/// bare message without title, buttons or dimming (<see cref="NoticePanelData.onlyMsg"/>). The
/// dialog pops in by scaling (<see cref="largenCurve"/>) and fading over
/// <see cref="PanelCommon.showAnimTime"/> and out (<see cref="smallenCurve"/>) over
/// <see cref="PanelCommon.hideAnimTime"/>; a new notice during the pop-out keeps the dialog up.
/// It is drawn as a screen overlay above every screen's panels and below the loading covers.
/// The shell owns one (<see cref="Game.noticePanel"/>). Template fields: those of
/// <see cref="PanelCommon"/> (showDefaultFadeIn off), titleText, contentText, btnLeftText,
/// btnRightText, leftBtnGo, rightBtnGo, largenCurve, smallenCurve, mZTransformAnim,
/// m_WidgetsParent. Main thread only.
/// </summary>
public class NoticePanel : PanelCommon
{
    /// <summary>Sorting order of the notice's canvas: above screens (their stack index) and second layers, below the covers.</summary>
    public const int noticeSortingOrder = 100;
    /// <summary>Seconds of a message's fade-in.</summary>
    public const float msgFadeInTime = 0.02f;
    /// <summary>Seconds after the pop-out starts when its sound plays.</summary>
    public const float hideSoundDelay = 0.18f;

    /// <summary>The title; its parent object is the title bar, hidden for a message.</summary>
    public Text? titleText;
    /// <summary>The body text.</summary>
    public Text? contentText;
    /// <summary>The cancel button's text.</summary>
    public Text? btnLeftText;
    /// <summary>The confirm button's text.</summary>
    public Text? btnRightText;
    /// <summary>The cancel button; its <see cref="Button"/> runs <see cref="OnClickCancel"/>.</summary>
    public GameObject? leftBtnGo;
    /// <summary>The confirm button; its <see cref="Button"/> runs <see cref="OnClickConfirm"/>.</summary>
    public GameObject? rightBtnGo;
    /// <summary>Scale easing of the pop-in. Default ease-in-out.</summary>
    public AnimationCurve largenCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Scale easing of the pop-out. Default ease-in-out.</summary>
    public AnimationCurve smallenCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>The transform tween of the dialog; found or added when the panel is created.</summary>
    public ZTransformAnim? mZTransformAnim;
    /// <summary>The object that holds the dialog's widgets.</summary>
    public GameObject? m_WidgetsParent;

    /// <summary>Runs on confirm.</summary>
    protected Action? m_OnConfirm;
    /// <summary>Runs on cancel, close or the end of a message.</summary>
    protected Action? m_OnCancel;
    /// <summary>Whether a button hides the panel.</summary>
    protected bool m_SelfClose;
    /// <summary>Whether a notice is showing.</summary>
    protected bool m_IsShowingNotice;
    /// <summary>Whether a message is showing.</summary>
    protected bool m_IsShowingMsg;
    /// <summary>Set by a show: the end of an earlier pop-out no longer hides the dialog.</summary>
    protected bool m_StopFadeOut;

    /// <summary>Whether a notice (with buttons) is showing.</summary>
    public bool isShowingNotice => m_IsShowingNotice;

    /// <summary>Whether a bare message is showing.</summary>
    public bool isShowingMsg => m_IsShowingMsg;

    /// <summary>The creation step: the base's, then the dialog hidden and the buttons bound; the canvas a screen overlay.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (mZTransformAnim.IsNull()) mZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
        // Targets for a show that comes before the first activation's capture.
        CaptureAlphas();
        if (m_WidgetsParent.Exists())
        {
            m_WidgetsParent!.Transform.LocalScale = Vector3.Zero;
            m_WidgetsParent.SetActive(false);
        }
        if (m_BlackBG.Exists()) m_BlackBG!.SetActive(false);
        if (m_UICanvas.Exists())
        {
            // Screens' canvases are ordered by their place on the stack (small numbers); the notice
            // goes over all of them and under the loading covers.
            m_UICanvas!.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            m_UICanvas.SortingOrder = noticeSortingOrder;
        }
        Bind(rightBtnGo, OnClickConfirm);
        Bind(leftBtnGo, OnClickCancel);
    }

    /// <summary>The start step: the base's, then the alphas captured again as the fades' targets.</summary>
    protected override void Start()
    {
        base.Start();
        CaptureAlphas();
    }

    /// <summary>The destruction step: the base's, then both callbacks dropped.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_OnConfirm = null;
        m_OnCancel = null;
    }

    /// <summary>
    /// Shows <paramref name="data"/>: its callbacks replace the earlier ones. A notice pops in
    /// with its buttons (the cancel button only with a cancel text); a message shows its text at
    /// once without title, buttons or dimming, and a message already showing only changes its text.
    /// </summary>
    public void Init(NoticePanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_SelfClose = data.selfClose;
        m_OnConfirm = data.onConfirm;
        m_OnCancel = data.onCancel;
        SetText(titleText, data.title);
        SetText(contentText, data.content);
        SetText(btnRightText, data.btnRightTxt);
        bool withCancel = !string.IsNullOrEmpty(data.btnLeftTxt);
        if (withCancel) SetText(btnLeftText, data.btnLeftTxt);
        if (leftBtnGo.Exists()) leftBtnGo!.SetActive(withCancel);

        var titleBar = titleText.Exists() ? titleText!.Transform.Parent?.GameObject : null;
        if (!data.onlyMsg)
        {
            if (rightBtnGo.Exists()) rightBtnGo!.SetActive(true);
            if (titleBar.Exists()) titleBar!.SetActive(true);
            m_IsShowingNotice = true;
            // The notice replaces a message: ending that message must not close the notice.
            m_IsShowingMsg = false;
            PlayShowAnim();
            return;
        }

        if (rightBtnGo.Exists()) rightBtnGo!.SetActive(false);
        if (leftBtnGo.Exists()) leftBtnGo!.SetActive(false);
        if (titleBar.Exists()) titleBar!.SetActive(false);
        // A message replaces a notice, whose buttons and callbacks are gone.
        m_IsShowingNotice = false;
        if (m_IsShowingMsg) return;
        StopAnims();
        if (m_WidgetsParent.Exists()) m_WidgetsParent!.SetActive(true);
        if (m_BlackBG.Exists()) m_BlackBG!.SetActive(false);
        m_StopFadeOut = true;
        EnsureTools().UIAlpha(rectTransform, m_ImgAlphas, m_TextAlphas, m_RawImgAlphas, msgFadeInTime, OnShowAnimEnd, ZUIAnimTools.EaseType.Curve);
        if (m_WidgetsParent.Exists()) m_WidgetsParent!.Transform.LocalScale = Vector3.One;
        m_IsShowingMsg = true;
    }

    /// <summary>Appends callbacks to the stored ones; all of them run, in the order added.</summary>
    public void AddOnClickCallBack(Action? onConfirm, Action? onCancel)
    {
        m_OnConfirm += onConfirm;
        m_OnCancel += onCancel;
    }

    /// <summary>The confirm button: the panel hides when it closes itself, then the confirm callback runs.</summary>
    public void OnClickConfirm()
    {
        if (m_SelfClose) PlayHideAnim();
        m_OnConfirm?.Invoke();
    }

    /// <summary>The cancel button: the panel hides when it closes itself, then the cancel callback runs.</summary>
    public void OnClickCancel()
    {
        if (m_SelfClose) PlayHideAnim();
        m_OnCancel?.Invoke();
    }

    /// <summary>Ends a showing message (hide, then the cancel callback); does nothing otherwise.</summary>
    public void HideMsg()
    {
        if (!m_IsShowingMsg) return;
        PlayHideAnim();
        m_OnCancel?.Invoke();
    }

    /// <summary>Hides the panel and runs the cancel callback.</summary>
    public void Close()
    {
        PlayHideAnim();
        m_OnCancel?.Invoke();
    }

    /// <summary>Pops the dialog in over <see cref="PanelCommon.showAnimTime"/> with the sound "ui_scale".</summary>
    public override void PlayShowAnim()
    {
        PlayShowAnim(showAnimTime);
        m_StopFadeOut = true;
        AudioController.instance.PlayUISound(Audio.ui_scale, 1f);
    }

    /// <summary>
    /// Pops the dialog out: the base fade-out, the dialog scaled to nothing over
    /// <see cref="PanelCommon.hideAnimTime"/>, the sound "ui_scale_disappear" 0.18 s in; at the
    /// end the dialog and the background are hidden unless a show came meanwhile.
    /// </summary>
    public override void PlayHideAnim()
    {
        base.PlayHideAnim();
        m_StopFadeOut = false;
        m_IsShowingNotice = false;
        m_IsShowingMsg = false;
        if (mZTransformAnim.Exists() && m_WidgetsParent.Exists())
        {
            mZTransformAnim!.SetCurve(smallenCurve);
            mZTransformAnim.ScaleTo(m_WidgetsParent!.Transform, Vector3.Zero, hideAnimTime, OnHideAnimEnd);
        }
        DoActionDelay.DelayAction(hideSoundDelay, () => AudioController.instance.PlayUISound(Audio.ui_scale_disappear, 1f));
    }

    /// <summary>The end of a pop-out: the dialog and the background hidden, unless a new show has started.</summary>
    public override void OnHideAnimEnd()
    {
        base.OnHideAnimEnd();
        if (m_StopFadeOut || this.IsNull()) return;
        if (m_WidgetsParent.Exists()) m_WidgetsParent!.SetActive(false);
        if (m_BlackBG.Exists()) m_BlackBG!.SetActive(false);
    }

    /// <summary>The notice has no back action of its own.</summary>
    public override void GoBackToView() { }

    private void PlayShowAnim(float time)
    {
        StopAnims();
        if (m_WidgetsParent.Exists()) m_WidgetsParent!.SetActive(true);
        if (m_BlackBG.Exists()) m_BlackBG!.SetActive(true);
        var tools = EnsureTools();
        tools.InitCurve(showAnimCurve);
        tools.UIAlpha(rectTransform, m_ImgAlphas, m_TextAlphas, m_RawImgAlphas, time, OnShowAnimEnd, ZUIAnimTools.EaseType.Curve);
        if (mZTransformAnim.Exists() && m_WidgetsParent.Exists())
        {
            mZTransformAnim!.SetCurve(largenCurve);
            mZTransformAnim.ScaleTo(m_WidgetsParent!.Transform, Vector3.One, time, null);
        }
    }

    private void StopAnims()
    {
        EnsureTools().StopAllAnim();
        if (mZTransformAnim.Exists()) mZTransformAnim!.StopAllAnim();
    }

    private static void SetText(Text? text, string? value)
    {
        if (text.Exists()) text!.Value = value ?? "";
    }

    private static void Bind(GameObject? go, Action onClick)
    {
        var button = go.Exists() ? go!.GetComponent<Button>() : null;
        button?.OnClick.AddListener(onClick);
    }
}
