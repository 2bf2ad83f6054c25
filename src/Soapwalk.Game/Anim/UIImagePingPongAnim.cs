using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Colour ping-pong of an image: <see cref="m_Image"/>, else the first image on the object or
/// below it (found on first activation). Plays when the object becomes active (with
/// <see cref="selfStart"/>) and stops when it becomes inactive.
/// </summary>
public class UIImagePingPongAnim : ColorPingPongAnim
{
    /// <summary>The image coloured; found on first activation when not assigned.</summary>
    public Image? m_Image;
    /// <summary>Play when the object becomes active. Default true.</summary>
    public bool selfStart = true;

    protected override void Start()
    {
        if (m_Image.IsNull()) m_Image = GetComponentInChildren<Image>();
    }

    protected override void OnEnable()
    {
        if (selfStart) Play();
    }

    protected override void OnDisable() => Stop();

    protected override Action<Color> SetColorFunc() => c =>
    {
        if (m_Image.Exists()) m_Image!.Color = c;
    };

    protected override Func<Color> GetColorFunc() => () => m_Image.Exists() ? m_Image!.Color : Color.White;
}
