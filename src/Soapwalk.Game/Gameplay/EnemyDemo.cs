using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Runs the level under <see cref="level"/> as a battle without the screens around it, for watching the
/// enemies (the scene "Scene/Demo/Enemies"): a battle controller above the level, the battle started
/// after <see cref="startDelay"/>, and, when <see cref="autoPlay"/>, a careful player that starts blowing
/// once the nearest enemy ahead is within <see cref="holdBase"/> + <see cref="holdPerWeight"/> × its
/// weight and lets go once the held bubble has caught it. Nothing of the game uses it. Main thread only.
/// </summary>
public class EnemyDemo : Behaviour
{
    /// <summary>The level scene (with its logic node, player and enemies).</summary>
    public MBattle3DScene? level;
    /// <summary>Seconds before the battle starts. Default 0.5.</summary>
    public float startDelay = 0.5f;
    /// <summary>Whether a scripted player blows at the enemies. Default true.</summary>
    public bool autoPlay = true;
    /// <summary>Distance ahead at which the scripted player starts blowing at a weightless enemy, units. Default 10.</summary>
    public float holdBase = 10f;
    /// <summary>Extra distance per unit of the enemy's weight, units. Default 3.</summary>
    public float holdPerWeight = 3f;

    private MBattleController? _controller;
    private bool _holding;

    /// <summary>Builds the battle.</summary>
    /// <exception cref="InvalidOperationException"><see cref="level"/> is not set, or the level cannot run.</exception>
    protected override void Start()
    {
        if (level.IsNull()) throw new InvalidOperationException($"'{Name}': level is not set");
        var config = GameObject.AddComponent<MBattleDataConfig>();
        config.maxLevel = 1;
        config.loopMaxLevel = 1;
        config.levels = [new LevelArche { level = 1, limitTime = 90 }];
        var data = new GameBattleData
        {
            level = 1,
            mapId = level!.mapId,
            addBlowSpeed = 1.025f,
            players = [new BattlePlayerData { playerId = 1, name = "", roleId = ConstantData.defaultSkin }],
        };
        // The level stands in the demo scene already; it has no map data file and no sound to give.
        _controller = new LevelBuilder { parent = Transform, giveAudio = false, loadMapData = false }.Build(level, data, 1, config);
        Invoke(nameof(StartBattle), startDelay);
    }

    private void StartBattle() => _controller?.GameStart();

    /// <summary>The scripted player's touch.</summary>
    protected override void Update()
    {
        var c = _controller;
        if (!autoPlay || c.IsNull() || !c!.GameStarted || c.me.IsNull() || c.me!.dead) return;
        float wanted = NearestThreat(c, c.me.Transform.Position.Z);
        if (wanted >= 0f)
        {
            c.OptPlayerMove(Vector2.Zero);
            _holding = true;
        }
        else if (_holding)
        {
            c.OptPlayerStopMove();
            _holding = false;
        }
    }

    // The weight of the nearest uncaught enemy ahead that is within its blowing distance, or −1.
    private float NearestThreat(MBattleController c, float z)
    {
        float best = float.MaxValue, weight = -1f;
        var enemies = c.ennmies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsNull() || e.beCatchBubble.Exists()) continue;
            Consider(e.Transform.Position.Z - z, e.weight, ref best, ref weight);
        }
        var blowers = c.enemyBubbles;
        for (int i = 0; i < blowers.Count; i++)
        {
            var e = blowers[i];
            if (e.IsNull() || e.beCatchBubble.Exists()) continue;
            Consider(e.Transform.Position.Z - z, e.weight, ref best, ref weight);
        }
        return weight;
    }

    private void Consider(float ahead, float w, ref float best, ref float weight)
    {
        if (ahead < -1f || ahead > holdBase + holdPerWeight * w || ahead >= best) return;
        best = ahead;
        weight = w;
    }
}
