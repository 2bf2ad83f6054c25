using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// The light cover of the battle scene's own screen stack: it swallows touches while a screen
/// changes and fades out once, over <see cref="fadeOutTime"/> seconds, at the end of the first
/// change; nothing raises its alpha again, so later changes only switch its
/// <see cref="GraphicRaycaster"/>. Show and in-loading end at once. Template fields:
/// m_GraphicRaycaster, m_canvas, _zuiAnimTools, sortingOrder, fadeOutTime. Main thread only.
/// </summary>
public class MainSceneUIChangeAnim : ViewControllerLoadAnimation
{
    /// <summary>The cover's touch gate; found on the object when not set.</summary>
    public GraphicRaycaster? m_GraphicRaycaster;
    /// <summary>The cover's canvas; found on the object when not set.</summary>
    public Canvas? m_canvas;
    /// <summary>The tween tool of the fade; found or added when not set.</summary>
    public ZUIAnimTools? _zuiAnimTools;
    /// <summary>Drawing order of the cover during its hide. Default 100.</summary>
    public int sortingOrder = 100;
    /// <summary>Fade-out time in seconds. Default 0.4.</summary>
    public float fadeOutTime = 0.4f;

    private readonly List<Image> m_Images = new();
    private readonly List<Text> m_Texts = new();

    private RectTransform? Rect => Transform as RectTransform;

    /// <summary>The creation step: raycaster and canvas found, the tween tool found or added.</summary>
    protected override void Awake()
    {
        if (m_GraphicRaycaster.IsNull()) m_GraphicRaycaster = GetComponent<GraphicRaycaster>();
        if (m_canvas.IsNull()) m_canvas = GetComponent<Canvas>();
        if (_zuiAnimTools.IsNull()) _zuiAnimTools = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();
    }

    /// <summary>Show: touches swallowed; ends at once.</summary>
    protected override void _PlayShowAnim(ViewController controller, Action onEnd)
    {
        if (m_GraphicRaycaster.Exists()) m_GraphicRaycaster!.Enabled = true;
        onEnd();
    }

    /// <summary>In-loading: ends at once.</summary>
    protected override void _PlayInLoadingAnim(Action onEnd) => onEnd();

    /// <summary>
    /// Hide: drawn at <see cref="sortingOrder"/>, every image and text to alpha 0 over
    /// <see cref="fadeOutTime"/>; at the end the phase ends, then touches go through again.
    /// </summary>
    protected override void _PlayHideAnim(Action onEnd)
    {
        if (m_canvas.Exists()) m_canvas!.SortingOrder = sortingOrder;
        _zuiAnimTools!.UIAlpha(Rect, 0f, fadeOutTime, () =>
        {
            onEnd();
            if (this.IsNull()) return;
            if (m_GraphicRaycaster.Exists()) m_GraphicRaycaster!.Enabled = false;
            GameObject.GetComponentsInChildren(true, m_Images);
            GameObject.GetComponentsInChildren(true, m_Texts);
            for (int i = 0; i < m_Images.Count; i++) m_Images[i].RaycastTarget = false;
            for (int i = 0; i < m_Texts.Count; i++) m_Texts[i].RaycastTarget = false;
            m_Images.Clear();
            m_Texts.Clear();
        }, ZUIAnimTools.EaseType.Curve);
    }
}
