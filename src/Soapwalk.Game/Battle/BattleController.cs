using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>
/// Runs one level: the entities of the level scene, the battle clock and state, the play-area
/// bounds, and the report of the end. Main thread only.
/// </summary>
public class BattleController : Behaviour
{
    public const int State_NotStarted = 0;
    public const int State_Gaming = 1;
    public const int State_End = 2;

    public const string Layer_Default = "Default";
    public const string Layer_TransparentFX = "TransparentFX";
    public const string Layer_IgnoreRaycast = "Ignore Raycast";

    public static int layerDefault => LayerMask.NameToLayer(Layer_Default);
    public static int layerTransparentFX => LayerMask.NameToLayer(Layer_TransparentFX);
    public static int layerIgnoreRaycast => LayerMask.NameToLayer(Layer_IgnoreRaycast);
    public static int layerDefaultMask => MaskOf(layerDefault);
    public static int layerTransparentFXMask => MaskOf(layerTransparentFX);
    public static int layerIgnoreRaycastMask => MaskOf(layerIgnoreRaycast);

    /// <summary>The one-bit mask of a layer number; 0 for an unknown layer (-1).</summary>
    protected static int MaskOf(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>This battle's happenings (cleared when the controller is destroyed).</summary>
    public BattleEvents events { get; } = new();

    protected ViewEntity[] m_AllEntities = Array.Empty<ViewEntity>();
    protected int m_LimitTime;
    protected int m_State;
    protected int m_MapId;
    protected int m_Level;
    protected long m_PlayerId = 1;
    protected float m_GameStartTime;
    protected int m_GameStartFrame;
    protected Battle3DScene? m_Battle3DScene;
    protected float m_MinX, m_MaxX, m_MinZ, m_MaxZ;
    protected Transform? m_DynamicWidgetsNode;
    public Action<BattleResult?>? onBattleFinish;
    protected ObjectPool? m_Pool;

    public int limitTime => m_LimitTime;
    public int state { get => m_State; set => m_State = value; }
    public int mapId => m_MapId;
    public int level => m_Level;
    public long myPlayerId => m_PlayerId;
    public Battle3DScene? battle3DScene => m_Battle3DScene;
    public float minX => m_MinX;
    public float maxX => m_MaxX;
    public float minZ => m_MinZ;
    public float maxZ => m_MaxZ;
    public Transform? dynamicWidgetsNode => m_DynamicWidgetsNode;
    public ViewEntity[] allEntities => m_AllEntities;

    public virtual IBattleControllerView? battleListener { get; set; }

    public bool GameStarted => m_State != State_NotStarted;

    /// <summary>Game time since the battle started, 0 before.</summary>
    public float time => GameStarted ? Time.GameTime - m_GameStartTime : 0f;
    public float deltaTime => Time.DeltaTime;
    public int frameCount => GameStarted ? Time.FrameCount - m_GameStartFrame : 0;
    public AudioController? audioManager => m_Battle3DScene?.audioManager;

    /// <summary>The entity pool on the controller's object, made on first use; it keeps recycled objects active.</summary>
    public ObjectPool pool
    {
        get
        {
            if (m_Pool.IsNull())
            {
                m_Pool = GameObject.AddComponent<ObjectPool>();
                m_Pool.disactiveObjAtRecycle = false;
            }
            return m_Pool!;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        events.Clear();
    }

    protected override void Awake()
    {
        var node = new GameObject("动态物件");
        node.Transform.SetParent(Transform, false);
        m_DynamicWidgetsNode = node.Transform;
    }

    public void Init(BattleData? battleData, long myPlayerId, Battle3DScene? battle3DScene, BattleMapData? mapData, BattleDataConfig? dataConfig)
    {
        if (battleData is null)
        {
            GameDebug.LogError("battle null");
            return;
        }
        m_State = State_NotStarted;
        m_Battle3DScene = battle3DScene;
        m_PlayerId = myPlayerId;
        m_Level = battleData.level;
        m_MapId = battleData.mapId;
        if (mapData is not null)
        {
            m_MapId = mapData.mapId;
            m_MinX = mapData.minX; m_MaxX = mapData.maxX;
            m_MinZ = mapData.minZ; m_MaxZ = mapData.maxZ;
        }
    }

    public virtual void GameStart()
    {
        m_State = State_Gaming;
        m_GameStartTime = Time.GameTime;
        m_GameStartFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (m_State == State_NotStarted) return;
        int frame = Time.FrameCount;
        if (frame % 10 == 0 && m_State != State_End && battleFinished)
        {
            m_State = State_End;
            BattleFinish();
        }
        if (GlobalConfig.AutoScreenShop && !battleFinished && frame % 60 == 0) TakeScreenshot();
    }

    public virtual bool battleFinished => false;
    public virtual BattleResult? GetBattleResult() => null;
    public virtual void BattleFinish() { }

    /// <summary>
    /// Saves a picture of the game area as "Screenshots/screenshot_{n}.png" in the data folder,
    /// with the first n from 1 whose file does not exist. A development aid: only with --dev.
    /// </summary>
    protected void TakeScreenshot()
    {
        if (!GameEngine.Current.Options.Dev) return;
        string dir = Path.Combine(Application.PersistentDataPath, "Screenshots");
        Directory.CreateDirectory(dir);
        string file;
        int n = 1;
        do file = Path.Combine(dir, "screenshot" + string.Format("_{0}.png", n++));
        while (File.Exists(file) || _pendingShots.Contains(file));
        _pendingShots.Add(file);
        if (ScreenCapture.CaptureScreenshot(file)) GameDebug.Log("截屏完成：" + file);
    }

    // Names already requested this run, since a capture lands on disk only after the frame is drawn.
    private readonly HashSet<string> _pendingShots = new();

    // ----- entity access -----

    public T? GetEntity<T>() where T : ViewEntity
    {
        foreach (var e in m_AllEntities) if (e.GetType() == typeof(T)) return (T)e;
        return null;
    }

    public T[] GetEntities<T>() where T : ViewEntity
    {
        var list = new List<T>();
        foreach (var e in m_AllEntities) if (e.GetType() == typeof(T)) list.Add((T)e);
        return list.ToArray();
    }

    public T? GenViewEntity<T>(out bool newObj) where T : ViewEntity
        => pool.GetCache<T>(() => (T)EntityFactory.CreateEntity<T>(), out newObj);

    public void Recycle(ViewEntity viewEntity) => pool.Recycle(viewEntity);

    // ----- play-area geometry -----

    public Vector3 ClampPos(Vector3 pos, float margin) => ClampPos(pos, margin, m_MinX, m_MaxX, m_MinZ, m_MaxZ);

    public static Vector3 ClampPos(Vector3 pos, float margin, float minX, float maxX, float minZ, float maxZ)
    {
        float x = MathF.Max(pos.X, minX + margin), z = MathF.Max(pos.Z, minZ + margin);
        x = MathF.Min(x, maxX - margin);
        z = MathF.Min(z, maxZ - margin);
        return new Vector3(x, pos.Y, z);
    }

    public bool IsPosInRange(Vector3 pos, float magrin) => IsPosInRange(pos, magrin, m_MinX, m_MaxX, m_MinZ, m_MaxZ);

    public static bool IsPosInRange(Vector3 pos, float magrin, float minX, float maxX, float minZ, float maxZ)
        => minZ + magrin <= pos.Z && minX + magrin <= pos.X && pos.X <= maxX - magrin && pos.Z <= maxZ - magrin;

    public Vector3 RandomPos(float margin) => RandomPos(margin, m_MinX, m_MaxX, m_MinZ, m_MaxZ);

    public static Vector3 RandomPos(float margin, float minX, float maxX, float minZ, float maxZ)
        => new(GameRandom.Range(minX + margin, maxX - margin), 0f, GameRandom.Range(minZ + margin, maxZ - margin));

    public bool CheckBlockWithObj(Vector3 fromPos, Vector3 toPos, out RaycastHit hit, int layerMask)
    {
        var origin = new Vector3(fromPos.X, 1f, fromPos.Z);
        var dir = new Vector3(toPos.X - fromPos.X, 0f, toPos.Z - fromPos.Z);
        float dist = dir.Length();
        return Physics.Raycast(origin, dir, out hit, dist, layerMask);
    }
}
