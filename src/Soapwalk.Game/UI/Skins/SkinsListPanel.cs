using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Skins;

/// <summary>
/// The skins screen's panel: a scrolling grid of <see cref="SkinsItem"/> made from
/// <see cref="skinsItemPref"/> under <see cref="itemsParent"/>, a buy button shown while the
/// selected skin is locked, a confirm button, the player's coins, and a touch area
/// (<see cref="goBack"/>, the part of the screen outside the card) that leaves the screen.
/// Reports to <see cref="uiListener"/>. Template fields: goBack, itemsParent, skinsItemPref,
/// buyBtn, confirmBtn, closeBtn, buyPriceText, coinText, plus those of <see cref="PanelCommon"/>.
/// Main thread only.
/// </summary>
public class SkinsListPanel : PanelCommon
{
    /// <summary>Touch area that leaves the screen.</summary>
    public UITouchObject? goBack;
    /// <summary>Where the items are placed (the scroll view's content).</summary>
    public Transform? itemsParent;
    /// <summary>The item template, hidden when the panel is created.</summary>
    public SkinsItem? skinsItemPref;
    /// <summary>The buy button; shown exactly while the selected skin is locked.</summary>
    public GameObject? buyBtn;
    /// <summary>The confirm button (optional): leaves the screen keeping an unlocked choice.</summary>
    public GameObject? confirmBtn;
    /// <summary>The close button (optional): leaves the screen like the go-back area.</summary>
    public GameObject? closeBtn;
    /// <summary>The price on the buy button (optional).</summary>
    public Text? buyPriceText;
    /// <summary>The player's coins (optional), kept up to date while the panel lives.</summary>
    public Text? coinText;

    /// <summary>The items, in catalogue order.</summary>
    protected readonly List<SkinsItem> m_Items = new();
    /// <summary>Leaving has started: a second go-back does nothing.</summary>
    protected bool m_ToHide;
    /// <summary>The data of the last <see cref="Init"/>.</summary>
    protected SkinsListVCData? m_Data;

    /// <summary>Who hears the selection, the purchase and the confirmation.</summary>
    public ISkinsListPanel? uiListener { get; set; }

    /// <summary>The items, in catalogue order.</summary>
    public IReadOnlyList<SkinsItem> items => m_Items;

    /// <summary>Whether leaving has started.</summary>
    public bool toHide => m_ToHide;

    protected override void Awake()
    {
        base.Awake();
        HomeNavigation.ApplyLanguageFont(GameObject);
        if (skinsItemPref.Exists()) skinsItemPref!.GameObject.SetActive(false);
        Bind(buyBtn, OnBuy);
        Bind(confirmBtn, OnConfirm);
        Bind(closeBtn, GoBackToView);
        GameUser.onUpdateCoin += ShowCoin;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameUser.onUpdateCoin -= ShowCoin;
    }

    /// <summary>Makes one item per skin (replacing those of an earlier call), selects <see cref="SkinsListVCData.defaultSkin"/> and arms the go-back area.</summary>
    public void Init(SkinsListVCData data)
    {
        m_Data = data;
        SceneFunctions.ClearList(m_Items);
        if (skinsItemPref.Exists() && itemsParent.Exists())
        {
            foreach (var skin in data.skins)
            {
                var item = Instantiate(skinsItemPref!, itemsParent!);
                item.GameObject.SetActive(true);
                item.Init(skin, OnSelectItem, OnConfirm);
                m_Items.Add(item);
            }
        }
        OnSelectItem(FindItem(data.defaultSkin));
        m_ToHide = false;
        if (goBack.Exists()) goBack!.onPointerDownBegin = GoBackToBattleUI;
        ShowCoin(Game.Instance?.user?.coin ?? 0f);
    }

    /// <summary>The item of skin <paramref name="skinId"/>, or null.</summary>
    public SkinsItem? FindItem(int skinId)
    {
        for (int i = 0; i < m_Items.Count; i++)
            if (m_Items[i].Exists() && m_Items[i].Id == skinId) return m_Items[i];
        return null;
    }

    /// <summary>Previews the item's skin, shows the buy button exactly when it is locked, and marks it alone as selected.</summary>
    public void OnSelectItem(SkinsItem? item)
    {
        if (item is null || item.IsNull()) return;
        uiListener?.OnSelectSkin(item.Id);
        ShowBuy(item.unlock, item.Id);
        for (int i = 0; i < m_Items.Count; i++)
            if (m_Items[i].Exists()) m_Items[i].SetSelected(ReferenceEquals(m_Items[i], item));
    }

    /// <summary>A bought skin: its item takes the new state and the buy button follows the record.</summary>
    public void UpdateSkin(SkinVCData skin)
    {
        var item = FindItem(skin.skinId);
        if (item is not null) item.UpdateSkin(skin);
        ShowBuy(skin.unlock, skin.skinId);
    }

    /// <summary>The buy button: asks the listener to buy.</summary>
    public void OnBuy() => uiListener?.OnBuy();

    /// <summary>The confirm button or an item's confirm: tells the listener, then leaves.</summary>
    public void OnConfirm()
    {
        uiListener?.OnConfirm();
        GoBackToBattleUI(Vector2.Zero);
    }

    /// <summary>Leaves the screen for the battle UI, once.</summary>
    public void GoBackToBattleUI(Vector2 pos)
    {
        if (m_ToHide) return;
        m_ToHide = true;
        var vc = controller;
        if (vc is null) return;
        HomeNavigation.GoBackToBattleUI(vc, HomeNavigation.GameBattleUiTypeName);
    }

    public override void GoBackToView() => GoBackToBattleUI(Vector2.Zero);

    private void ShowBuy(bool unlock, int skinId)
    {
        if (buyBtn.Exists()) buyBtn!.SetActive(!unlock);
        if (!unlock && buyPriceText.Exists())
        {
            int price = ConstantData.instance.GetSkin(skinId)?.price ?? 0;
            buyPriceText!.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowCoin(float coin)
    {
        if (coinText.Exists()) coinText!.Value = CompactNumber.Format(coin);
    }

    private static void Bind(GameObject? go, Action onClick)
    {
        var button = go.Exists() ? go!.GetComponent<Button>() : null;
        button?.OnClick.AddListener(onClick);
    }
}
