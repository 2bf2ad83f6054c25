using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.UI.Events;

/// <summary>
/// What a pointer handler learns about the pointer (the touch, or the left mouse button). Screen
/// positions are game-area pixels from the bottom left; canvas positions are in the units of the
/// canvas under the pointer (reference pixels when the canvas scales with the screen), from its
/// bottom left. One instance per pointer is reused from event to event: copy what you keep.
/// Main thread only.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Id of the pointer: 0 for the mouse or the first touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Current position in units of <see cref="Canvas"/> (the canvas the press or hover is on).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the last frame in canvas units.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Where the pointer went down, in canvas units.</summary>
    public Vector2 CanvasPressPosition { get; internal set; }

    /// <summary>The root canvas the positions in canvas units refer to (null when the pointer is over no canvas).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Mouse-wheel turn of this frame, in notches (positive: away from the user, scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is held.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether a release would still count as a click (false once the pointer moved beyond the drag threshold).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A potential-drag handler may set this to false to start dragging without the threshold (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost raycast-target graphic's object under the pointer, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the pointer-down event, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object that receives enter and exit events (the one the pointer is over), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>A handler may mark the event as used; the event system clears the mark before each event.</summary>
    public bool Used { get; set; }
}
