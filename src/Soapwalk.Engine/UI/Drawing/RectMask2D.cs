using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Clips the graphics below it to its rectangle (the screen-aligned box around it, drawn with a
/// scissor rectangle), and keeps the pointer from hitting their clipped-off parts. Masks nest by
/// intersection. Main thread only.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Puts a <see cref="RectTransform"/> in place of a plain transform.</summary>
    protected override void Awake()
    {
        if (Transform is not Soapwalk.Engine.UI.Layout.RectTransform) GameObject.ReplaceTransform<RectTransform>();
    }

    /// <summary>Asks the UI for a new layout, clipping by this mask.</summary>
    protected override void OnEnable() => UISystem.MarkChanged();
    /// <summary>Asks the UI for a new layout, without this mask.</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
