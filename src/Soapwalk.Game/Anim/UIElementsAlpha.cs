using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Play.Anim;

/// <summary>One element of a <see cref="UIElementAlpha"/>: its rectangle and the alphas of its graphics when it was added.</summary>
[Serializable]
public class UIElementsAlpha
{
    /// <summary>The element's rectangle.</summary>
    public RectTransform? ui;
    /// <summary>Alphas of the images under it, in hierarchy order.</summary>
    public List<float> imgAlphas = new();
    /// <summary>Alphas of the texts under it, in hierarchy order.</summary>
    public List<float> txtAlphas = new();
    /// <summary>Alphas of the raw images under it, in hierarchy order.</summary>
    public List<float> rawAlphas = new();
}
