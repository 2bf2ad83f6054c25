namespace Soapwalk.Play.Battle;

/// <summary>One player of a battle.</summary>
public class BattlePlayerData
{
    public long playerId;
    public string name = "";
    public int roleId;

    public override string ToString() => string.Format("Id:{0}  roleId:{1}", playerId, roleId);
}
