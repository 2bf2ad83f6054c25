namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// Where a host's input comes from: a window, or a script. Called once at the start of each
/// frame to write that frame's raw state.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills the raw state for frame <paramref name="frame"/>.</summary>
    void Sample(int frame, RawInput raw);
}
