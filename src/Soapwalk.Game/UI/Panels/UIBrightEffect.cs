using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// A pulse on an image or text: a triangle wave of period 2 / <see cref="m_Speed"/> seconds of
/// game time, shaped by <see cref="m_Curve"/>, drives the material's "_Bright" (1 to
/// 1 + <see cref="m_Mul"/>) and a colour between <see cref="fromColor"/> and <see cref="toColor"/>
/// for the text and the image (or the material's colour property). The material is the image's
/// own when none is set, and is shared with whatever else uses it. Template fields: mat,
/// m_UseBrightAnim, m_UseColorAnim, m_ColorAnmUseMat, colorPropertyName, m_Speed, m_Curve, m_Mul,
/// fromColor, toColor. Main thread only.
/// </summary>
public class UIBrightEffect : Behaviour
{
    /// <summary>Material property of the brightness.</summary>
    public const string BrightPropertyName = "_Bright";

    /// <summary>The material pulsed; the image's material when not set (none for a text).</summary>
    public Material? mat;
    /// <summary>Whether the material's brightness pulses. Default true.</summary>
    public bool m_UseBrightAnim = true;
    /// <summary>Whether the colour pulses. Default true.</summary>
    public bool m_UseColorAnim = true;
    /// <summary>Whether the colour goes to the material's colour property instead of the image. Default false.</summary>
    public bool m_ColorAnmUseMat;
    /// <summary>The material's colour property. Default "_Color".</summary>
    public string colorPropertyName = "_Color";
    /// <summary>Half-waves per second. Default 1.</summary>
    public float m_Speed = 1f;
    /// <summary>Shape of the pulse over the wave, 0..1. Default ease-in-out.</summary>
    public AnimationCurve m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Extra brightness at the top of the pulse. Default 1.</summary>
    public float m_Mul = 1f;
    /// <summary>Colour at the bottom of the pulse. Default white.</summary>
    public Color fromColor = Color.White;
    /// <summary>Colour at the top of the pulse. Default red.</summary>
    public Color toColor = Color.Red;

    /// <summary>The image on the same object, if any.</summary>
    protected Image? m_Image;
    /// <summary>The text on the same object, if any.</summary>
    protected Text? m_Text;
    /// <summary>Game time × speed.</summary>
    protected float m_Timer;
    /// <summary>Position in the wave, 0..1. Default 1.</summary>
    protected float m_X = 1f;
    /// <summary>Brightness written last.</summary>
    protected float m_Bright;
    /// <summary>The material property of the brightness.</summary>
    protected string m_BrightPropertyId = BrightPropertyName;
    /// <summary>The material property of the colour.</summary>
    protected string m_ColorPropertyId = "_Color";

    /// <summary>Brightness written last.</summary>
    public float bright => m_Bright;

    protected override void Awake()
    {
        m_Image = GetComponent<Image>();
        m_Text = GetComponent<Text>();
        if ((m_UseBrightAnim || m_ColorAnmUseMat) && mat is null && m_Image.Exists()) mat = m_Image!.Material;
        m_BrightPropertyId = BrightPropertyName;
        m_ColorPropertyId = string.IsNullOrEmpty(colorPropertyName) ? Material.ColorProperty : colorPropertyName;
    }

    protected override void Update()
    {
        m_Timer = Time.GameTime * m_Speed;
        float whole = MathF.Floor(m_Timer);
        float f = m_Timer - whole;
        m_X = ((long)whole & 1) == 1 ? f : 1f - f;
        float v = m_Curve is null ? m_X : m_Curve.Evaluate(m_X);
        if (mat is not null && m_UseBrightAnim)
        {
            m_Bright = v * m_Mul + 1f;
            mat.SetFloat(m_BrightPropertyId, m_Bright);
        }
        if (m_UseColorAnim)
        {
            var c = fromColor + (toColor + fromColor * -1f) * v;
            if (m_Text.Exists()) m_Text!.Color = c;
            if (m_ColorAnmUseMat)
            {
                if (mat is not null) mat.SetColor(m_ColorPropertyId, c);
            }
            else if (m_Image.Exists()) m_Image!.Color = c;
        }
    }

    /// <summary>Ends the pulse: brightness 1, colour <see cref="fromColor"/> on the material, the image and the text.</summary>
    public void SetOff()
    {
        if (mat is not null)
        {
            mat.SetFloat(m_BrightPropertyId, 1f);
            mat.SetColor(m_ColorPropertyId, fromColor);
        }
        if (m_Image.Exists()) m_Image!.Color = fromColor;
        if (m_Text.Exists()) m_Text!.Color = fromColor;
    }
}
