using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.Tests.UI;

/// <summary>Writes down the drag events its object receives.</summary>
public sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public System.Numerics.Vector2 TotalCanvasDelta;

    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); TotalCanvasDelta += e.CanvasDelta; }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
