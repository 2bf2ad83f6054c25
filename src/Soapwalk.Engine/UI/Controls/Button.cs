using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.UI.Controls;

/// <summary>
/// A control that raises <see cref="OnClick"/> when it is clicked (pressed and released over it
/// without dragging) while interactable. See <see cref="Selectable"/> for the tints. Main thread only.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click; listeners are added from code.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Raises <see cref="OnClick"/> when the button is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractableNow) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (does nothing when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractableNow) OnClick.Invoke();
    }
}
