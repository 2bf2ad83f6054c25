using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// One level built the way the battle screen builds it, without the screens around it: the map
/// template instantiated under a stand-in for the screen, the "BattleController" object with its
/// <see cref="MBattleController"/> above the level scene, the map data file of the level, then
/// <see cref="MBattleController.InitBattle"/>. The touch (<see cref="ControllerTouch"/>) starts the
/// level at its first held step, as the HUD's touch surface does. Happenings are logged with the
/// frame that <see cref="Frame"/> was last given. Dispose tears the level down. Main thread only.
/// </summary>
public sealed class BattleSession : IDisposable
{
    private readonly GameObject _root;
    private bool _disposed;

    private BattleSession(GameObject root, MBattleController controller, ControllerTouch touch, BattleEventLog log, int mapId)
    {
        _root = root;
        Controller = controller;
        Touch = touch;
        Log = log;
        MapId = mapId;
        controller.onBattleFinish = r => { Result = r; FinishFrame = Log.frame; };
    }

    /// <summary>
    /// Builds the level from <paramref name="mapTemplate"/> (a template with an <see cref="MBattle3DScene"/>)
    /// with the configuration entry of <paramref name="level"/>. Throws <see cref="ScenarioException"/>
    /// when the battle cannot be initialised (no configuration entry, no logic node, no player).
    /// <paramref name="prepare"/>, when given, may change the built level scene before the battle collects its entities.
    /// </summary>
    public static BattleSession Build(GameObject mapTemplate, int level, int mapId, MBattleDataConfig config, float addBlowSpeed = 1.025f, Action<MBattle3DScene>? prepare = null)
    {
        BattleEventLog? log = null;
        var root = new GameObject("BattleScene");
        try
        {
            var builder = new LevelBuilder { parent = root.Transform, prepare = prepare, onController = c => log = new BattleEventLog(c.events) };
            MBattle3DScene scene;
            try { scene = builder.Place(mapTemplate); }
            catch (InvalidOperationException e) { throw new ScenarioException(e.Message); }
            var data = new GameBattleData
            {
                level = level,
                mapId = mapId,
                addBlowSpeed = addBlowSpeed,
                players = [new BattlePlayerData { playerId = 1, name = "", roleId = ConstantData.defaultSkin }],
            };
            MBattleController controller;
            try { controller = builder.Build(scene, data, 1, config); }
            catch (InvalidOperationException e) { throw new ScenarioException("cannot start the battle: " + e.Message); }
            var touch = controller.GameObject.AddComponent<ControllerTouch>();
            touch.Bind(controller);
            return new BattleSession(root, controller, touch, log!, mapId);
        }
        catch
        {
            EngineObject.DestroyImmediate(root);
            log?.Dispose();
            throw;
        }
    }

    /// <summary>The level's battle controller.</summary>
    public MBattleController Controller { get; }

    /// <summary>The player (never null once built).</summary>
    public PlayerEntity Player => Controller.me!;

    /// <summary>The touch going to the controller.</summary>
    public ControllerTouch Touch { get; }

    /// <summary>The happenings so far.</summary>
    public BattleEventLog Log { get; }

    /// <summary>Map id the level was built for.</summary>
    public int MapId { get; }

    /// <summary>The battle's result once it has ended, else null.</summary>
    public BattleResult? Result { get; private set; }

    /// <summary>Frame in which the end was reported, or -1.</summary>
    public int FinishFrame { get; private set; } = -1;

    /// <summary>Whether the battle has ended.</summary>
    public bool Finished => Result is not null;

    /// <summary>The frame number stamped on happenings; the caller sets it before running each frame.</summary>
    public int Frame
    {
        get => Log.frame;
        set => Log.frame = value;
    }

    /// <summary>
    /// "win" or "lose" once the battle ended; "timeout" when it is still going after the level's time
    /// limit ran out; otherwise "unfinished".
    /// </summary>
    public string Outcome
    {
        get
        {
            if (Result is { } r) return r.win ? "win" : "lose";
            if (Controller.GameStarted && Controller.limitTime > 0 && Controller.timeLeft == 0) return "timeout";
            return "unfinished";
        }
    }

    /// <summary>Coins: the result's score once ended, else the player's coins so far.</summary>
    public float Score => Result?.score ?? (Player.Exists() ? Player.m_AttackScore : 0f);

    /// <summary>The cause of the first failure reported, or null.</summary>
    public string? FailCause => Log.First(BattleEventKind.Fail)?.Event.Cause;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.Dispose();
        if (Touch.Exists()) Touch.Up();
        if (_root.Exists()) EngineObject.DestroyImmediate(_root);
    }
}
