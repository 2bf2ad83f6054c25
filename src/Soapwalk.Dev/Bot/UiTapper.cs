using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Taps UI controls the way a finger does, through the scripted pointer and the event system: the
/// pointer moves onto the control's centre in one frame, goes down in the next and lifts in the one
/// after, so the button sees a press and a release over itself and clicks. Call <see cref="Tick"/>
/// before every frame. Main thread only.
/// </summary>
public sealed class UiTapper
{
    private readonly ScriptedInput _input;
    private readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _at;
    private int _stage; // 0 idle, 1 moved, 2 pressed

    public UiTapper(ScriptedInput input) => _input = input;

    /// <summary>A tap is under way.</summary>
    public bool busy => _stage != 0;

    /// <summary>Starts a tap at the centre of <paramref name="control"/>'s rectangle; false (nothing done) while busy or for an object without a rectangle.</summary>
    public bool Tap(GameObject control)
    {
        if (busy || control.Transform is not RectTransform) return false;
        _at = Centre(control);
        _input.MoveTo(_at);
        _stage = 1;
        return true;
    }

    /// <summary>Moves the tap under way one step on.</summary>
    public void Tick()
    {
        switch (_stage)
        {
            case 1: _input.Press(_at); _stage = 2; break;
            case 2: _input.Release(); _stage = 0; break;
        }
    }

    /// <summary>The screen centre of a control's rectangle (pixels from the bottom left).</summary>
    public Vector2 Centre(GameObject control)
    {
        ((RectTransform)control.Transform).GetWorldCorners(_corners);
        var mid = (_corners[0] + _corners[2]) / 2;
        // A canvas on a camera's plane has world corners; the camera tells where they show.
        var canvas = control.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is { RenderMode: CanvasRenderMode.ScreenSpaceCamera, WorldCamera: { } cam } && cam.IsActiveAndEnabled)
            mid = cam.WorldToScreenPoint(mid);
        return new Vector2(mid.X, mid.Y);
    }
}
