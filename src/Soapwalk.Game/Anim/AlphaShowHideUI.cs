using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Shows its UI rectangle by fading every image, text and raw image under it from 0 back to the
/// alphas they had when this component was created, and hides it by fading them to 0 (the
/// object stays active). On an inactive object <see cref="ShowHideObject.Show"/> only sets the
/// alphas to 0, <see cref="ShowHideObject.Hide"/> does nothing, and neither calls its callback.
/// Main thread only.
/// </summary>
public class AlphaShowHideUI : ShowHideObject
{
    /// <summary>The tool that runs the fades: this field, else one on the same object, else one added to it.</summary>
    public ZUIAnimTools? MZuiAnimTools;
    /// <summary>Shown alphas of the images under the object, in hierarchy order (captured when created).</summary>
    public List<float> imgAlphas = new();
    /// <summary>Shown alphas of the texts under the object, in hierarchy order (captured when created).</summary>
    public List<float> txtAlphas = new();
    /// <summary>Shown alphas of the raw images under the object, in hierarchy order (captured when created).</summary>
    public List<float> rawAlphas = new();

    private RectTransform? Rect => Transform as RectTransform;

    protected override void Awake()
    {
        EnsureTools();
        ZUIAnimTools.GetImgTxtAlpha(Rect, out imgAlphas, out txtAlphas, out rawAlphas);
    }

    private ZUIAnimTools EnsureTools()
    {
        if (MZuiAnimTools.IsNull()) MZuiAnimTools = GetComponent<ZUIAnimTools>();
        if (MZuiAnimTools.IsNull()) MZuiAnimTools = GameObject.AddComponent<ZUIAnimTools>();
        return MZuiAnimTools!;
    }

    protected override void _Show(Action? onEnd)
    {
        var tools = EnsureTools();
        tools.SetImgTxtAlpha(Rect, 0f);
        if (!GameObject.ActiveInHierarchy) return;
        tools.UIAlpha(Rect, imgAlphas, txtAlphas, rawAlphas, showAnimTime, onEnd, ZUIAnimTools.EaseType.Curve);
    }

    protected override void _Hide(Action? onEnd)
    {
        var tools = EnsureTools();
        if (!GameObject.ActiveInHierarchy) return;
        tools.UIAlpha(Rect, 0f, hideAnimTime, onEnd, ZUIAnimTools.EaseType.Curve);
    }

    /// <summary>Sets the alpha of every image, text and raw image under the object at once.</summary>
    public void SetAlpha(float alpha) => EnsureTools().SetImgTxtAlpha(Rect, alpha);
}
