namespace Soapwalk.Play.Battle;

/// <summary>This game's map data record.</summary>
public class GameBattleMapData : BattleMapData
{
    public Vector3Data[]? bugsColonyPosArr;
}
