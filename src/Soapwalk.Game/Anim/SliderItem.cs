using System.Globalization;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>A settings slider that reports a change once, when the player lets go.</summary>
public class SliderItem : Behaviour
{
    public Text? title;
    public Text? valueText;
    public Slider? slider;
    protected bool m_InSetValue;
    protected Action<SliderItem>? m_OnSliderValueChange;
    protected bool m_InValueChange;

    public int value
    {
        get => slider.Exists() ? (int)slider!.Value : 0;
        set
        {
            if (slider.IsNull()) return;
            m_InSetValue = true;
            try { slider!.Value = value; }
            finally { m_InSetValue = false; }
        }
    }

    public int maxValue
    {
        get => slider.Exists() ? (int)slider!.MaxValue : 0;
        set { if (slider.Exists()) slider!.MaxValue = value; }
    }

    protected override void Awake()
    {
        if (slider.Exists()) slider!.OnValueChanged.AddListener(SliderValueChange);
    }

    public void Init(int value, int maxValue, string title, Action<SliderItem>? onSliderValueChange)
    {
        this.value = value;
        this.maxValue = maxValue;
        m_OnSliderValueChange = onSliderValueChange;
        if (this.title.Exists()) this.title!.Value = title;
    }

    public void SliderValueChange(float v)
    {
        if (valueText.Exists()) valueText!.Value = value.ToString(CultureInfo.InvariantCulture) + "%";
        if (!m_InSetValue) m_InValueChange = true;
    }

    protected override void Update()
    {
        if (Input.PointerHeld || !m_InValueChange) return;
        m_InValueChange = false;
        GameDebug.LogError("slider item value change");
        m_OnSliderValueChange?.Invoke(this);
    }

    public void SetInteractable() => SetInteractable(true);
    public void SetNotInteractable() => SetInteractable(false);

    private void SetInteractable(bool on)
    {
        if (slider.IsNull()) return;
        slider!.Interactable = on;
        slider.HandleRect?.GameObject.SetActive(on);
    }
}
