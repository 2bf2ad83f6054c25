using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Skins;

/// <summary>
/// One entry of the skins list: the skin's icon, its price (hidden when there is none or once
/// bought), a lock while the skin is locked and a mark while it is selected. A click on the
/// entry's button selects it. Template fields: icon, lockImg, priceText, selectSign, nameText.
/// Main thread only.
/// </summary>
public class SkinsItem : Behaviour
{
    /// <summary>Language key of a skin's name: this prefix and the skin id.</summary>
    public const string NameKeyPrefix = "skin_name_";

    /// <summary>The skin id.</summary>
    public int Id;
    /// <summary>The skin's icon.</summary>
    public Image? icon;
    /// <summary>Shown exactly while the skin is locked.</summary>
    public GameObject? lockImg;
    /// <summary>The price; its parent object (the price row) is hidden when there is no price to pay.</summary>
    public Text? priceText;
    /// <summary>Shown exactly while this item is selected.</summary>
    public GameObject? selectSign;
    /// <summary>The skin's name, from the language key "skin_name_" + id when the table has it; optional.</summary>
    public Text? nameText;

    /// <summary>Called with this item when it is clicked.</summary>
    protected Action<SkinsItem>? m_OnClick;
    /// <summary>Called by <see cref="OnClickConfirm"/>.</summary>
    protected Action? m_OnConfirm;
    /// <summary>Whether the player may wear the skin.</summary>
    protected bool m_Unlock;

    /// <summary>Whether the player may wear the skin.</summary>
    public bool unlock => m_Unlock;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows <paramref name="skin"/> and keeps the callbacks.</summary>
    public void Init(SkinVCData skin, Action<SkinsItem>? onSelect, Action? onConfirm)
    {
        m_OnClick = onSelect;
        m_OnConfirm = onConfirm;
        Id = skin.skinId;
        m_Unlock = skin.unlock;
        if (priceText.Exists())
        {
            priceText!.Value = skin.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var row = priceText.Transform.Parent;
            if (row is not null && skin.price <= 0) row.GameObject.SetActive(false);
        }
        if (lockImg.Exists()) lockImg!.SetActive(!skin.unlock);
        if (icon.Exists())
        {
            var sprite = GameResourceManager.LoadSkinIcon(Id);
            if (sprite is not null) icon!.Sprite = sprite;
        }
        if (nameText.Exists())
        {
            string key = NameKeyPrefix + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var loc = Localization.instance;
            if (loc.HasKey(key)) nameText!.Value = loc.GetValue(key);
        }
    }

    /// <summary>Takes the new state of a bought skin: unlocked or not as the record says, lock accordingly, price row hidden.</summary>
    public void UpdateSkin(SkinVCData skin)
    {
        m_Unlock = skin.unlock;
        if (lockImg.Exists()) lockImg!.SetActive(!skin.unlock);
        var row = priceText.Exists() ? priceText!.Transform.Parent : null;
        if (row is not null) row.GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the selection mark.</summary>
    public void SetSelected(bool selected)
    {
        if (selectSign.Exists()) selectSign!.SetActive(selected);
    }

    /// <summary>The entry was clicked: the select callback with this item.</summary>
    public void OnClick() => m_OnClick?.Invoke(this);

    /// <summary>The confirm callback.</summary>
    public void OnClickConfirm() => m_OnConfirm?.Invoke();
}
