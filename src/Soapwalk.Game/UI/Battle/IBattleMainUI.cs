namespace Soapwalk.Play.UI.Battle;

/// <summary>What the battle HUD's buttons ask of its screen (the battle UI controller).</summary>
public interface IBattleMainUI
{
    /// <summary>Back: reload the current level.</summary>
    void OnClickGoBack();
    /// <summary>Retry: reload the current level.</summary>
    void OnClickRestart();
    /// <summary>Open the level list over the battle.</summary>
    void OnClickLevelList();
    /// <summary>Skip this level for a rewarded video.</summary>
    void OnClickAdSkipLevel();
    /// <summary>Open the settings screen.</summary>
    void OnClickSetting();
}
