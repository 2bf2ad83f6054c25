using System.Numerics;

namespace Soapwalk.Play.UI.Battle;

/// <summary>This game's HUD input: the touch turned into the player's commands, and the skins button.</summary>
public interface IMBattleUI
{
    /// <summary>The touch is held this physics step; <paramref name="offset"/> is the pointer position in screen pixels.</summary>
    void OnOptMove(Vector2 offset);
    /// <summary>A joystick rests at <paramref name="pos"/>.</summary>
    void OnOptStay(Vector2 pos);
    /// <summary>The touch was released.</summary>
    void OnOptStop();
    /// <summary>The skill button.</summary>
    void OnOptSkill();
    /// <summary>The attack button.</summary>
    void OnOptAttack();
    /// <summary>Open the skins screen.</summary>
    void OnClickSkins();
}
