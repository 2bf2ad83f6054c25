using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The level list's panel: a scrolling grid of <see cref="MapListItem"/> made from
/// <see cref="MapListItemPref"/> under <see cref="itemParent"/>, and a back button. Reports to
/// its listener. Template fields: itemParent, MapListItemPref, backBtn, plus those of
/// <see cref="PanelCommon"/>. Main thread only.
/// </summary>
public class MapListPanel : PanelCommon
{
    /// <summary>Where the items are placed (the scroll view's content).</summary>
    public Transform? itemParent;
    /// <summary>The item template, hidden when the panel is created.</summary>
    public MapListItem? MapListItemPref;
    /// <summary>The back button (optional).</summary>
    public GameObject? backBtn;

    /// <summary>The data of the last <see cref="Init"/>.</summary>
    protected MapListPanelData? m_Data;
    /// <summary>The items made by the last <see cref="Init"/>.</summary>
    protected readonly List<MapListItem> m_ItemList = new();
    /// <summary>Who hears the choice and the back button.</summary>
    protected IMapListPanel? m_IMapListPanel;

    /// <summary>The items made by the last <see cref="Init"/>, in order.</summary>
    public IReadOnlyList<MapListItem> items => m_ItemList;

    /// <summary>The level being played, whose item is marked by <see cref="Init"/>; 0: none.</summary>
    public int currentLevel { get; set; }

    protected override void Awake()
    {
        base.Awake();
        HomeNavigation.ApplyLanguageFont(GameObject);
        if (MapListItemPref.Exists()) MapListItemPref!.GameObject.SetActive(false);
        var button = backBtn.Exists() ? backBtn!.GetComponent<Button>() : null;
        button?.OnClick.AddListener(GoBack);
    }

    /// <summary>Replaces the items by one per entry of <paramref name="data"/> (a null entry is logged and skipped).</summary>
    public void Init(MapListPanelData? data, IMapListPanel? listener)
    {
        m_Data = data;
        m_IMapListPanel = listener;
        SceneFunctions.ClearList(m_ItemList);
        if (data is null || MapListItemPref.IsNull() || itemParent.IsNull()) return;
        for (int i = 0; i < data.itemDatas.Count; i++)
        {
            var entry = data.itemDatas[i];
            if (entry is null)
            {
                GameDebug.LogError("data.itemDatas[i] == null");
                continue;
            }
            var item = Instantiate(MapListItemPref!, itemParent!);
            item.GameObject.SetActive(true);
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            m_ItemList.Add(item);
            try
            {
                item.Init(entry, OnSelectItem);
                item.SetCurrent(entry.level == currentLevel);
            }
            catch (Exception e) { GameDebug.LogError(e); }
        }
    }

    /// <summary>An item was clicked: the listener chooses its level.</summary>
    public void OnSelectItem(MapListItem item) => m_IMapListPanel?.OnSelectItem(item);

    public override void GoBackToView() => m_IMapListPanel?.OnClickGoBack();
}
