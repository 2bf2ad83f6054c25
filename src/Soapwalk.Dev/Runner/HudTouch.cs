using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// The bot's finger on the HUD's touch surface, given through the engine's input like a player's:
/// the scripted pointer goes down at a point of the surface that no control covers (the middle of
/// the screen's upper half, <see cref="GroundPoint"/>) and the event system hands the press to the
/// surface, or the Space key is held, which the surface takes as a touch. The surface sees a press
/// at the end of the frame it comes in, so it blows from the next physics step on, one frame later
/// than <see cref="ControllerTouch"/>. Main thread only.
/// </summary>
public sealed class HudTouch : ITouchInput
{
    private readonly ScriptedInput _input;
    private readonly bool _byKey;

    /// <param name="input">The input the engine reads (the headless host's, or one put in the window's place).</param>
    /// <param name="byKey">Hold Space instead of the pointer.</param>
    public HudTouch(ScriptedInput input, bool byKey = false)
    {
        _input = input;
        _byKey = byKey;
    }

    public bool held { get; private set; }

    /// <summary>Where the pointer goes down: (540, 1300) of a 1080 × 1920 screen, scaled to the screen now (pixels from the bottom left).</summary>
    public static Vector2 GroundPoint => new(Screen.Width * 0.5f, Screen.Height * (1300f / 1920f));

    public void Down()
    {
        if (held) return;
        held = true;
        if (_byKey) _input.HoldKey(Key.Space);
        else _input.Press(GroundPoint);
    }

    public void Up()
    {
        if (!held) return;
        held = false;
        if (_byKey) _input.ReleaseKey(Key.Space);
        else _input.Release();
    }
}
