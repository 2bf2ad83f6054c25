using Soapwalk.Engine.Objects;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.UI.Skins;

/// <summary>
/// The skins screen, shown over the battle UI on the battle scene's stack: tapping a skin puts it
/// on the player at once as a preview, a locked skin can be bought with coins, and leaving keeps
/// the previewed skin when it is unlocked and puts the saved one back when it is not. Open it with
/// <c>battleSceneNav.LoadDisplay&lt;SkinsListViewController&gt;(null, false)</c> and then
/// <c>Init(SkinsListViewController.GetSkinsListVCData())</c>. Main thread only.
/// </summary>
public class SkinsListViewController : ViewController, ISkinsListPanel
{
    /// <summary>Resource path of the panel template.</summary>
    public const string skinsListPanelPath = "Scene/Home/UI/SkinsListPanel";

    /// <summary>The panel, once made.</summary>
    protected SkinsListPanel? m_Panel;
    /// <summary>The data the screen was opened with.</summary>
    protected SkinsListVCData? m_Data;
    /// <summary>The skin previewed now.</summary>
    protected int m_CurSkinId;

    /// <summary>The panel; null before <see cref="Init"/> and when its template is missing.</summary>
    public SkinsListPanel? panel => m_Panel.IsNull() ? null : m_Panel;
    /// <summary>The data the screen was opened with.</summary>
    public SkinsListVCData? data => m_Data;
    /// <summary>The skin previewed now.</summary>
    public int curSkinId => m_CurSkinId;
    /// <summary>The nearest battle screen among this screen's ancestors, or null.</summary>
    public BattleSceneViewController? battleScene => GameObject.GetComponentInParent<BattleSceneViewController>(true);

    /// <summary>The skins of the catalogue with their prices and lock states, and the profile's current skin selected.</summary>
    public static SkinsListVCData GetSkinsListVCData()
    {
        var user = MGame.instance?.MUser;
        var data = new SkinsListVCData();
        foreach (var s in ConstantData.instance.skins)
        {
            data.skins.Add(new SkinVCData
            {
                skinId = s.skinId,
                price = s.price,
                unlock = s.skinId == ConstantData.defaultSkin || (user?.IsSkinUnlock(s.skinId) ?? false),
            });
        }
        int cur = user?.curSkinId ?? ConstantData.defaultSkin;
        data.defaultSkin = cur < 2 ? ConstantData.defaultSkin : cur;
        return data;
    }

    /// <summary>Makes the panel on first use and shows <paramref name="data"/>; returns the panel (null without its template).</summary>
    public SkinsListPanel? Init(SkinsListVCData? data)
    {
        if (m_Panel.IsNull())
        {
            m_Panel = null;
            var template = ResourceManager.Load<SkinsListPanel>(skinsListPanelPath);
            if (template is null) GameDebug.LogError("skinsListPanel prefab null");
            else
            {
                m_Panel = Instantiate(template, Transform);
                m_Panel.uiListener = this;
                m_Panel.SetViewController(this);
            }
        }
        GameDebug.LogError(string.Format("data != null:{0}", data is not null));
        // Without data there is nothing to show; the screen can still be left.
        if (data is null) return panel;
        m_Data = data;
        m_CurSkinId = data.defaultSkin;
        panel?.Init(data);
        return panel;
    }

    /// <summary>Previews <paramref name="skinId"/> on the player, unless it is already the previewed one.</summary>
    public void OnSelectSkin(int skinId)
    {
        if (skinId == m_CurSkinId) return;
        GameDebug.LogError(string.Format("选择皮肤：{0}", skinId));
        ChangePlayerSkin(skinId, true);
    }

    /// <summary>
    /// Puts skin <paramref name="skinId"/> on the player: the role model is placed under the player
    /// entity and worn; unless <paramref name="temp"/>, it also becomes the player's own skin. A
    /// skin without a role model only changes the previewed id.
    /// </summary>
    public void ChangePlayerSkin(int skinId, bool temp)
    {
        m_CurSkinId = skinId;
        var model = ResourceManager.LoadRolePrefab<GameObject>(skinId);
        if (model is null) return;
        var player = Player();
        if (player is null) return;
        var go = Instantiate(model, player.Transform, false);
        if (!temp) player.skinId = skinId;
        player.ChangeSkin(go);
    }

    /// <summary>Buys the previewed skin with coins; too few coins show the "coin_not_enough" notice and change nothing.</summary>
    public void OnBuy()
    {
        var skin = ConstantData.instance.GetSkin(m_CurSkinId);
        if (skin is null) return;
        var user = Game.Instance?.user;
        if (user is null) return;
        if (user.coin < skin.price)
        {
            Game.Instance!.ShowNoticePanel(Localization.instance.GetValue("coin_not_enough"));
            return;
        }
        if (!user.AddSkin(m_CurSkinId)) return;
        var record = FindRecord(m_CurSkinId);
        if (record is not null)
        {
            record.unlock = true;
            panel?.UpdateSkin(record);
        }
        AnalyticsEvents.SendBuySkin(m_CurSkinId);
        GameDebug.Log("buy skin suc");
    }

    /// <summary>Keeps the previewed skin when it is unlocked (saved on the profile), otherwise puts the player's saved skin back.</summary>
    public void OnConfirm()
    {
        var player = Player();
        if (!IsUnlocked(m_CurSkinId))
        {
            ChangePlayerSkin(player?.skinId ?? SavedSkin(), false);
            return;
        }
        if (player is not null) player.skinId = m_CurSkinId;
        MGame.instance?.MUser?.UpdateCurSkinId(m_CurSkinId);
    }

    /// <summary>A screen opened without <see cref="Init"/> shows the catalogue and the profile's skins as they are now.</summary>
    public override void DidLoadView()
    {
        if (panel is null || m_Data is null) Init(GetSkinsListVCData());
    }

    public override void WillHideView()
    {
        base.WillHideView();
        panel?.PlayHideAnim();
        // However the screen is left, the choice is kept or undone here.
        OnConfirm();
    }

    public override void OnViewDelete()
    {
        if (m_Panel.Exists()) Destroy(m_Panel!.GameObject);
        m_Panel = null;
        // The next opening starts from the profile again.
        m_Data = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!HomeNavigation.BackKeyPressed(this)) return;
        // Without its panel the screen still goes back (and still keeps or undoes the preview on closing).
        if (panel is not null) panel.GoBackToView();
        else HomeNavigation.GoBackToBattleUI(this, HomeNavigation.GameBattleUiTypeName);
    }

    private static bool IsUnlocked(int skinId)
        => skinId == ConstantData.defaultSkin || (Game.Instance?.user?.IsSkinUnlock(skinId) ?? false);

    private static int SavedSkin()
    {
        int cur = MGame.instance?.MUser?.curSkinId ?? ConstantData.defaultSkin;
        return cur < 1 ? ConstantData.defaultSkin : cur;
    }

    private SkinVCData? FindRecord(int skinId)
    {
        if (m_Data is null) return null;
        foreach (var s in m_Data.skins) if (s.skinId == skinId) return s;
        return null;
    }

    private PlayerEntity? Player()
    {
        var scene = battleScene as MBattleSceneViewController;
        var me = scene.Exists() ? scene!.MBattleController?.me : null;
        return me.Exists() ? me : null;
    }
}
