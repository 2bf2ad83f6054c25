using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// What the screen tells a beginner to do with the touch at this moment, from what the level shows:
/// the nearest thing still in the way ahead of the player (a walking enemy, a bubble blower, a trip
/// hazard or a block, not a finish-step enemy, not yet caught or smashed, its near face at most
/// <see cref="BehindTolerance"/> behind the player) and the bubble it takes (<see cref="Need"/>).
/// <list type="bullet">
/// <item><see cref="ShotHintKind.FinishHold"/> in win prepare until the touch that blows the last bubble, then
///   <see cref="ShotHintKind.LetGo"/> once that bubble can carry the row of step enemies (<see cref="FinishSize"/>);</item>
/// <item><see cref="ShotHintKind.LetGo"/> while the held bubble can carry the target and the target is within <see cref="LetGoDistance"/>;</item>
/// <item><see cref="ShotHintKind.Hold"/> while no bubble is held and the target is within <see cref="HoldLead"/> plus
///   the way the player walks while a bubble for it grows (<see cref="SecondsToGrow"/>), unless a bubble just let go
///   is still on its way to it (the screen waits to see whether the shot takes it);</item>
/// <item>otherwise, before the start, after the end and while the player cannot blow, <see cref="ShotHintKind.None"/>.</item>
/// </list>
/// The HUD shows it on the first levels; simulated players read it as what the screen says.
/// Pure and allocation free, so it can be asked every frame, headless or not. Distances are world
/// units along the course (+z). Main thread only.
/// </summary>
public static class ShotHint
{
    /// <summary>How far behind the player a target's near face may be and still count as ahead, units.</summary>
    public const float BehindTolerance = 0.5f;
    /// <summary>Factor on a catchable target's weight for the bubble size it takes.</summary>
    public const float NeedFactor = 1.05f;
    /// <summary>Added to a catchable target's weight × <see cref="NeedFactor"/>: a bubble must be strictly larger than what it catches.</summary>
    public const float NeedMargin = 0.15f;
    /// <summary>Factor on a block's weight (the smallest size that smashes it) for the bubble size it takes.</summary>
    public const float BlockNeedFactor = 1.03f;
    /// <summary>Added to a block's weight × <see cref="BlockNeedFactor"/>.</summary>
    public const float BlockNeedMargin = 0.05f;
    /// <summary>Distance to the target within which a big enough held bubble is to be let go, units.</summary>
    public const float LetGoDistance = 9f;
    /// <summary>Distance to the target, on top of the way walked while blowing, within which to start holding, units.</summary>
    public const float HoldLead = 9f;
    /// <summary>One step of bubble growth, seconds of game time.</summary>
    public const float GrowStep = BubbleEntity.GrowStep;
    /// <summary>A flying shot whose bottom is above this height, units, passes over everything on the road.</summary>
    public const float ShotReachHeight = 2.5f;
    /// <summary>Share of a bubble's own size limit that the finish bubble is told to grow to at the most.</summary>
    public const float FinishLimitShare = 0.8f;

    /// <summary>What the touch should do now in <paramref name="controller"/>'s level; <see cref="ShotHintKind.None"/> without a level or player.</summary>
    public static ShotHintKind Evaluate(MBattleController? controller)
    {
        if (controller.IsNull() || !controller!.GameStarted || controller.state == BattleController.State_End) return ShotHintKind.None;
        var p = controller.me;
        if (p.IsNull() || p!.dead) return ShotHintKind.None;
        int state = p.curActionStateId;
        bool touch = p.inBlowing;
        if (state == MActionStateType.winPrepare)
        {
            if (p.winPrepareReleasedBubble) return ShotHintKind.None;
            if (!touch) return ShotHintKind.FinishHold;
            var last = p.curBubble;
            return last is not null && last.size >= FinishSize(controller, last.maxSize) ? ShotHintKind.LetGo : ShotHintKind.None;
        }
        if (state != ActionStateType.idle && state != ActionStateType.run) return ShotHintKind.None;

        if (!NearestTarget(controller, p.Transform.Position.Z, out float dist, out float need)) return ShotHintKind.None;
        var bubble = touch ? p.curBubble : null;
        if (bubble is not null)
        {
            // What the held bubble can still carry: its size less what it holds already.
            float room = bubble.size - bubble.m_CatchWeight;
            return room >= need && dist <= LetGoDistance ? ShotHintKind.LetGo : ShotHintKind.None;
        }
        if (ShotOnItsWay(p, dist)) return ShotHintKind.None;
        return dist <= HoldLead + p.m_Speed * SecondsToGrow(need, p.bubbleGrowSpeed) ? ShotHintKind.Hold : ShotHintKind.None;
    }

    /// <summary>
    /// The finish bubble that carries every step enemy in the row (<see cref="Need"/> of their total weight),
    /// or <see cref="FinishLimitShare"/> of <paramref name="sizeLimit"/> when the row weighs more than that.
    /// </summary>
    public static float FinishSize(MBattleController controller, float sizeLimit)
    {
        float total = 0f;
        var steps = controller.winSteps;
        for (int i = 0; i < steps.Count; i++)
        {
            var e = steps[i].IsNull() ? null : steps[i].enemy;
            if (e.Exists()) total += e!.weight;
        }
        return MathF.Min(Need(total, false), sizeLimit * FinishLimitShare);
    }

    /// <summary>Whether a bubble the player let go is still flying empty and low between the player and a target <paramref name="dist"/> ahead.</summary>
    private static bool ShotOnItsWay(PlayerEntity p, float dist)
    {
        var parent = p.Transform.Parent;
        if (parent.IsNull()) return false;
        float pz = p.Transform.Position.Z;
        int n = parent!.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var b = parent.GetChild(i).GameObject.GetComponent<BubbleEntity>();
            if (b is null || !b.moving || b.catched || !ReferenceEquals(b.role, p)) continue;
            var pos = b.Transform.Position;
            float ahead = pos.Z - pz;
            // Only a shot still low enough to meet what stands on the road; one that drifted up is gone.
            if (ahead > 0f && ahead < dist && pos.Y - b.size * 0.5f < ShotReachHeight) return true;
        }
        return false;
    }

    /// <summary>Bubble size that takes a thing of <paramref name="weight"/>: a block is smashed by its weight, anything else is carried when lighter than the bubble.</summary>
    public static float Need(float weight, bool block)
        => block ? weight * BlockNeedFactor + BlockNeedMargin : weight * NeedFactor + NeedMargin;

    /// <summary>
    /// Seconds of holding until a bubble reaches <paramref name="size"/>: <see cref="PlayerEntity.BlowDelay"/>, then
    /// growth by <paramref name="grow"/> every <see cref="GrowStep"/> from <see cref="PlayerEntity.NewBubbleSize"/>
    /// (at least one step). Infinite when the factor does not grow.
    /// </summary>
    public static float SecondsToGrow(float size, float grow)
    {
        if (!(grow > 1f)) return float.PositiveInfinity;
        float ratio = MathF.Max(size, PlayerEntity.NewBubbleSize) / PlayerEntity.NewBubbleSize;
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Log(ratio) / MathF.Log(grow)));
        return PlayerEntity.BlowDelay + steps * GrowStep;
    }

    /// <summary>The nearest thing still in the way: the distance from the player to its near face, and the bubble it takes.</summary>
    public static bool NearestTarget(MBattleController controller, float playerZ, out float dist, out float need)
        => NearestTarget(controller, playerZ, out _, out dist, out need);

    /// <summary>As <see cref="NearestTarget(MBattleController, float, out float, out float)"/>, with the thing itself.</summary>
    public static bool NearestTarget(MBattleController controller, float playerZ, out ViewEntity? target, out float dist, out float need)
    {
        float bestZ = float.PositiveInfinity, bestNeed = 0f, from = playerZ - BehindTolerance;
        ViewEntity? best = null;
        var enemies = controller.ennmies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsNull() || e.m_BeCatchBubble.Exists() || e.GameObject.GetComponentInParent<WinStepTrigger>(true) is not null) continue;
            Consider(e, Need(e.weight, false), from, ref bestZ, ref bestNeed, ref best);
        }
        var blowers = controller.enemyBubbles;
        for (int i = 0; i < blowers.Count; i++)
        {
            var e = blowers[i];
            if (e.IsNull() || e.m_BeCatchBubble.Exists()) continue;
            Consider(e, Need(e.weight, false), from, ref bestZ, ref bestNeed, ref best);
        }
        var trips = controller.trips;
        for (int i = 0; i < trips.Count; i++)
        {
            var t = trips[i];
            if (t.IsNull() || t.m_Destroyed) continue;
            Consider(t, Need(t.weight, false), from, ref bestZ, ref bestNeed, ref best);
        }
        var blocks = controller.blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.IsNull() || b.m_Destroyed) continue;
            Consider(b, Need(b.weight, true), from, ref bestZ, ref bestNeed, ref best);
        }
        target = best;
        dist = bestZ - playerZ;
        need = bestNeed;
        return best is not null;
    }

    private static void Consider(ViewEntity e, float need, float from, ref float bestZ, ref float bestNeed, ref ViewEntity? best)
    {
        float z = NearFaceZ(e);
        if (z < from || z >= bestZ) return;
        bestZ = z;
        bestNeed = need;
        best = e;
    }

    /// <summary>The z of a thing's near face: the front of the collider on its own object (not a detector child), else its position.</summary>
    private static float NearFaceZ(ViewEntity e)
    {
        float z = e.Transform.Position.Z;
        var c = e.GameObject.GetComponent<Collider>();
        return c is null ? z : MathF.Min(z, c.Bounds.Min.Z);
    }
}
