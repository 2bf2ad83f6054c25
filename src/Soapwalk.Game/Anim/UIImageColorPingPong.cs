using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Colour ping-pong of an image and its rendering material: <see cref="m_Image"/>, else the first
/// image on the object or below it. The image gets a private copy of its material when the
/// component first becomes active, so the material colour changes this image only. Plays when
/// the object becomes active (with <see cref="selfStart"/>) and stops when it becomes inactive.
/// </summary>
public class UIImageColorPingPong : ColorPingPongAnim
{
    /// <summary>The image coloured; found on first activation when not assigned.</summary>
    public Image? m_Image;
    /// <summary>Play when the object becomes active. Default true.</summary>
    public bool selfStart = true;
    /// <summary>The image's private material copy, or null when it has no material.</summary>
    public Material? m_Mat;

    protected override void Start()
    {
        if (m_Image.IsNull()) m_Image = GetComponentInChildren<Image>();
        if (m_Image.Exists() && m_Image!.Material is not null)
        {
            m_Mat = m_Image.Material.Clone();
            m_Image.Material = m_Mat;
        }
    }

    protected override void OnEnable()
    {
        if (selfStart) Play();
    }

    protected override void OnDisable() => Stop();

    protected override Action<Color> SetColorFunc() => c =>
    {
        if (m_Mat is not null) m_Mat.Color = c;
        if (m_Image.Exists()) m_Image!.Color = c;
    };

    protected override Func<Color> GetColorFunc() => () => m_Image.Exists() ? m_Image!.Color : Color.White;
}
