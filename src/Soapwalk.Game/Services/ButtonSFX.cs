using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;

namespace Soapwalk.Play.Services;

/// <summary>
/// Gives the button or toggle on its object a click sound and a short input block: a click (or a
/// toggle turned on) plays <see cref="publicClip"/> through <see cref="AudioController.instance"/>
/// and makes the control non-interactable for <see cref="Interval"/> seconds of game time, so a
/// quick second click doesn't reach it. Template field: <c>clip</c> (default the UI sound
/// "sound_click_ui"). Main thread only.
/// </summary>
public class ButtonSFX : Behaviour
{
    /// <summary>How long the control stays blocked after a click, in seconds.</summary>
    public const float Interval = 0.5f;

    [Serialized] private AudioClip? clip;

    private Button? m_Button;
    private Toggle? m_Toggle;

    /// <summary>The sound of a click; loaded when the component is created unless one is set.</summary>
    public AudioClip? publicClip { get => clip; set => clip = value; }

    /// <summary>Input is blocked until the interval has passed.</summary>
    public bool InBlock { get; private set; }

    protected override void Awake()
    {
        if (clip is null) clip = ResourceManager.LoadUIAudio(Audio.btn_common);
    }

    protected override void Start()
    {
        m_Button = GetComponent<Button>();
        m_Toggle = GetComponent<Toggle>();
        m_Button?.OnClick.AddListener(OnButtonClick);
        m_Toggle?.OnValueChanged.AddListener(OnToggleChange);
    }

    protected override void OnEnable()
    {
        // A control hidden during its block must not come back blocked: its timed reset may not have run.
        if (InBlock) OnReset();
    }

    protected override void OnDestroy()
    {
        m_Button?.OnClick.RemoveListener(OnButtonClick);
        m_Toggle?.OnValueChanged.RemoveListener(OnToggleChange);
    }

    private void OnButtonClick() => Block();

    private void OnToggleChange(bool isOn)
    {
        if (isOn) Block();
    }

    private void Block()
    {
        InBlock = true;
        SetInteractable(false);
        Invoke(nameof(OnReset), Interval);
        AudioController.instance.Play(clip);
    }

    /// <summary>Ends the block: the button and the toggle are interactable again.</summary>
    public void OnReset()
    {
        CancelInvoke(nameof(OnReset));
        InBlock = false;
        SetInteractable(true);
    }

    private void SetInteractable(bool on)
    {
        if (m_Button.Exists()) m_Button!.Interactable = on;
        if (m_Toggle.Exists()) m_Toggle!.Interactable = on;
    }
}
