using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.UI;

/// <summary>
/// The screen on which a level is played: it builds the level scene for the map, the battle
/// controller and the battle UI, owns the stack of screens shown over the level, and takes the
/// battle's result. The same controller serves every level. Main thread only.
/// </summary>
public abstract class BattleSceneViewController : ViewController
{
    public const string BattleSceneNavName = "BattleSceneNav";

    protected ViewControllerNav? m_DisplayControllerNav;
    protected BattleController? m_Controller;
    protected Battle3DScene? m_3DScene;
    public BattleData? m_Data;

    public BattleController? battleController => m_Controller.IsNull() ? null : m_Controller;
    public Battle3DScene? battle3DScene => m_3DScene.IsNull() ? null : m_3DScene;
    public int mapId => m_Data?.mapId ?? 0;

    private LevelBuilder? m_LevelBuilder;

    /// <summary>How this screen builds its level: under itself, with the audio and the map data file, its result shown here.</summary>
    protected LevelBuilder levelBuilder => m_LevelBuilder ??= new LevelBuilder { parent = Transform, onFinish = ShowResult };

    /// <summary>The battle scene's own stack, made on first use (and again after it was destroyed).</summary>
    public ViewControllerNav battleSceneNav
    {
        get
        {
            if (m_DisplayControllerNav.IsNull())
            {
                var go = new GameObject(BattleSceneNavName);
                go.Transform.SetParent(Transform, false);
                m_DisplayControllerNav = go.AddComponent<ViewControllerNav>();
                var cover = ResourceManager.LoadPrefab(ResourceManager.mainSceneUIChangeAnimPath);
                if (cover.Exists()) m_DisplayControllerNav.UIChangeAnimation = Instantiate(cover!).GetComponent<ViewControllerLoadAnimation>();
            }
            return m_DisplayControllerNav!;
        }
    }

    public void Init(BattleData data) => m_Data = data;

    /// <summary>Loads a clip and plays it as the only music, looping, from the start.</summary>
    public static void PlayMusic(string path)
    {
        var clip = ResourceManager.LoadAudio(path);
        if (clip is null) return;
        var audio = AudioController.instance;
        audio.StopAllMusic();
        audio.Play(clip, audio.Transform.Position, true, null, true, 1f);
    }

    public static void PlayBattleMusic() => PlayMusic(ResourceManager.battleSceneMusic);

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        ClearAll();
        GameDebug.Log("battle WillLoadView!");
        onEnd?.Invoke(this);
    }

    public override void DidLoadView()
    {
        GameDebug.LogShowy(string.Format("battle scene  level:{0}  mapId:{1}", m_Data?.level, m_Data?.mapId));
        CreateBattle();
        InitBattle(m_Data);
        CreateUI();
    }

    public override void OnLoadedViewEnd()
    {
        var root = Game.Instance?.rootNav;
        if (root.IsNull()) return;
        var black = ResourceManager.LoadPrefab(ResourceManager.blackSceneLoadingAnimPath);
        if (root!.UIChangeAnimation.Exists()) DestroyImmediate(root.UIChangeAnimation!.GameObject);
        root.UIChangeAnimation = black.Exists() ? Instantiate(black!).GetComponent<ViewControllerLoadAnimation>() : null;
    }

    public override void WillHideView()
    {
        Release();
        GameDebug.Log("battle OnRelease!");
    }

    /// <summary>Destroys every child object at once (the level, the controller, the screens over it).</summary>
    protected void ClearAll()
    {
        var t = Transform;
        while (t.ChildCount > 0) DestroyImmediate(t.GetChild(t.ChildCount - 1).GameObject);
    }

    private void CreateBattle()
    {
        try
        {
            if (m_3DScene.Exists()) DestroyImmediate(m_3DScene!.GameObject);
            m_3DScene = GenBattle3DScene();
            levelBuilder.Ready(m_3DScene);
        }
        catch (Exception e) { GameDebug.LogException(e); }
    }

    protected virtual Battle3DScene? GenBattle3DScene() => GenScene<Battle3DScene>();

    /// <summary>Instantiates the map's level template under this screen, falling back to map 1.</summary>
    protected T? GenScene<T>() where T : Battle3DScene => levelBuilder.PlaceMap<T>(mapId);

    /// <summary>The controller object under this screen, with <paramref name="scene"/> moved under it (<see cref="LevelBuilder.NewController{T}"/>).</summary>
    protected abstract BattleController NewBattleController(Battle3DScene? scene);

    protected abstract void InitBattle(BattleData data, long myPlayerId);

    private void InitBattle(BattleData? data)
    {
        if (m_Controller.Exists()) DestroyImmediate(m_Controller!.GameObject);
        m_Controller = null;
        long myPlayerId = Game.Instance?.user?.m_Id ?? 0;
        m_Controller = NewBattleController(m_3DScene);
        try
        {
            if (data is null) throw new InvalidOperationException("the battle screen was loaded without battle data");
            InitBattle(data, myPlayerId);
        }
        catch (Exception e) { GameDebug.LogException(e); }
    }

    protected virtual void CreateUI() { }

    protected virtual void ShowResult(BattleResult? result) { }

    /// <summary>
    /// Opens the result screen on the battle stack (closing the HUD) and credits the coins and
    /// the stars of a win to the profile (saved). A loss earns no stars, whatever the result
    /// says, so the level keeps the best it had.
    /// </summary>
    protected virtual void GotoResultScene(BattleResult result)
    {
        int star = result.win ? result.star : 0;
        var data = new PersonalResultPanelData
        {
            level = result.level,
            mapId = result.mapId,
            win = result.win,
            star = star,
            coin = (int)result.score,
        };
        var screen = battleSceneNav.LoadDisplay<ResultUIViewController>();
        var u = Game.Instance?.user;
        if (u is not null)
        {
            if (result.win) u.UpdateCoin(u.coin + result.score, true);
            u.UpdateLevelStar(result.level, star);
        }
        screen.m_Data = data;
        if (m_Controller.Exists()) m_Controller!.battleListener = null;
    }

    private void Release()
    {
        try
        {
            if (m_Controller.Exists()) DestroyImmediate(m_Controller!.GameObject);
            m_Controller = null;
            ClearAll();
        }
        catch (Exception e) { GameDebug.LogError(e); }
    }
}
