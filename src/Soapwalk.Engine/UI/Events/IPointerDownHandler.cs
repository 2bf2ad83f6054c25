namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer went down over this object or a child. The event goes to the first
/// object from the one under the pointer up through its parents that has such a component.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the frame the pointer went down; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
