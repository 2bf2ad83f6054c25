using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Skins;

/// <summary>
/// A touch area (it needs a raycast-target graphic on its object): when a pointer goes down and
/// no other pointer is held, it remembers that pointer and calls <see cref="onPointerDownBegin"/>
/// with the pointer position (screen pixels from the bottom left). In a frame with no pointer
/// down it forgets the pointer. Main thread only.
/// </summary>
public class UITouchObject : Behaviour, IPointerDownHandler
{
    private const int NoPointer = int.MinValue;

    /// <summary>Called with the position of a pointer that went down while no other was held; null by default.</summary>
    protected Action<Vector2>? m_OnPointerDownBegin;

    /// <summary>The remembered pointer; <see cref="NoPointer"/> when none.</summary>
    protected int m_PointerId = NoPointer;

    /// <summary>The callback for a first pointer going down.</summary>
    public Action<Vector2>? onPointerDownBegin { get => m_OnPointerDownBegin; set => m_OnPointerDownBegin = value; }

    /// <summary>Whether a pointer is remembered.</summary>
    public bool hasPointer => m_PointerId != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_PointerId != NoPointer) return;
        m_PointerId = eventData.PointerId;
        try { m_OnPointerDownBegin?.Invoke(eventData.Position); }
        catch (Exception e) { GameDebug.LogException(e); }
    }

    protected override void Update()
    {
        if (!Input.PointerHeld && !Input.PointerDown) m_PointerId = NoPointer;
    }
}
