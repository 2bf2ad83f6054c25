using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Plays a level through the touch alone. Each frame it looks at the course to decide whether the
/// finger should be down: it finds the nearest thing ahead that is still in the way (an enemy, a
/// bubble blower or a flying enemy bubble, a trip hazard, a block), starts blowing so that the bubble
/// has outgrown the thing's weight with a margin when it comes within the bubble's reach, and lets go
/// there (or as soon as the held bubble has caught something). At the finish it blows one bubble sized
/// for the longest run of step enemies it can carry and reach. It never moves the world itself.
/// Everything it needs is gathered when it is made; <see cref="Tick"/> allocates nothing.
/// Main thread only.
/// </summary>
public sealed class BubbleBot
{
    /// <summary>Size margin over a weight: a bubble must be strictly larger than what it catches.</summary>
    public const float CatchMargin = 0.15f;
    /// <summary>Share of the bubble's own size limit (past which it bursts by itself) that the bot lets a bubble grow to.</summary>
    public const float MaxBubbleShare = 0.9f;
    /// <summary>How far from a bubble blower the bot shoots at it, units: from outside its reach, so the blower's own bubble rarely gets in the way.</summary>
    public const float BlowerShot = 8.5f;

    private readonly MBattleController _controller;
    private readonly ITouchInput _touch;
    private readonly float _grow;
    private readonly BotTarget[] _targets;
    private readonly float[] _stepWeights;
    private readonly float[] _stepZ;
    private readonly Transform? _logic;
    private readonly float MaxBubble;

    private bool _startTapped;
    private int _frame;
    private int _shotTarget = -1;
    private int _shotUntil;
    private float _downTime;
    private int _cooldown;
    private BubbleEntity? _bubble;
    private bool _finishPlanned;
    private bool _finishReleased;
    private float _finishSize;

    /// <param name="controller">The level's controller, after <see cref="MBattleController.InitBattle"/>.</param>
    /// <param name="touch">Where the bot's finger goes.</param>
    /// <param name="blowSpeed">The level's blow-speed factor (growth per held step).</param>
    public BubbleBot(MBattleController controller, ITouchInput touch, float blowSpeed)
    {
        _controller = controller;
        _touch = touch;
        _grow = blowSpeed > 1f ? blowSpeed : 1.025f;
        _logic = controller.battle3DScene?.logicItemsParent;
        float limit = ResourceManager.LoadPrefab<BubbleEntity>(GameResourceManager.bubblePath)?.maxSize ?? 20f;
        MaxBubble = limit * MaxBubbleShare;

        var targets = new List<BotTarget>();
        foreach (var e in controller.allEntities)
        {
            if (e.GetComponentInParent<WinStepTrigger>() is not null) continue; // step enemies belong to the finish
            var t = e.GetType();
            if (t == typeof(EnemyEntity))
            {
                var en = (EnemyEntity)e;
                targets.Add(Target(e, BotTargetKind.Enemy, WeightOf(e, 0f), en.checkPlayerDistance, en.m_Speed));
            }
            else if (t == typeof(EnemyBubbleEntity)) targets.Add(Target(e, BotTargetKind.Blower, WeightOf(e, 0f), 0f, 0f));
            else if (t == typeof(TripEntity)) targets.Add(Target(e, BotTargetKind.Trip, WeightOf(e, 3f), 0f, 0f));
            else if (t == typeof(BlockEntity)) targets.Add(Target(e, BotTargetKind.Block, WeightOf(e, 1f), 0f, 0f));
        }
        _targets = targets.ToArray();

        var steps = controller.winSteps;
        _stepWeights = new float[steps.Count];
        _stepZ = new float[steps.Count];
        for (int i = 0; i < steps.Count; i++)
        {
            var enemy = steps[i].enemy.Exists() ? steps[i].enemy : steps[i].GetComponentInChildren<EnemyEntity>();
            if (enemy is null) { _stepWeights[i] = float.PositiveInfinity; _stepZ[i] = steps[i].Transform.Position.Z; continue; }
            var t = Target(enemy, BotTargetKind.Enemy, WeightOf(enemy, 0f), 0f, 0f);
            _stepWeights[i] = t.Weight;
            _stepZ[i] = enemy.Transform.Position.Z - t.HalfDepth;
        }
    }

    /// <summary>The things on the course the bot found, in level order.</summary>
    public ReadOnlySpan<BotTarget> targets => _targets;

    /// <summary>The finish bubble's planned size, once planned.</summary>
    public float finishSize => _finishSize;

    /// <summary>Decides this frame's touch. Call once before each frame runs.</summary>
    public void Tick()
    {
        var p = _controller.me;
        if (p.IsNull()) return;
        if (!_startTapped)
        {
            // A short tap starts the level, as a player's first touch does; too short to blow.
            if (!_touch.held) Down();
            else { Up(); _startTapped = true; }
            return;
        }
        if (!_controller.GameStarted) return;
        _frame++;
        if (CourseView.OutOfPlay(_controller, p!))
        {
            if (_touch.held) Up();
            return;
        }
        if (p!.curActionStateId == MActionStateType.winPrepare) Finish(p);
        else Course(p);
    }

    private void Course(PlayerEntity p)
    {
        float pz = p.Transform.Position.Z;
        int best = -1;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < _targets.Length; i++)
        {
            ref readonly var t = ref _targets[i];
            if (Done(t)) continue;
            float z = t.Entity.Transform.Position.Z - t.HalfDepth;
            if (z < pz - 0.5f || z >= bestZ) continue;
            best = i;
            bestZ = z;
        }
        float need = 0f, top = 1f, detect = 0f, speed = 0f;
        var kind = BotTargetKind.Enemy;
        if (best >= 0)
        {
            ref readonly var t = ref _targets[best];
            need = Need(t);
            top = t.Top;
            kind = t.Kind;
            detect = t.Detect;
            speed = t.Speed;
        }
        // A low enemy bubble coming at the player: any held bubble in front of it bursts it (and itself).
        bool threat = NearestEnemyBubble(pz) < pz + 8f;
        bool any = bestZ < float.PositiveInfinity;
        float dist = bestZ - pz;

        float until = any ? SecondsUntilRelease(dist, need, top, kind, p.m_Speed, detect, speed) : float.PositiveInfinity;
        int steps = BubbleReach.StepsFor(need, _grow);
        if (!_touch.held)
        {
            if (threat) { Down(); return; }
            if (_cooldown > 0) { _cooldown--; return; }
            // A bubble just let go at this target may still catch it; give it time unless the target is upon us.
            if (best == _shotTarget && _frame < _shotUntil && dist > BubbleReach.HeldFront(need) + 1f) return;
            if (any && until <= (steps + 2) / 60f) Down();
            return;
        }

        float size = HeldSize(p);
        if (_bubble is not null && _bubble.IsNull() && HeldSteps > BubbleReach.StepsBeforeBubble + 1) { Up(); return; } // it burst: start again
        if (_bubble.Exists() && _bubble!.catched)
        {
            // Growing the bubble that already holds a catch is quicker than blowing a new one, so it is
            // kept for the next target when a new bubble would not be ready in time; else the catch goes.
            float carried = _bubble.m_CatchWeight + need;
            bool keep = any && carried <= MaxBubble && until <= (steps + 2) / 60f + 0.3f;
            if (!keep) { Up(); return; }
            need = carried;
        }
        if (!any) { if (!threat) Up(); return; }
        // Within reach the held bubble is about to touch the target and take it; letting it go now would
        // only send it climbing over a low target, and a held catch can be grown on for the next one.
        if (kind == BotTargetKind.Blower && size >= need && dist <= BlowerShot && !(_bubble.Exists() && _bubble!.catched)) { Shot(best); return; }
        if (size >= need && dist <= BubbleReach.Reach(size, top)) return;
        // Blowing for a nearer target that is gone now: start again later rather than overgrow.
        float growLeft = size > 0f ? MathF.Log(MathF.Max(need, size) / size) / MathF.Log(_grow) : Math.Max(0, steps - HeldSteps);
        if (!threat && !(_bubble.Exists() && _bubble!.catched) && size < need && growLeft / 60f + 0.35f < until) { Up(); return; }
        if (size >= Cap(need)) Shot(best);
    }

    private void Shot(int target)
    {
        Up();
        _shotTarget = target;
        _shotUntil = _frame + 40;
    }

    private void Finish(PlayerEntity p)
    {
        if (_finishReleased)
        {
            if (_touch.held) Up();
            return;
        }
        if (!_finishPlanned)
        {
            _finishPlanned = true;
            _finishSize = PlanFinish();
            if (_touch.held) { Up(); _cooldown = 2; } // a course bubble still held would be the finish bubble; start clean
            return;
        }
        if (!_touch.held)
        {
            if (_cooldown > 0) { _cooldown--; return; }
            Down();
            return;
        }
        if (HeldSize(p) >= _finishSize)
        {
            Up();
            _finishReleased = true;
        }
    }

    /// <summary>
    /// The finish bubble's size: let go, it flies out low over the row and catches each step enemy while it
    /// still has room, so it is blown until it can carry the longest unbroken run of steps from the first
    /// that stays under the bot's largest bubble. When not
    /// even the first step can be had, a small bubble is let go at once (the first step is the reward then).
    /// </summary>
    private float PlanFinish()
    {
        float sum = 0f, size = BubbleReach.FirstSize * 3f;
        for (int i = 0; i < _stepWeights.Length; i++)
        {
            sum += _stepWeights[i];
            float carry = sum * 1.03f + CatchMargin;
            // Let go, the bubble flies out low over the row, so it only has to be able to carry the run.
            if (!(carry <= MaxBubble)) break;
            size = carry;
        }
        return size;
    }

    /// <summary>Seconds until the gap to the target has closed to where a bubble of <paramref name="need"/> is let go.</summary>
    private static float SecondsUntilRelease(float dist, float need, float top, BotTargetKind kind, float speed, float detect, float chase)
    {
        float release = kind == BotTargetKind.Blower ? BlowerShot : BubbleReach.Reach(need, top);
        float gap = dist - release;
        if (gap <= 0f || kind == BotTargetKind.EnemyBubble) return 0f;
        speed = MathF.Max(speed, 0.1f);
        if (kind != BotTargetKind.Enemy || release >= detect) return gap / speed;
        // A walking enemy comes at the player once the player is within its detection radius.
        float before = MathF.Max(0f, dist - detect);
        float within = MathF.Min(dist, detect) - release;
        return before / speed + within / (speed + chase);
    }

    private static BotTarget Target(ViewEntity e, BotTargetKind kind, float weight, float detect, float speed)
    {
        // The collider on the entity's own object (not a detector child) gives its height and near face.
        float top = 1f, half = 0f;
        var c = e.GetComponent<Collider>();
        if (c is not null)
        {
            var b = c.Bounds;
            top = MathF.Max(0.2f, b.Max.Y - e.Transform.Position.Y);
            half = MathF.Max(0f, e.Transform.Position.Z - b.Min.Z);
        }
        return new BotTarget(e, kind, weight, top, half, detect, speed);
    }

    private float HeldSize(PlayerEntity p)
    {
        if (_bubble.Exists()) return _bubble!.size;
        if (_bubble is null && HeldSteps >= BubbleReach.StepsBeforeBubble)
        {
            var b = p.GetComponentInChildren<BubbleEntity>();
            if (b is not null && !b.moving) { _bubble = b; return b.size; }
        }
        return BubbleReach.SizeAfter(HeldSteps, _grow);
    }

    private float NearestEnemyBubble(float pz) => CourseView.NearestLowEnemyBubble(_logic, pz);

    private static bool Done(in BotTarget t) => CourseView.Done(t.Entity, t.Kind);

    private static float Need(in BotTarget t) => ShotHint.Need(t.Weight, t.Kind == BotTargetKind.Block);

    private float Cap(float need) => MathF.Min(MaxBubble, need * 2.5f + 1f);

    /// <summary>Physics steps of 1/60 s the touch has been held: game time, so a slow window frame counts as the steps it ran.</summary>
    private int HeldSteps => _touch.held ? (int)((Time.GameTime - _downTime) * 60f + 0.5f) : 0;

    private void Down()
    {
        _touch.Down();
        _downTime = Time.GameTime;
        _bubble = null;
    }

    private void Up()
    {
        _touch.Up();
        _bubble = null;
        _cooldown = 2;
    }

    /// <summary>A thing's weight for the catch rule, or for a block the smallest size that smashes it.</summary>
    private static float WeightOf(Component e, float fallback) => e switch
    {
        IBubbleCatchWidget w => w.weight,
        BlockEntity b => b.weight,
        _ => fallback,
    };
}
