using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// What anyone watching the level can tell at a glance, shared by the expert bot and the simulated
/// people: whether the player is still in play, whether a thing on the course has been dealt with,
/// and where the nearest low enemy bubble coming at the player is. Allocation-free; main thread only.
/// </summary>
public static class CourseView
{
    /// <summary>The battle is over for the touch: ended, the player dead, winning or carried in a bubble.</summary>
    public static bool OutOfPlay(MBattleController controller, PlayerEntity p)
    {
        int state = p.curActionStateId;
        return controller.state == BattleController.State_End || p.dead || state == MActionStateType.win || state == MActionStateType.beCatch;
    }

    /// <summary>Whether the thing has been caught, smashed or is gone.</summary>
    public static bool Done(ViewEntity? e, BotTargetKind kind)
    {
        if (e.IsNull()) return true;
        return kind switch
        {
            BotTargetKind.Enemy => ((EnemyEntity)e!).m_BeCatchBubble.Exists(),
            BotTargetKind.Blower => ((EnemyBubbleEntity)e!).m_BeCatchBubble.Exists(),
            BotTargetKind.Trip => ((TripEntity)e!).m_Destroyed,
            BotTargetKind.Block => ((BlockEntity)e!).m_Destroyed,
            _ => true,
        };
    }

    /// <summary>
    /// The z of the nearest flying, empty enemy bubble ahead of <paramref name="pz"/> (from half a unit
    /// behind) that is low enough to reach the player; infinity when there is none. The rest pass over.
    /// </summary>
    public static float NearestLowEnemyBubble(Transform? logic, float pz)
    {
        if (logic.IsNull()) return float.PositiveInfinity;
        float best = float.PositiveInfinity;
        int n = logic!.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var b = logic.GetChild(i).GameObject.GetComponent<BubbleEntity>();
            if (b is null || !b.enemyBubble || !b.moving || b.catched) continue;
            var pos = b.Transform.Position;
            if (pos.Z > pz - 0.5f && pos.Z < best && pos.Y - b.size * BubbleReach.RadiusPerSize < 1.8f) best = pos.Z;
        }
        return best;
    }
}
