namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer that went down over this object went up (wherever it is now). The event goes to the object
/// that took the press: the one that received <see cref="IPointerDownHandler.OnPointerDown"/>, else the click target.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the frame the pointer went up, or when a drag took the press over; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnPointerUp(PointerEventData eventData);
}
