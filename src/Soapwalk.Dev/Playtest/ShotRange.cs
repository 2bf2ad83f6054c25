using System.Globalization;
using System.Numerics;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Dev.Playtest;

/// <summary>
/// The shooting range: on an open road with one target, a bubble is grown to a multiple of what the
/// target needs and let go when the target is a given distance ahead; the range counts how often that
/// bubble (held or flying) takes the target. It is how the bubble's flight values were chosen, and the
/// check that letting go is a real shot. Main thread only.
/// </summary>
public static class ShotRange
{
    /// <summary>Where the one target stands, units along the course.</summary>
    public const float TargetZ = 26f;

    /// <summary>One cell of the range: a target, a release distance and a size factor over the target's need.</summary>
    public readonly record struct Cell(string Target, float Distance, float SizeFactor, int Shots, int Caught, float MeanReleaseDistance);

    /// <summary>The targets of the range, by template name under the widget folder.</summary>
    public static readonly string[] Targets = ["Enemy/Small", "Enemy/Medium", "Enemy/Large", "Enemy/Heavy", "Enemy/BubbleBlower"];

    /// <summary>Shoots every combination, <paramref name="shots"/> times each with a different seed.</summary>
    public static List<Cell> Measure(HeadlessHost host, IReadOnlyList<string> targets, IReadOnlyList<float> distances, IReadOnlyList<float> factors, int shots, int seed)
    {
        var config = BattleContent.LoadConfig();
        var map = BattleContent.LoadMap(BattleContent.MapPath(1));
        var cells = new List<Cell>();
        foreach (var target in targets)
        foreach (float d in distances)
        foreach (float f in factors)
        {
            int caught = 0;
            float sumDist = 0f;
            for (int i = 0; i < shots; i++)
            {
                GameRandom.InitState(seed + i * 7919);
                var (hit, at) = Shoot(host, map, config, target, d, f);
                if (hit) caught++;
                sumDist += at;
            }
            cells.Add(new Cell(target, d, f, shots, caught, sumDist / shots));
        }
        return cells;
    }

    /// <summary>The range as a table of catch rates: a row per target and size factor, a column per distance.</summary>
    public static string Table(List<Cell> cells)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        var distances = cells.Select(c => c.Distance).Distinct().OrderBy(d => d).ToList();
        sb.Append("target               size x need");
        foreach (var d in distances) sb.Append(string.Format(ci, " {0,6}", "d=" + d.ToString("0.#", ci)));
        sb.AppendLine();
        foreach (var g in cells.GroupBy(c => (c.Target, c.SizeFactor)))
        {
            sb.Append(string.Format(ci, "{0,-20} {1,11:0.00}", g.Key.Target, g.Key.SizeFactor));
            foreach (var d in distances)
            {
                var c = g.FirstOrDefault(x => x.Distance == d);
                sb.Append(string.Format(ci, " {0,5:0}%", c.Shots > 0 ? 100.0 * c.Caught / c.Shots : 0));
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    private static (bool Hit, float ReleaseDistance) Shoot(HeadlessHost host, GameObject map, MBattleDataConfig config, string target, float distance, float factor)
    {
        using var session = BattleSession.Build(map, 1, 1, config, 1.025f, scene => PlaceAlone(scene, target));
        var entity = FindTarget(session.Controller);
        if (entity is null) return (false, 0f);
        var look = TargetLook.Of(entity);
        float need = look.TrueNeed * factor;
        var touch = session.Touch;
        var p = session.Player;
        int grow = Bot.BubbleReach.StepsFor(need, p.bubbleGrowSpeed);
        float releasedAt = float.NaN;
        int afterRelease = 0;
        for (int f = 0; f < 60 * 30; f++)
        {
            if (f == 0) touch.Down();
            else if (f == 1) touch.Up();
            else if (Caught(entity)) return (true, float.IsNaN(releasedAt) ? Dist(entity, p) : releasedAt);
            else if (session.Finished || p.dead) return (false, releasedAt);
            else if (float.IsNaN(releasedAt))
            {
                float dist = Dist(entity, p);
                float closing = p.m_Speed + (dist < look.Detect + 0.5f ? look.Speed : 0f);
                if (!touch.held && dist <= distance + closing * (grow + 1) / 60f) touch.Down();
                if (touch.held && dist <= distance)
                {
                    var b = p.GetComponentInChildren<BubbleEntity>();
                    if (b is not null && b.size >= need) { touch.Up(); releasedAt = dist; }
                }
            }
            else if (++afterRelease > 240) return (false, releasedAt);
            session.Frame = f;
            host.Step();
        }
        return (false, releasedAt);
    }

    private static float Dist(ViewEntity e, PlayerEntity p) => e.Transform.Position.Z - p.Transform.Position.Z;

    private static bool Caught(ViewEntity e) => e switch
    {
        EnemyEntity en => en.m_BeCatchBubble.Exists(),
        EnemyBubbleEntity eb => eb.m_BeCatchBubble.Exists(),
        _ => false,
    };

    private static ViewEntity? FindTarget(MBattleController c)
    {
        foreach (var e in c.allEntities)
        {
            if (e.GetComponentInParent<WinStepTrigger>() is not null) continue;
            if (e is EnemyEntity or EnemyBubbleEntity) return e;
        }
        return null;
    }

    /// <summary>Leaves the player, the finish and the steps on the road and puts the one target ahead.</summary>
    private static void PlaceAlone(MBattle3DScene scene, string target)
    {
        var logic = scene.logicItemsParent!;
        for (int i = 0; i < logic.ChildCount; i++)
        {
            var go = logic.GetChild(i).GameObject;
            if (go.GetComponent<PlayerEntity>() is not null || go.Name is "Finish" or "WinSteps") continue;
            go.SetActive(false);
        }
        var tpl = ResourceStore.Current.Load<GameObject>("Scene/Battle/Widget/" + target)
                  ?? throw new ScenarioException("no template " + target);
        var copy = EngineObject.Instantiate(tpl, logic);
        copy.Transform.Position = new Vector3(0f, 0f, TargetZ);
    }
}
