namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer went down and up over this object without dragging beyond the threshold. The event goes to the first
/// object from the one under the pointer up through its parents that has such a component.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>Called in the frame the pointer went up; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnPointerClick(PointerEventData eventData);
}
