using System.Numerics;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Play.Anim;

/// <summary>One sliding element of a <see cref="UIElementPan"/>: anchored positions, times in seconds and end callbacks.</summary>
[Serializable]
public class PanAnimParameter
{
    /// <summary>The element's rectangle.</summary>
    public RectTransform? trans;
    /// <summary>Anchored position at which showing starts.</summary>
    public Vector2 showBeginPos;
    /// <summary>Anchored position when shown.</summary>
    public Vector2 showPos;
    /// <summary>Anchored position when hidden.</summary>
    public Vector2 hidePos;
    /// <summary>Seconds to slide in.</summary>
    public float showAnimTime;
    /// <summary>Seconds to slide out.</summary>
    public float hideAnimTime;
    /// <summary>Called when this element's slide-in time has passed.</summary>
    public Action? onShowAnimEnd;
    /// <summary>Called when this element's slide-out time has passed.</summary>
    public Action? onHideAnimEnd;
}
