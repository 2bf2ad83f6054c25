using System.Numerics;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>Stands in for the HUD's screen and counts what the HUD reports.</summary>
public sealed class RecordingHudListener : IBattleMainUI, IMBattleUI
{
    public int Moves, Stops, Restarts, Skips;

    public void OnOptMove(Vector2 offset) => Moves++;
    public void OnOptStay(Vector2 pos) { }
    public void OnOptStop() => Stops++;
    public void OnOptSkill() { }
    public void OnOptAttack() { }
    public void OnClickSkins() { }
    public void OnClickGoBack() { }
    public void OnClickRestart() => Restarts++;
    public void OnClickLevelList() { }
    public void OnClickAdSkipLevel() => Skips++;
    public void OnClickSetting() { }
}
