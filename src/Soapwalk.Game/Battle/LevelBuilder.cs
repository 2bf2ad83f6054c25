using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>
/// Builds one level the way the battle screen does: the level scene (an instance of the map's
/// template, or one made in code) given the audio controller, the "BattleController" object with
/// its <see cref="MBattleController"/>, the level scene moved under it, the level's map data file,
/// then <see cref="MBattleController.InitBattle"/>. The battle screen, the development tools'
/// session and the tests' small levels all build through it; what one of them leaves out is an
/// option here. The screen calls the steps one by one (each has its own error handling there);
/// the others call <see cref="Build"/>. Main thread only.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Name of the object that carries the battle controller.</summary>
    public const string ControllerObjectName = "BattleController";

    /// <summary>Where the level scene and the controller object go (the battle screen); null: the scene root.</summary>
    public Transform? parent;

    /// <summary>
    /// Hands the level scene the audio controller (making one when there is none). A level built in
    /// code leaves it off, so that it makes no audio object of its own.
    /// </summary>
    public bool giveAudio = true;

    /// <summary>
    /// Reads the map data file of the level. The screen passes the level number, not the map id,
    /// and so does this. A level built in code has no file and leaves it off.
    /// </summary>
    public bool loadMapData = true;

    /// <summary>Runs on the level scene before the battle collects its entities (to change what stands in it).</summary>
    public Action<MBattle3DScene>? prepare;

    /// <summary>Runs on the new controller before anything can happen in its battle (to listen on its channel).</summary>
    public Action<MBattleController>? onController;

    /// <summary>Set as the controller's <see cref="BattleController.onBattleFinish"/> when not null.</summary>
    public Action<BattleResult?>? onFinish;

    /// <summary>
    /// Instantiates the level template of <paramref name="mapId"/> under <see cref="parent"/>; a map
    /// without a template is logged and map 1 stands in. Null when neither exists.
    /// </summary>
    public T? PlaceMap<T>(int mapId) where T : Battle3DScene
    {
        string path = Battle3DScene.GetMapPrefabPath(mapId);
        var tpl = ResourceManager.LoadPrefab<T>(path);
        if (tpl is null)
        {
            GameDebug.LogError("未找到静态物体 预设: " + path);
            tpl = ResourceManager.LoadPrefab<T>(Battle3DScene.GetMapPrefabPath(1));
        }
        return tpl is null ? null : EngineObject.Instantiate(tpl, parent);
    }

    /// <summary>Instantiates <paramref name="mapTemplate"/> under <see cref="parent"/>. Throws <see cref="InvalidOperationException"/> when its root has no <see cref="MBattle3DScene"/>.</summary>
    public MBattle3DScene Place(GameObject mapTemplate)
        => EngineObject.Instantiate(mapTemplate, parent).GetComponent<MBattle3DScene>()
           ?? throw new InvalidOperationException("the map template's root has no MBattle3DScene");

    /// <summary>Readies a placed level scene: the audio controller (see <see cref="giveAudio"/>), then <see cref="prepare"/>.</summary>
    public void Ready(Battle3DScene? scene)
    {
        if (!scene.Exists()) return;
        if (giveAudio) scene!.Init(AudioController.instance);
        if (prepare is not null && scene is MBattle3DScene m) prepare(m);
    }

    /// <summary>
    /// The "BattleController" object under <see cref="parent"/> with a new <typeparamref name="T"/>,
    /// <see cref="onController"/> run on it, <paramref name="scene"/> (when given) moved under it and
    /// <see cref="onFinish"/> set.
    /// </summary>
    public T NewController<T>(Battle3DScene? scene = null) where T : BattleController
    {
        var go = new GameObject(ControllerObjectName);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var controller = go.AddComponent<T>();
        if (onController is not null && controller is MBattleController m) onController(m);
        if (scene.Exists()) scene!.Transform.SetParent(controller.Transform, false);
        if (onFinish is not null) controller.onBattleFinish = onFinish;
        return controller;
    }

    /// <summary>
    /// Initialises the battle: the level's map data (see <see cref="loadMapData"/>), then
    /// <see cref="MBattleController.InitBattle"/>, whose <see cref="InvalidOperationException"/>
    /// (no configuration entry, no logic node) it lets through.
    /// </summary>
    public void Init(MBattleController controller, MBattle3DScene? scene, GameBattleData data, long myPlayerId, MBattleDataConfig config)
    {
        var mapData = loadMapData && scene.Exists() ? scene!.LoadLocalData(data.level) : null;
        controller.InitBattle(data, myPlayerId, scene!, mapData, config);
    }

    /// <summary>Every step on a placed level scene: <see cref="Ready"/>, <see cref="NewController{T}"/>, <see cref="Init"/>.</summary>
    public MBattleController Build(MBattle3DScene scene, GameBattleData data, long myPlayerId, MBattleDataConfig config)
    {
        Ready(scene);
        var controller = NewController<MBattleController>(scene);
        Init(controller, scene, data, myPlayerId, config);
        return controller;
    }
}
