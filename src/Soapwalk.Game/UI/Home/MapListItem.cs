using System.Globalization;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// One level of the level list: its number (or "?" while locked), an unlocked and a locked
/// look, and its stars. A click on its button chooses it. It moves back to local position zero
/// whenever it is enabled. Template fields: lvText, nameText, activeGo, disactiveGo, stars, currentGo, lockedClickable.
/// Main thread only.
/// </summary>
public class MapListItem : Behaviour
{
    /// <summary>The level number, or "?" while locked.</summary>
    public Text? lvText;
    /// <summary>Optional second text (unused by this game's template).</summary>
    public Text? nameText;
    /// <summary>Shown exactly while the level is unlocked.</summary>
    public GameObject? activeGo;
    /// <summary>Shown exactly while the level is locked.</summary>
    public GameObject? disactiveGo;
    /// <summary>The star marks; star i is shown exactly when i is below the level's stars.</summary>
    public GameObject[]? stars;
    /// <summary>Shown exactly while this is the level being played (optional).</summary>
    public GameObject? currentGo;
    /// <summary>Whether a locked level can be clicked. Default false: its button is not interactable while locked.</summary>
    public bool lockedClickable;

    /// <summary>The entry shown.</summary>
    protected MapListItemData? m_Data;
    /// <summary>Called with this item when it is clicked.</summary>
    protected Action<MapListItem>? m_OnClick;

    /// <summary>The entry shown.</summary>
    public MapListItemData? data => m_Data;
    /// <summary>The level number of the entry (0 before <see cref="Init"/>).</summary>
    public int level => m_Data?.level ?? 0;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable() => Transform.LocalPosition = System.Numerics.Vector3.Zero;

    /// <summary>Shows <paramref name="itemData"/> and keeps the select callback.</summary>
    public void Init(MapListItemData itemData, Action<MapListItem>? onSelect)
    {
        m_Data = itemData;
        m_OnClick = onSelect;
        if (lvText.Exists()) lvText!.Value = itemData.active ? string.Format(CultureInfo.InvariantCulture, "{0}", itemData.level) : "?";
        if (activeGo.Exists()) activeGo!.SetActive(itemData.active);
        if (disactiveGo.Exists()) disactiveGo!.SetActive(!itemData.active);
        var button = GetComponent<Button>();
        if (button is not null) button.Interactable = itemData.active || lockedClickable;
        if (stars is not null)
        {
            GameDebug.LogShowy(string.Format("star:{0}", itemData.star));
            for (int i = 0; i < stars.Length; i++)
                if (stars[i].Exists()) stars[i].SetActive(i < itemData.star);
        }
    }

    /// <summary>Marks this item as the level being played, or not.</summary>
    public void SetCurrent(bool current)
    {
        if (currentGo.Exists()) currentGo!.SetActive(current);
    }

    /// <summary>The item was clicked: the select callback with this item.</summary>
    public void OnClick() => m_OnClick?.Invoke(this);
}
