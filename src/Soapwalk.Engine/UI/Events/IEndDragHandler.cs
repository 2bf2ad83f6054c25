namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer went up at the end of a drag. The event goes to the drag
/// target: the first object from the one pressed up through its parents that has an
/// <see cref="IDragHandler"/> (the handler must sit on that object).
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IEndDragHandler
{
    /// <summary>Called once, when the pointer went up at the end of the drag; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnEndDrag(PointerEventData eventData);
}
