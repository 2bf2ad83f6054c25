namespace Soapwalk.Engine.Rendering;

/// <summary>What a camera paints before it draws the world.</summary>
public enum CameraClearFlags
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyBottom"/> to <see cref="Camera.SkyTop"/>.</summary>
    Sky = 1,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,
    /// <summary>Only the depth buffer: the picture of earlier cameras stays.</summary>
    Depth = 3,
    /// <summary>Nothing.</summary>
    Nothing = 4,
}
