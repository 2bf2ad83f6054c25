using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// An on/off switch of the settings panel: the engine's <see cref="Toggle"/> plus a handle that
/// slides between <see cref="offPos"/> and <see cref="onPos"/> (anchored x, canvas units) in
/// <see cref="animTime"/> seconds and shows <see cref="onSprite"/> or <see cref="offSprite"/>.
/// Template fields: toggle, handle, onPos, offPos, onSprite, offSprite, animTime, track,
/// onColor, offColor. Main thread only.
/// </summary>
public class SettingPanelToggle : Behaviour
{
    /// <summary>The toggle control; its changes run <see cref="OnToggleValueChange"/>.</summary>
    public Toggle? toggle;
    /// <summary>The sliding handle.</summary>
    public Image? handle;
    /// <summary>The handle's anchored x when on.</summary>
    public float onPos;
    /// <summary>The handle's anchored x when off.</summary>
    public float offPos;
    /// <summary>The handle's sprite when on; none keeps the current one.</summary>
    public Sprite? onSprite;
    /// <summary>The handle's sprite when off; none keeps the current one.</summary>
    public Sprite? offSprite;
    /// <summary>Seconds of each slide. Default 0.2.</summary>
    public float animTime = 0.2f;
    /// <summary>The switch's track (optional), coloured <see cref="onColor"/> or <see cref="offColor"/>.</summary>
    public Image? track;
    /// <summary>Track colour when on.</summary>
    public Color onColor = new(0.2f, 0.77f, 0.42f, 1f);
    /// <summary>Track colour when off.</summary>
    public Color offColor = new(0.72f, 0.77f, 0.84f, 1f);

    /// <summary>The handle's slide.</summary>
    protected UIElementPan? m_UIElementPan;

    /// <summary>Called with the new value when the player flips the switch.</summary>
    public Action<bool>? onToggleValue;

    /// <summary>Whether the switch is on.</summary>
    public bool isOn => toggle.Exists() && toggle!.IsOn;

    protected override void Awake()
    {
        if (toggle.IsNull()) toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnToggleValueChange);
        if (handle.Exists() && handle!.Transform is RectTransform rt)
        {
            m_UIElementPan = GameObject.AddComponent<UIElementPan>();
            m_UIElementPan.HideOnHideAnimEnd = false;
            m_UIElementPan.AddHorizontalAnim(rt, offPos, onPos, offPos, animTime, animTime, null, null);
        }
    }

    /// <summary>Shows <paramref name="value"/> at once, without telling <see cref="onToggleValue"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        toggle?.SetIsOnWithoutNotify(value);
        ShowState(value);
        if (handle.Exists() && handle!.Transform is RectTransform rt)
        {
            m_UIElementPan?.zuiAnimTools?.StopAllAnim();
            rt.AnchoredPosition = new System.Numerics.Vector2(value ? onPos : offPos, rt.AnchoredPosition.Y);
        }
    }

    /// <summary>The switch was flipped: tells <see cref="onToggleValue"/>, then slides the handle.</summary>
    public void OnToggleValueChange(bool isOn)
    {
        onToggleValue?.Invoke(isOn);
        if (handle.IsNull()) return;
        ShowState(isOn);
        if (isOn) m_UIElementPan?.Show();
        else m_UIElementPan?.Hide();
    }

    private void ShowState(bool value)
    {
        if (handle.Exists())
        {
            var sprite = value ? onSprite : offSprite;
            if (sprite is not null) handle!.Sprite = sprite;
        }
        if (track.Exists()) track!.Color = value ? onColor : offColor;
    }
}
