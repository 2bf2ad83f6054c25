namespace Soapwalk.Play.Battle;

/// <summary>Per-player summary of a battle (not filled by this game).</summary>
public class BattleResultUser
{
    public long userId;
    public string name = "";
    public int roleId, skinIndex, lv, getCoin, getDiamond;
}
