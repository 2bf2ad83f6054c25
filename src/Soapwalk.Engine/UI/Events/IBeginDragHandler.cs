namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when a press that started over this object moved beyond the drag threshold. The event goes to the drag
/// target: the first object from the one pressed up through its parents that has an
/// <see cref="IDragHandler"/> (the handler must sit on that object).
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IBeginDragHandler
{
    /// <summary>Called once, when the press has moved far enough to be a drag; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnBeginDrag(PointerEventData eventData);
}
