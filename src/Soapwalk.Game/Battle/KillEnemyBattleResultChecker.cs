using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Battle;

/// <summary>The battle ends when the player is dead or celebrating; it is won when celebrating.</summary>
public class KillEnemyBattleResultChecker : BattleResultChecker
{
    public override bool battleFinished
    {
        get
        {
            var me = m_MBattleController?.me;
            if (me.IsNull()) return false;
            return me!.dead || me.curActionStateId == MActionStateType.win;
        }
    }

    public override BattleResult? GetBattleResult()
    {
        var c = m_MBattleController;
        if (c is null) return null;
        var me = c.me;
        bool win = me.Exists() && me!.curActionStateId == MActionStateType.win;
        return new BattleResult
        {
            level = c.level,
            mapId = c.mapId,
            win = win,
            // A won level earns all three stars; a lost one none.
            star = win ? 3 : 0,
            score = me.Exists() ? me!.m_AttackScore : 0f,
            me = null,
        };
    }
}
