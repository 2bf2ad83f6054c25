namespace Soapwalk.Dev.Runner;

/// <summary>
/// The player's one touch, as a bot or a scenario gives it: down on one frame, up on a later one.
/// An implementation turns it into the game's touch input: <see cref="HudTouch"/> through the
/// engine's input and the HUD's touch surface, <see cref="ControllerTouch"/> straight into the
/// battle controller of a level built alone. Main thread only.
/// </summary>
public interface ITouchInput
{
    /// <summary>Whether the touch is down.</summary>
    bool held { get; }
    /// <summary>The finger goes down (nothing when it already is).</summary>
    void Down();
    /// <summary>The finger lifts (nothing when it is not down).</summary>
    void Up();
}
