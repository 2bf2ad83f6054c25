namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when a press started over this object, which may become a drag (set UseDragThreshold to false to drag at once). The event goes to the drag
/// target: the first object from the one pressed up through its parents that has an
/// <see cref="IDragHandler"/> (the handler must sit on that object).
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called in the frame of the press; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
