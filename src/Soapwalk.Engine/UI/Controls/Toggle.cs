using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. Its
/// <see cref="Graphic"/> (a check mark) is shown while on and hidden while off. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and a group that does not allow switching
/// off keeps the one that is on. Template fields: isOn (false), graphic, group, plus those of
/// <see cref="Selectable"/>. Main thread only.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn;
    [Serialized] private Graphic? graphic;
    [Serialized] private ToggleGroup? group;

    private ToggleGroup? _registered;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state. Setting a different value updates the check mark, the group and raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowGraphic(); } }

    /// <summary>The group the toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    /// <summary>Sets the state without raising the event (the group is still kept right).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (value && _registered.Exists()) _registered!.NotifyOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Clicks the toggle, as <see cref="Press"/> does.</summary>
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the toggle from code: flips it (not off when its group needs one on); nothing when not interactable.</summary>
    public void Press()
    {
        if (!IsInteractableNow) return;
        if (isOn && _registered.Exists() && !_registered!.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    private void ShowGraphic()
    {
        if (graphic.Exists()) graphic!.CrossFadeAlpha(isOn ? 1f : 0f, 0f);
    }

    private void Register()
    {
        if (ReferenceEquals(_registered, group)) return;
        _registered?.Remove(this);
        _registered = group.Exists() ? group : null;
        _registered?.Add(this);
    }

    /// <summary>Shows the tint of the state at once, joins its group (a toggle that is on turns the others off, without their events) and shows or hides the check mark.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    /// <summary>Forgets the pointer, takes the tint off and leaves its group.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _registered?.Remove(this);
        _registered = null;
    }
}
