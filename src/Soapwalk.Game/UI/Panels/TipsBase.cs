using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// Base of the short tips (<see cref="ScaleTips"/>, <see cref="ToastTips"/>): a text and the UI
/// tween tool that animates it. Template fields: contentText (default the first text below the
/// object), MZuiAnimTools (default found or added), animCurve, showTime. Main thread only.
/// </summary>
public class TipsBase : Behaviour
{
    /// <summary>The tip's text; the first text on or below the object when not set.</summary>
    public Text? contentText;
    /// <summary>The UI tween tool; found or added when not set. Its curve becomes <see cref="animCurve"/>.</summary>
    public ZUIAnimTools? MZuiAnimTools;
    /// <summary>Easing of the tip's tweens. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Seconds the tip shows, its pop-in and pop-out included. Default 2.</summary>
    public float showTime = 2f;

    /// <summary>The creation step: the text and the tween tool found.</summary>
    protected override void Awake()
    {
        if (contentText.IsNull()) contentText = GetComponentInChildren<Text>(true);
        if (MZuiAnimTools.IsNull()) MZuiAnimTools = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();
        MZuiAnimTools!.curve = animCurve;
    }

    /// <summary>Shows <paramref name="content"/> on the tip's text (skipped when it has none).</summary>
    public virtual void SetContent(string content)
    {
        if (contentText.Exists()) contentText!.Value = content ?? "";
    }

    /// <summary>The tip's text now; "" when it has none.</summary>
    public string content => contentText.Exists() ? contentText!.Value : "";
}
