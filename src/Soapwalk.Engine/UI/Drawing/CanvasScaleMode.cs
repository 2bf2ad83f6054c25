namespace Soapwalk.Engine.UI.Drawing;

/// <summary>How a <see cref="CanvasScaler"/> picks the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor: one canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The factor that fits the reference resolution to the screen, blending width and height fits by the match value.</summary>
    ScaleWithScreenSize = 1,
}
