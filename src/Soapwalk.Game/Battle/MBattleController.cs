using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>
/// This game's battle controller: the player, the counted enemies, bubble blowers, obstacles
/// and win steps; the speed-up once the course is clear; the choice of the win step; the end
/// of the battle through the kill-enemy result checker. Main thread only.
/// </summary>
public class MBattleController : BattleController
{
    public const string Layer_Widget_Name = "Widget";
    public const string Layer_Block_Name = "Block";
    public const string Layer_Bubble_Name = "Bubble";
    public const string Layer_Player_Name = "Player";
    public const string Layer_Enemy_Name = "Enemy";
    public const string Layer_EnemyBubble_Name = "EnemyBubble";
    public const string Layer_Ground_Name = "Ground";

    public static int layerTrigger => LayerMask.NameToLayer("Trigger");
    public static int layerTriggerMask => MaskOf(layerTrigger);
    public static int layerWidget => LayerMask.NameToLayer(Layer_Widget_Name);
    public static int LayerWidgetMask => MaskOf(layerWidget);
    public static int layerBlock => LayerMask.NameToLayer(Layer_Block_Name);
    public static int layerBlockMask => MaskOf(layerBlock);
    public static int layerBubble => LayerMask.NameToLayer(Layer_Bubble_Name);
    public static int layerBubbleMask => MaskOf(layerBubble);
    public static int layerPlayer => LayerMask.NameToLayer(Layer_Player_Name);
    public static int layerPlayerMask => MaskOf(layerPlayer);
    public static int layerEnemy => LayerMask.NameToLayer(Layer_Enemy_Name);
    public static int layerEnemyMask => MaskOf(layerEnemy);
    public static int layerEnemyBubble => LayerMask.NameToLayer(Layer_EnemyBubble_Name);
    public static int layerEnemyBubbleMask => MaskOf(layerEnemyBubble);
    public static int layerGround => LayerMask.NameToLayer(Layer_Ground_Name);
    public static int layerGroundMask => MaskOf(layerGround);

    protected MBattleDataConfig? _mMBattleDataConfig;
    protected List<EnemyEntity> m_Enemies = new();
    protected List<EnemyBubbleEntity> m_EnemyBubbles = new();
    protected List<BlockEntity> m_Blocks = new();
    protected List<TripEntity> m_Trips = new();
    protected List<WinStepTrigger> m_WinSteps = new();
    protected IMBattleController? m_GameBattleListener;
    protected bool m_FirstTimeLevel;
    protected BattleResultChecker? m_BattleResultChecker;
    protected PlayerEntity? m_Me;

    public MBattleDataConfig? MBattleDataConfig => _mMBattleDataConfig;
    public List<EnemyEntity> ennmies => m_Enemies;
    public List<EnemyBubbleEntity> enemyBubbles => m_EnemyBubbles;
    public List<BlockEntity> blocks => m_Blocks;
    public List<TripEntity> trips => m_Trips;
    public List<WinStepTrigger> winSteps => m_WinSteps;
    public IMBattleController? IGameBattleController => m_GameBattleListener;
    public PlayerEntity? me => m_Me;
    public MBattle3DScene? MBattle3DScene => m_Battle3DScene as MBattle3DScene;

    /// <summary>Whole seconds left: max(ceil(limitTime − time), 0).</summary>
    public int timeLeft => Math.Max((int)MathF.Ceiling(m_LimitTime - time), 0);

    /// <summary>Where a coin number starts, from the paying object, in UI units (above it).</summary>
    public static readonly Vector3 CoinNumOffset = new(0f, 90f, 0f);
    /// <summary>How far a coin number rises, in UI units.</summary>
    public static readonly Vector3 CoinNumRise = new(0f, 140f, 0f);

    /// <summary>Shows "+<paramref name="coins"/>" rising from <paramref name="at"/> on the HUD, when there is one.</summary>
    public void ShowCoins(int coins, Transform? at)
    {
        if (coins == 0 || at.IsNull()) return;
        m_GameBattleListener?.AddNumInfo(coins, at!, CoinNumOffset, true, CoinNumRise, true);
    }

    public override IBattleControllerView? battleListener
    {
        get => m_GameBattleListener;
        set => m_GameBattleListener = value as IMBattleController;
    }

    /// <summary>
    /// Sets the battle up: base initialisation, the level's time limit, every entity under the
    /// scene's logic node sorted by its exact class, the player, and the result checker. Throws
    /// <see cref="InvalidOperationException"/> when the level has no configuration entry or the
    /// scene has no logic node or player; the battle screen catches and logs it.
    /// </summary>
    public void InitBattle(GameBattleData battleData, long myPlayerId, MBattle3DScene battle3DScene, BattleMapData? mapData, MBattleDataConfig dataConfig)
    {
        GameDebug.Log(string.Format("Init:{0} ", battleData));
        Init(battleData, myPlayerId, battle3DScene, mapData, dataConfig);
        _mMBattleDataConfig = dataConfig;
        m_FirstTimeLevel = battleData.firstTimeLevelGame;
        var arche = dataConfig.GetLevel(level) ?? throw new InvalidOperationException($"level {level} has no configuration entry");
        m_LimitTime = arche.limitTime;

        var logic = battle3DScene.logicItemsParent ?? throw new InvalidOperationException($"the level scene of map {mapId} has no logic node '{Battle3DScene.LogicNodeName}'");
        m_AllEntities = logic.GameObject.GetComponentsInChildren<ViewEntity>(false);
        m_Enemies.Clear(); m_EnemyBubbles.Clear(); m_Blocks.Clear(); m_Trips.Clear(); m_WinSteps.Clear();
        for (int id = 0; id < m_AllEntities.Length; id++)
        {
            var e = m_AllEntities[id];
            var t = e.GetType();
            if (t == typeof(PlayerEntity)) m_Me = (PlayerEntity)e;
            else if (t == typeof(EnemyEntity))
            {
                var enemy = (EnemyEntity)e;
                if (enemy.attackable) m_Enemies.Add(enemy);
                enemy.Init(id, dataConfig);
            }
            else if (t == typeof(EnemyBubbleEntity))
            {
                var eb = (EnemyBubbleEntity)e;
                m_EnemyBubbles.Add(eb);
                eb.Init(id, dataConfig);
            }
            else if (t == typeof(BlockEntity)) m_Blocks.Add((BlockEntity)e);
            else if (t == typeof(TripEntity)) m_Trips.Add((TripEntity)e);
            else if (t == typeof(WinStepTrigger)) m_WinSteps.Add((WinStepTrigger)e);
        }
        if (m_Me.IsNull()) throw new InvalidOperationException($"the level scene of map {mapId} has no player");
        var player = battleData.players is { Count: > 0 } ? battleData.players[0] : new BattlePlayerData { playerId = myPlayerId };
        m_Me!.Init(player, dataConfig, battleData.addBlowSpeed);
        // Under the loading cover, not at the first blow or the first shower.
        int topMulti = 1;
        foreach (var step in m_WinSteps) topMulti = Math.Max(topMulti, step.multi);
        m_Me.PreloadFirstUse(topMulti * PlayerEntity.CoinsPerMulti);

        var checker = GameObject.AddComponent<KillEnemyBattleResultChecker>();
        m_BattleResultChecker = checker;
        checker.Init(this);
    }

    public override void GameStart()
    {
        base.GameStart();
        m_GameBattleListener?.OnBattleStart();
        m_Me?.MoveForward();
    }

    protected override void Update()
    {
        base.Update();
        if (m_State != State_NotStarted && Input.GetKey(Key.S)) TakeScreenshot();
    }

    public override bool battleFinished => m_BattleResultChecker.Exists() && m_BattleResultChecker!.battleFinished;

    public override BattleResult? GetBattleResult() => m_BattleResultChecker?.GetBattleResult();

    public override void BattleFinish()
    {
        var result = GetBattleResult();
        onBattleFinish?.Invoke(result);
        Time.TimeScale = 1f;
        GameDebug.Log(string.Format("游戏结束：{0}  userScore:{1}", level, result?.score ?? 0f));
    }

    public void OptPlayerMove(Vector2 vec) => m_Me?.OptMove(new Vector3(vec.X, vec.Y, 0f));
    public void OptPlayerStopMove() => m_Me?.OptStop();
    public void OptPlayerAttack() { }

    /// <summary>Something was caught or smashed: once every counted obstacle is done, the player runs at its fast speed.</summary>
    public void OnKill()
    {
        bool cleared = true;
        foreach (var e in m_Enemies) if (e.Exists()) cleared &= e.m_BeCatchBubble.Exists();
        foreach (var e in m_EnemyBubbles) if (e.Exists()) cleared &= e.m_BeCatchBubble.Exists();
        foreach (var b in m_Blocks) if (b.Exists()) cleared &= b.m_Destroyed;
        foreach (var t in m_Trips) if (t.Exists()) cleared &= t.m_Destroyed;
        if (cleared && m_Me.Exists() && m_Me!.m_Speed != m_Me.fastSpeed)
        {
            m_Me.m_Speed = m_Me.fastSpeed;
            events.Raise(new BattleEvent(BattleEventKind.SpeedUp, m_Me.Name));
        }
    }

    /// <summary>Chooses the win step the last bubble reached (called by name 3 s after its release).</summary>
    public void CheckWinStep()
    {
        if (m_WinSteps.Count == 0) return;
        int k = -1;
        for (int i = 0; i < m_WinSteps.Count; i++)
            if (!m_WinSteps[i].hit) { k = i; break; }
        var step = k < 0 ? m_WinSteps[^1] : m_WinSteps[Math.Max(0, k - 1)];
        events.Raise(new BattleEvent(BattleEventKind.WinStep, step.Name, Multi: (int)step.multi));
        m_Me?.OnWinStep(step.multi, step);
        step.ShowHitFX();
    }
}
