namespace Soapwalk.Play.Gameplay;

/// <summary>Ids of this game's own action states.</summary>
public static class MActionStateType
{
    public const int win = 6;
    public const int beCatch = 7;
    public const int winPrepare = 8;
}
