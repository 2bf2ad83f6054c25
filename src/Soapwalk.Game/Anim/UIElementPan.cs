using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Slides UI elements in and out between anchored positions with one <see cref="ZUIAnimTools"/>:
/// showing activates each element at its start position and moves it to its shown position
/// along <see cref="m_FadeInCurve"/>; hiding moves it to its hidden position along
/// <see cref="m_FadeOutCurve"/> and then (with <see cref="HideOnHideAnimEnd"/>) parks and
/// deactivates the elements. End callbacks run through the tool's scheduler once each element's
/// time has passed, even if a later show or hide stopped the slide. Times in seconds.
/// Main thread only.
/// </summary>
public class UIElementPan : Behaviour
{
    /// <summary>The tool that runs the slides; added to this object when created if none is assigned.</summary>
    [Serialized] private ZUIAnimTools? _mZuiAnimTools;
    /// <summary>Curve of the slide-in. Default ease-in-out.</summary>
    [Serialized] private AnimationCurve m_FadeInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Curve of the slide-out. Default ease-in-out.</summary>
    [Serialized] private AnimationCurve m_FadeOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Whether the end of a slide-out parks and deactivates the elements. Default true.</summary>
    public bool HideOnHideAnimEnd = true;
    /// <summary>Slide-in seconds for elements added without a time. Default 0.2.</summary>
    public float defaultShowAnimTime = 0.2f;
    /// <summary>Slide-out seconds for elements added without a time. Default 0.2.</summary>
    public float defaultHideAnimTime = 0.2f;
    [Serialized] private List<PanAnimParameter> m_PanAnimParameters = new();

    /// <summary>The tool running the slides.</summary>
    public ZUIAnimTools? zuiAnimTools => _mZuiAnimTools;

    /// <summary>The sliding elements, in order.</summary>
    public List<PanAnimParameter> panAnimParameters => m_PanAnimParameters;

    protected override void Awake()
    {
        if (_mZuiAnimTools.IsNull()) _mZuiAnimTools = GameObject.AddComponent<ZUIAnimTools>();
    }

    private ZUIAnimTools Tools
    {
        get
        {
            if (_mZuiAnimTools.IsNull()) _mZuiAnimTools = GameObject.AddComponent<ZUIAnimTools>();
            return _mZuiAnimTools!;
        }
    }

    /// <summary>Makes <paramref name="parameter"/> the only element.</summary>
    public void Init(PanAnimParameter parameter) => m_PanAnimParameters = new List<PanAnimParameter> { parameter };

    /// <summary>Makes <paramref name="parameters"/> the element list (the list itself, not a copy).</summary>
    public void Init(List<PanAnimParameter>? parameters) => m_PanAnimParameters = parameters ?? new List<PanAnimParameter>();

    /// <summary>Appends an element.</summary>
    public void Add(PanAnimParameter parameter) => m_PanAnimParameters.Add(parameter);

    /// <summary>Replaces the slide-in and slide-out curves.</summary>
    public void InitCurve(AnimationCurve fadeInCurve, AnimationCurve fadeOutCurve)
    {
        m_FadeInCurve = fadeInCurve;
        m_FadeOutCurve = fadeOutCurve;
    }

    /// <summary>Adds a horizontal slide of <paramref name="rect"/> (x positions; its current anchored y kept) with the default times.</summary>
    public void AddHorizontalAnim(RectTransform? rect, float showBeginPos, float showPos, float hidePos, Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddHorizontalAnim(rect, showBeginPos, showPos, hidePos, defaultShowAnimTime, defaultHideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a horizontal slide of <paramref name="rect"/> (x positions; its current anchored y kept).</summary>
    public void AddHorizontalAnim(RectTransform? rect, float showBeginPos, float showPos, float hidePos, float showAnimTime, float hideAnimTime,
        Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(true, new List<RectTransform> { rect! }, new List<float> { showBeginPos }, new List<float> { showPos }, new List<float> { hidePos },
            showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a horizontal slide per rectangle, the i-th value of each list as its x, with the default times.</summary>
    public void AddHorizontalAnim(List<RectTransform>? rects, List<float>? showBeginPos, List<float>? showPos, List<float>? hidePos,
        Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(true, rects, showBeginPos, showPos, hidePos, defaultShowAnimTime, defaultHideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a horizontal slide per rectangle, the i-th value of each list as its x.</summary>
    public void AddHorizontalAnim(List<RectTransform>? rects, List<float>? showBeginPos, List<float>? showPos, List<float>? hidePos,
        float showAnimTime, float hideAnimTime, Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(true, rects, showBeginPos, showPos, hidePos, showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a vertical slide of <paramref name="rect"/> (y positions; its current anchored x kept) with the default times.</summary>
    public void AddVerticalAnim(RectTransform? rect, float showBeginPos, float showPos, float hidePos, Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddVerticalAnim(rect, showBeginPos, showPos, hidePos, defaultShowAnimTime, defaultHideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a vertical slide of <paramref name="rect"/> (y positions; its current anchored x kept).</summary>
    public void AddVerticalAnim(RectTransform? rect, float showBeginPos, float showPos, float hidePos, float showAnimTime, float hideAnimTime,
        Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(false, new List<RectTransform> { rect! }, new List<float> { showBeginPos }, new List<float> { showPos }, new List<float> { hidePos },
            showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a vertical slide per rectangle, the i-th value of each list as its y, with the default times.</summary>
    public void AddVerticalAnim(List<RectTransform>? rects, List<float>? showBeginPos, List<float>? showPos, List<float>? hidePos,
        Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(false, rects, showBeginPos, showPos, hidePos, defaultShowAnimTime, defaultHideAnimTime, onShowAnimEnd, onHideAniEnd);

    /// <summary>Adds a vertical slide per rectangle, the i-th value of each list as its y.</summary>
    public void AddVerticalAnim(List<RectTransform>? rects, List<float>? showBeginPos, List<float>? showPos, List<float>? hidePos,
        float showAnimTime, float hideAnimTime, Action? onShowAnimEnd, Action? onHideAniEnd)
        => AddAnims(false, rects, showBeginPos, showPos, hidePos, showAnimTime, hideAnimTime, onShowAnimEnd, onHideAniEnd);

    private void AddAnims(bool horizontal, List<RectTransform>? rects, List<float>? showBeginPos, List<float>? showPos, List<float>? hidePos,
        float showAnimTime, float hideAnimTime, Action? onShowAnimEnd, Action? onHideAniEnd)
    {
        if (rects is null) return;
        int n = rects.Count;
        int values = Math.Min(showBeginPos?.Count ?? 0, Math.Min(showPos?.Count ?? 0, hidePos?.Count ?? 0));
        if (values < n)
        {
            // Screens set these up once; a short list is a content slip, reported rather than thrown mid-screen.
            GameDebug.LogError(string.Format(CultureInfo.InvariantCulture,
                "pan positions missing: {0} rects, {1} complete position sets; the rest are not added", n, values));
            n = values;
        }
        for (int i = 0; i < n; i++)
        {
            var rect = rects[i];
            Vector2 now = rect.Exists() ? rect!.AnchoredPosition : Vector2.Zero;
            m_PanAnimParameters.Add(new PanAnimParameter
            {
                trans = rect,
                showBeginPos = horizontal ? new Vector2(showBeginPos![i], now.Y) : new Vector2(now.X, showBeginPos![i]),
                showPos = horizontal ? new Vector2(showPos![i], now.Y) : new Vector2(now.X, showPos![i]),
                hidePos = horizontal ? new Vector2(hidePos![i], now.Y) : new Vector2(now.X, hidePos![i]),
                showAnimTime = showAnimTime,
                hideAnimTime = hideAnimTime,
                onShowAnimEnd = onShowAnimEnd,
                onHideAnimEnd = onHideAniEnd,
            });
        }
    }

    private static void LogMissing(int index)
        => GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "pan.trans == null i:{0}", index));

    /// <summary>Puts every element at its start position; an element without a rectangle logs "pan.trans == null i:{0}".</summary>
    public void SetInitPos()
    {
        for (int i = 0; i < m_PanAnimParameters.Count; i++)
        {
            var p = m_PanAnimParameters[i];
            if (p is null || p.trans.IsNull()) { LogMissing(i); continue; }
            p.trans!.AnchoredPosition = p.showBeginPos;
        }
    }

    /// <summary>
    /// Stops the running slides and slides every element in: activated, put at its start
    /// position and moved to its shown position; its show callback runs once its time has passed.
    /// An element without a rectangle logs "pan.trans == null i:{0}" and is skipped.
    /// </summary>
    public void Show()
    {
        var tools = Tools;
        tools.StopAllAnim();
        tools.curve = m_FadeInCurve;
        for (int i = 0; i < m_PanAnimParameters.Count; i++)
        {
            var p = m_PanAnimParameters[i];
            if (p is null || p.trans.IsNull()) { LogMissing(i); continue; }
            p.trans!.GameObject.SetActive(true);
            p.trans.AnchoredPosition = p.showBeginPos;
            tools.RectMove(p.trans, p.showPos, p.showAnimTime, p.onShowAnimEnd, ZUIAnimTools.EaseType.Curve);
        }
    }

    /// <summary>
    /// Stops the running slides and slides every element out to its hidden position; once an
    /// element's time has passed, the elements are parked and deactivated (with
    /// <see cref="HideOnHideAnimEnd"/>) and its hide callback runs.
    /// </summary>
    public void Hide()
    {
        var tools = Tools;
        tools.StopAllAnim();
        tools.curve = m_FadeOutCurve;
        for (int i = 0; i < m_PanAnimParameters.Count; i++)
        {
            var p = m_PanAnimParameters[i];
            if (p is null) continue;
            tools.RectMove(p.trans, p.hidePos, p.hideAnimTime, () =>
            {
                if (HideOnHideAnimEnd) HideElements();
                p.onHideAnimEnd?.Invoke();
            }, ZUIAnimTools.EaseType.Curve);
        }
    }

    /// <summary>Puts every element with a rectangle at its hidden position and, with <see cref="HideOnHideAnimEnd"/>, deactivates it.</summary>
    public void HideElements()
    {
        for (int i = 0; i < m_PanAnimParameters.Count; i++)
        {
            var p = m_PanAnimParameters[i];
            if (p is null || p.trans.IsNull()) continue;
            p.trans!.AnchoredPosition = p.hidePos;
            if (HideOnHideAnimEnd) p.trans.GameObject.SetActive(false);
        }
    }
}
