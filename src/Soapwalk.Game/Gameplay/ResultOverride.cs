namespace Soapwalk.Play.Gameplay;

/// <summary>Whether a widget judged by one result collider can be judged again the other way by another.</summary>
public enum ResultOverride
{
    /// <summary>A winner entering a lose collider can become a loser.</summary>
    FailOverrideWin = 0,
    /// <summary>A loser entering a win collider can become a winner.</summary>
    WinOverrideFail = 1,
    /// <summary>A judgement stands.</summary>
    NoOveeride = 2,
}
