using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// The tints a control gives its target graphic per state, multiplied by <see cref="ColorMultiplier"/>
/// and faded over <see cref="FadeDuration"/> seconds of real time. In templates:
/// {"NormalColor": "#FFFFFF", "HighlightedColor": "#F5F5F5", "PressedColor": "#C8C8C8",
/// "DisabledColor": "#C8C8C880", "ColorMultiplier": 1, "FadeDuration": 0.1}.
/// </summary>
[Serializable]
public sealed class ColorBlock
{
    /// <summary>Tint while nothing happens. Default white.</summary>
    public Color NormalColor = Color.White;
    /// <summary>Tint while the pointer is over the control. Default light grey (0.96).</summary>
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    /// <summary>Tint while the pointer is held down on the control. Default grey (0.78).</summary>
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>Tint while the control is not interactable. Default grey (0.78) at half alpha.</summary>
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Multiplies every tint (alpha included). Default 1.</summary>
    public float ColorMultiplier = 1f;
    /// <summary>Seconds of real time a change of tint takes; 0 changes at once. Default 0.1.</summary>
    public float FadeDuration = 0.1f;
}
