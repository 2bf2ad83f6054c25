using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.Tests.UI;

/// <summary>Writes down the press, release, click, enter and exit events its object receives, with a copy of the positions.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    public System.Numerics.Vector2 DownPosition, DownCanvasPosition;
    public int DownPointerId = -1;

    public void OnPointerDown(PointerEventData e)
    {
        Events.Add("down");
        DownPosition = e.Position;
        DownCanvasPosition = e.CanvasPosition;
        DownPointerId = e.PointerId;
    }

    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}
