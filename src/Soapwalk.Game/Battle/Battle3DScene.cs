using System.Text;
using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>
/// The root of a level's template: the logic node under which the battle's entities stand, the
/// camera rig, the play-area markers, and where the level templates and map data files live.
/// </summary>
public class Battle3DScene : Behaviour
{
    public const string LogicNodeName = "逻辑物件";

    [Serialized] protected int m_MapId;
    public int level;
    [Serialized] protected int m_GameTime;
    [Serialized] protected int m_TargetScore;
    protected AudioController? m_AudioManager;
    [Serialized] protected BattleCamera? m_BattleCamera;
    [Serialized] protected Transform? m_LogicItemsParent;
    public Transform? leftDown;
    public Transform? rightTop;

    public int mapId => m_MapId;
    public int gameTime => m_GameTime;
    public int targetScore => m_TargetScore;
    public AudioController? audioManager { get => m_AudioManager; set => m_AudioManager = value; }
    public BattleCamera? battleCamera => m_BattleCamera.IsNull() ? null : m_BattleCamera;
    public Transform? logicItemsParent => m_LogicItemsParent.IsNull() ? null : m_LogicItemsParent;

    /// <summary>The engine camera among the children of the camera rig.</summary>
    public Camera? Camera => m_BattleCamera.IsNull() ? null : m_BattleCamera!.GetComponentInChildren<Camera>(true);

    public void Init(AudioController audioManager) => m_AudioManager = audioManager;

    protected override void Awake()
    {
        if (m_BattleCamera.IsNull()) m_BattleCamera = GetComponentInChildren<BattleCamera>(true);
        // The engine's listener is global, not a component, so a level cannot bring a second one.
        if (m_LogicItemsParent.IsNull()) m_LogicItemsParent = Transform.Find(LogicNodeName);
    }

    protected override void Start() => FitCamera();

    /// <summary>Widens the field of view on screens narrower than 9:16, so the course stays in view.</summary>
    protected void FitCamera()
    {
        float aspect = Screen.Width / (float)Screen.Height;
        float x = 0.5625f / aspect;
        var cam = Camera;
        if (x > 1f && cam.Exists()) cam!.FieldOfView = x * 60f;
    }

    public virtual BattleMapData? GetMapData() => null;

    /// <summary>Loads and parses the map data file for a map number; null when there is none or it is malformed (logged).</summary>
    public BattleMapData? LoadLocalData(int mapId)
    {
        try
        {
            var text = Resources.Load<TextAsset>(MapDataResourcePath(mapId));
            return text is null ? null : ReadData(text.ToArray());
        }
        catch (Exception e)
        {
            GameDebug.LogError(e);
            return null;
        }
    }

    public virtual BattleMapData ReadData(byte[] bytes)
        => JsonSerializer.Deserialize<BattleMapData>(Encoding.UTF8.GetString(bytes), MapJson) ?? throw new JsonException("the map data is null");

    /// <summary>The map editor's save: the authored map id, time, target and the two markers' bounds.</summary>
    public virtual byte[] GetSaveData() => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(FillSaveData(new BattleMapData()), MapJson));

    protected BattleMapData FillSaveData(BattleMapData d)
    {
        d.mapId = m_MapId;
        d.limitTime = m_GameTime;
        d.targetScore = m_TargetScore;
        if (leftDown.Exists()) { d.minX = leftDown!.LocalPosition.X; d.minZ = leftDown.LocalPosition.Z; }
        if (rightTop.Exists()) { d.maxX = rightTop!.LocalPosition.X; d.maxZ = rightTop.LocalPosition.Z; }
        return d;
    }

    /// <summary>Destroys every position marker component below the scene.</summary>
    public void ClearPosSign()
    {
        foreach (var s in GetComponentsInChildren<BattleMapEditorPositionSign>(true)) Destroy(s);
    }

    internal static readonly JsonSerializerOptions MapJson = new() { IncludeFields = true };

    public static string GetMapPrefabPath(int mapId) => "Scene/Battle/场景/" + string.Format("{0:D2}.prefab", mapId);

    public static string MapEditDataSavePath(int mapId) => string.Format("Assets/Resources/Data/Shared/Map/Battle/地图_{0}.bytes", mapId);

    /// <summary>The map data file's resource path: the authoring path without "Assets/Resources/" and ".bytes".</summary>
    public static string MapDataResourcePath(int mapId)
    {
        string p = MapEditDataSavePath(mapId);
        const string prefix = "Assets/Resources/";
        if (p.StartsWith(prefix, StringComparison.Ordinal)) p = p[prefix.Length..];
        if (p.EndsWith(".bytes", StringComparison.Ordinal)) p = p[..^".bytes".Length];
        return p;
    }
}
