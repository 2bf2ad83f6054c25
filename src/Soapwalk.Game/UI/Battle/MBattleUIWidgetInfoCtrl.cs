namespace Soapwalk.Play.UI.Battle;

/// <summary>This game's widget controller of the HUD; it adds nothing to <see cref="BattleUIWidgetInfoController"/>.</summary>
public class MBattleUIWidgetInfoCtrl : BattleUIWidgetInfoController { }
