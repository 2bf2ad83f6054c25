namespace Soapwalk.Play.Battle;

/// <summary>This game's battle data: whether the level is new to the player and the blow-speed factor.</summary>
public class GameBattleData : BattleData
{
    public bool firstTimeLevelGame = true;
    public float addBlowSpeed;
}
