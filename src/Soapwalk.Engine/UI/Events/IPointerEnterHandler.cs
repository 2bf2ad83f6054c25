namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer moved over this object or a child. Every object from the one
/// under the pointer up through its parents receives it, up to (without) one the pointer was already over.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IPointerEnterHandler
{
    /// <summary>Called in the frame the pointer came over the object; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
