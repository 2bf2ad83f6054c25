using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// Base of the controls: whether it reacts (<see cref="Interactable"/>), and a colour tint on its
/// <see cref="TargetGraphic"/> for the normal, highlighted (pointer over), pressed and disabled
/// states. The tint is an extra multiplier, so the graphic's own colour and alpha stay as authored.
/// Template fields: interactable (true), targetGraphic (a reference; default the graphic on the same
/// object), colors. Main thread only.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;
    [Serialized] private ColorBlock colors = new();

    private bool _pointerInside, _pointerDown;

    /// <summary>Whether the control reacts to the pointer. A non-interactable control shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) _pointerDown = false;
            ApplyState(false);
        }
    }

    /// <summary>The graphic tinted for the states; null means none is tinted.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; ApplyState(true); } }

    /// <summary>The tints per state. Assigning null restores the defaults.</summary>
    public ColorBlock Colors { get => colors; set { colors = value ?? new ColorBlock(); ApplyState(true); } }

    /// <summary>Whether the pointer is held down on the control now.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractableNow;

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractableNow => interactable && IsActiveAndEnabled;

    /// <summary>The control's rectangle transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Puts a <see cref="RectTransform"/> in place of a plain transform and, when no target graphic is set, takes the graphic on the same object.</summary>
    protected override void Awake()
    {
        if (Transform is not Soapwalk.Engine.UI.Layout.RectTransform) GameObject.ReplaceTransform<RectTransform>();
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    /// <summary>Shows the tint of the current state at once.</summary>
    protected override void OnEnable() => ApplyState(true);

    /// <summary>Forgets the pointer and takes the tint off the target graphic at once.</summary>
    protected override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        if (targetGraphic.Exists()) targetGraphic!.CrossFadeColor(Color.White, 0f);
    }

    private void ApplyState(bool instant)
    {
        if (!targetGraphic.Exists()) return;
        var c = colors ?? new ColorBlock();
        Color tint;
        if (!interactable) tint = c.DisabledColor;
        else if (_pointerDown && _pointerInside) tint = c.PressedColor;
        else if (_pointerInside) tint = c.HighlightedColor;
        else tint = c.NormalColor;
        targetGraphic!.CrossFadeColor(tint * c.ColorMultiplier, instant ? 0f : c.FadeDuration);
    }

    /// <summary>Starts a press and shows the pressed tint (nothing when not interactable).</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractableNow) return;
        _pointerDown = true;
        _pointerInside = true;
        ApplyState(false);
    }

    /// <summary>Ends the press and shows the tint of the current state.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState(false);
    }

    /// <summary>Marks the pointer as over the control and shows the tint of the state (highlighted, or pressed while a press is held).</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState(false);
    }

    /// <summary>Marks the pointer as off the control and shows the tint of the state (normal while interactable).</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState(false);
    }
}
