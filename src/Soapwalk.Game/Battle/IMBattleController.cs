namespace Soapwalk.Play.Battle;

/// <summary>This game's battle view: told when the battle starts.</summary>
public interface IMBattleController : IBattleControllerView
{
    void OnBattleStart();
    void OnTimeOut();
}
