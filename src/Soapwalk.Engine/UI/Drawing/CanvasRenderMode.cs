namespace Soapwalk.Engine.UI.Drawing;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels (times the scale factor).</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>On a plane in front of a camera, filling its view; drawn after the 3D cameras like an overlay.</summary>
    ScreenSpaceCamera = 1,
}
