namespace Soapwalk.Play.UI.Battle;

/// <summary>What the early levels' shot hint tells the player to do now (<see cref="ShotHint"/>).</summary>
public enum ShotHintKind
{
    /// <summary>Nothing to say.</summary>
    None,
    /// <summary>Press and hold: the next target is close enough that a bubble for it takes this long to blow.</summary>
    Hold,
    /// <summary>Let go: the held bubble can carry the next target and the target is near.</summary>
    LetGo,
    /// <summary>At the finish, before the last bubble: hold to blow it.</summary>
    FinishHold,
}
