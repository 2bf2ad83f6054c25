using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Colour ping-pong of a text: <see cref="m_Text"/>, else the first text on the object or below
/// it (found on first activation). Plays when the object becomes active (with
/// <see cref="selfStart"/>) and stops when it becomes inactive.
/// </summary>
public class UITextPingPongAnim : ColorPingPongAnim
{
    /// <summary>The text coloured; found on first activation when not assigned.</summary>
    public Text? m_Text;
    /// <summary>Play when the object becomes active. Default true.</summary>
    public bool selfStart = true;

    protected override void Start()
    {
        if (m_Text.IsNull()) m_Text = GetComponentInChildren<Text>();
    }

    protected override void OnEnable()
    {
        if (selfStart) Play();
    }

    protected override void OnDisable() => Stop();

    protected override Action<Color> SetColorFunc() => c =>
    {
        if (m_Text.Exists()) m_Text!.Color = c;
    };

    protected override Func<Color> GetColorFunc() => () => m_Text.Exists() ? m_Text!.Color : Color.White;
}
