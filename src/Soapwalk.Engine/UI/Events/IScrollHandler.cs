namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the mouse wheel turned over this object (ScrollDelta in notches, positive away from the user). The event goes to the first
/// object from the one under the pointer up through its parents that has such a component.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IScrollHandler
{
    /// <summary>Called in a frame the wheel turned; <see cref="PointerEventData.ScrollDelta"/> of <paramref name="eventData"/> holds the notches (shared and reused: do not keep it).</summary>
    void OnScroll(PointerEventData eventData);
}
