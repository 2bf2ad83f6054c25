namespace Soapwalk.Play.Battle;

/// <summary>What a finished battle reports.</summary>
public class BattleResult
{
    public int level;
    /// <summary>Coins earned.</summary>
    public float score;
    public bool win;
    public int star;
    public BattleResultUser? me;
    public int mapId;
}
