using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Fades single UI elements in and out by index, each with a <see cref="ZUIAnimTools"/> of its
/// own on this component's object. Showing activates the element and fades it from 0 to the
/// alphas captured when it was added; hiding fades it to 0 and then (with
/// <see cref="HideOnHideAnimEnd"/>) deactivates it. The end callbacks get the element's index
/// and run through the tools' schedulers once the time has passed. Times in seconds. Main thread only.
/// </summary>
public class UIElementAlpha : Behaviour
{
    /// <summary>One tool per element, in the order of the elements.</summary>
    public List<ZUIAnimTools> uiAnimList = new();
    /// <summary>Curve given to each element's tool. Default ease-in-out.</summary>
    [Serialized] private AnimationCurve m_AnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Whether a hidden element's object is deactivated at the end of its fade. Default true.</summary>
    public bool HideOnHideAnimEnd = true;
    [Serialized] private float m_ShowAnimTime = 0.2f;
    [Serialized] private float m_HideAnimTime = 0.2f;
    [Serialized] private List<UIElementsAlpha> m_UIElements = new();
    private Action<int>? m_OnShowAnimEnd;
    private Action<int>? m_OnHideAniEnd;

    /// <summary>The elements, in the order they were added.</summary>
    public List<UIElementsAlpha> elements => m_UIElements;

    /// <summary>Stores the times and callbacks, then adds <paramref name="rect"/>.</summary>
    public void Init(RectTransform? rect, float showAnimTime, float hideAnimTime, Action<int>? onShowAnimEnd, Action<int>? onHideAniEnd)
    {
        Store(showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);
        Add(rect);
    }

    /// <summary>Stores the times and callbacks, then adds each rectangle of <paramref name="rects"/>.</summary>
    public void Init(List<RectTransform>? rects, float showAnimTime, float hideAnimTime, Action<int>? onShowAnimEnd, Action<int>? onHideAniEnd)
    {
        Store(showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);
        if (rects is null) return;
        for (int i = 0; i < rects.Count; i++) Add(rects[i]);
    }

    private void Store(float showAnimTime, float hideAnimTime, Action<int>? onShowAnimEnd, Action<int>? onHideAniEnd)
    {
        m_ShowAnimTime = showAnimTime;
        m_HideAnimTime = hideAnimTime;
        m_OnShowAnimEnd = onShowAnimEnd;
        m_OnHideAniEnd = onHideAniEnd;
    }

    /// <summary>Appends an element with the current alphas of <paramref name="rect"/> and a tool of its own.</summary>
    public void Add(RectTransform? rect)
    {
        ZUIAnimTools.GetImgTxtAlpha(rect, out var img, out var txt, out var raw);
        m_UIElements.Add(new UIElementsAlpha { ui = rect, imgAlphas = img, txtAlphas = txt, rawAlphas = raw });
        var tools = GameObject.AddComponent<ZUIAnimTools>();
        tools.curve = m_AnimationCurve;
        uiAnimList.Add(tools);
    }

    // An element authored without a tool of its own can't be animated; such indices are ignored too.
    private bool Valid(int index) => index >= 0 && index < m_UIElements.Count && index < uiAnimList.Count;

    /// <summary>Activates element <paramref name="index"/> and fades it from 0 to its captured alphas; an index outside the elements is ignored.</summary>
    public void Show(int index)
    {
        if (!Valid(index)) return;
        var e = m_UIElements[index];
        var tools = uiAnimList[index];
        if (e.ui.Exists()) e.ui!.GameObject.SetActive(true);
        if (tools.IsNull()) return;
        tools.SetImgTxtAlpha(e.ui, 0f);
        tools.UIAlpha(e.ui, e.imgAlphas, e.txtAlphas, e.rawAlphas, m_ShowAnimTime, () => m_OnShowAnimEnd?.Invoke(index),
            ZUIAnimTools.EaseType.Curve);
    }

    /// <summary>Fades element <paramref name="index"/> to 0, then deactivates it (with <see cref="HideOnHideAnimEnd"/>) and reports; an index outside the elements is ignored.</summary>
    public void Hide(int index)
    {
        if (!Valid(index)) return;
        var tools = uiAnimList[index];
        if (tools.IsNull()) return;
        tools.UIAlpha(m_UIElements[index].ui, 0f, m_HideAnimTime, () =>
        {
            if (HideOnHideAnimEnd) HideElements(index);
            m_OnHideAniEnd?.Invoke(index);
        }, ZUIAnimTools.EaseType.Curve);
    }

    /// <summary>Deactivates the object of element <paramref name="index"/>.</summary>
    public void HideElements(int index)
    {
        if (index < 0 || index >= m_UIElements.Count) return;
        var ui = m_UIElements[index].ui;
        if (ui.Exists()) ui!.GameObject.SetActive(false);
    }
}
