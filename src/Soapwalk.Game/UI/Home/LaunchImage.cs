using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.UI.Home;

/// <summary>One picture of the splash screen and how long it stays, in seconds of real time.</summary>
[Serializable]
public class LaunchImage
{
    /// <summary>The picture, shown at its native size.</summary>
    public Sprite? sprite;
    /// <summary>Seconds it is shown before it fades out.</summary>
    public float showTime = 1f;
}
