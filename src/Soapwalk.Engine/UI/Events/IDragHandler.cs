namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer moved during a drag that this object receives. The event goes to the drag
/// target: the first object from the one pressed up through its parents that has an
/// <see cref="IDragHandler"/> (the handler must sit on that object).
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IDragHandler
{
    /// <summary>Called in each frame the pointer moved during the drag; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnDrag(PointerEventData eventData);
}
