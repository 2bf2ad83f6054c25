namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// Implemented by a component that reacts when the pointer left this object. Every object the pointer
/// left receives it, from the one it was over up through its parents, up to (without) one it is still over.
/// Called on the main thread after the frame's updates.
/// </summary>
public interface IPointerExitHandler
{
    /// <summary>Called in the frame the pointer left the object; <paramref name="eventData"/> is the pointer's state (shared and reused: do not keep it).</summary>
    void OnPointerExit(PointerEventData eventData);
}
