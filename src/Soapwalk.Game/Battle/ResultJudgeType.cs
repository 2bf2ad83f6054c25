namespace Soapwalk.Play.Battle;

/// <summary>How a level is judged, as authored (this game always judges by caught enemies).</summary>
public enum ResultJudgeType
{
    SaveWidgets = 0,
    KillEnemy = 1,
}
