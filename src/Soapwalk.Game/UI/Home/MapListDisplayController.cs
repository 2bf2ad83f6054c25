using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The level list, shown over the battle UI on the battle scene's stack: one entry per level
/// with its stars; choosing one enters that level. Open it with
/// <c>battleSceneNav.LoadDisplay&lt;MMapListViewController&gt;(null, false)</c> and then
/// <c>Init(data)</c> (<see cref="MapListPanelData.FromProfile"/> builds the data). Main thread only.
/// </summary>
public class MapListDisplayController : ViewController, IMapListPanel
{
    /// <summary>Resource path of the panel template.</summary>
    public const string mapListPanelPath = "Scene/Battle/UI/MapListPanel";

    /// <summary>The panel, once made.</summary>
    public MapListPanel? panel;
    /// <summary>What the list shows.</summary>
    protected MapListPanelData? m_Data;
    /// <summary>Whether <see cref="Init"/> was called since the list was last closed.</summary>
    protected bool m_DataGiven;

    /// <summary>What the list shows.</summary>
    public MapListPanelData? data => m_Data;
    /// <summary>The nearest battle screen among this screen's ancestors, or null.</summary>
    public BattleSceneViewController? battleScene => GameObject.GetComponentInParent<BattleSceneViewController>(true);

    /// <summary>Stores <paramref name="data"/> and, when the panel exists, shows it.</summary>
    public void Init(MapListPanelData? data)
    {
        m_Data = data;
        m_DataGiven = true;
        ShowData();
    }

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        onEnd?.Invoke(this);
        if (panel.IsNull())
        {
            panel = null;
            var template = ResourceManager.Load<MapListPanel>(mapListPanelPath);
            if (template is null) GameDebug.LogError("map list panel prefab null");
            else
            {
                panel = Instantiate(template, Transform);
                panel.SetViewController(this);
                panel.layer = PanelCommon.uiCameraLayer;
            }
        }
        ShowData();
    }

    /// <summary>A list opened without <see cref="Init"/> shows every level of the profile as it is now.</summary>
    public override void DidLoadView()
    {
        if (!m_DataGiven) Init(MapListPanelData.FromProfile(Game.Instance?.user, Game.maxLevel));
    }

    /// <summary>Enters the chosen level (whether it is unlocked is left to the item).</summary>
    public virtual void OnSelectItem(MapListItem item)
    {
        Game.s_CurLevel = item.level;
        Game.Instance?.LoadGame(item.level, true, -1);
    }

    /// <summary>Goes back to the battle UI.</summary>
    public virtual void OnClickGoBack()
    {
        GameDebug.Log("OnClickGoBack");
        HomeNavigation.GoBackToBattleUI(this, HomeNavigation.BattleUiTypeName);
    }

    public override void WillHideView()
    {
        if (panel.Exists()) panel!.PlayHideAnim();
    }

    public override void OnViewDelete()
    {
        if (panel.Exists()) Destroy(panel!.GameObject);
        panel = null;
        m_DataGiven = false;
    }

    protected override void Update()
    {
        base.Update();
        if (HomeNavigation.BackKeyPressed(this)) OnClickGoBack();
    }

    protected override void OnDestroy() => m_Data = null;

    private void ShowData()
    {
        if (panel.IsNull()) return;
        panel!.currentLevel = battleScene?.m_Data?.level ?? 0;
        panel.Init(m_Data, this);
    }
}
