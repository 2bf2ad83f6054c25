using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The blow-speed upgrade button of the HUD. It shows the next level and its price and is in one
/// of three states: coin (enough coins: a click buys), video (short of coins: a click offers a
/// rewarded video that pays for it) or masked (short of coins after a video has already paid on
/// this button); it shows again whenever the profile's coins change. Past level 10 it hides. A
/// bought level makes the running level blow faster at once, with the effect "Scene/Battle/Effects/UpgradeFX" (when it exists) at the player.
/// Template fields: lvText, priceText, mask, coinPriceObj, adPriceObj, button (default: the one on
/// this object). Main thread only.
/// </summary>
public class UpgradeBtn : Behaviour
{
    /// <summary>Highest upgrade level.</summary>
    public const int MaxLevel = 10;
    /// <summary>The effect shown at the player when a level is bought.</summary>
    public const string UpgradeFXPath = "Scene/Battle/Effects/UpgradeFX.prefab";
    /// <summary>Key of the level caption, "Lv.{0}".</summary>
    public const string LevelTextKey = "hud_lv";

    public Text? lvText;
    public Text? priceText;
    public GameObject? mask;
    public GameObject? coinPriceObj;
    public GameObject? adPriceObj;
    public Button? button;
    public bool m_WatchedAd;
    public bool m_AdPrice;

    private GameObject? m_UpgradeFX;
    private Action<float>? m_OnCoin;

    /// <summary>The profile's current level of this upgrade.</summary>
    public virtual int curLevel => (Game.Instance?.user as MGameUser)?.m_BlowSpeedLevel ?? 0;

    /// <summary>The price of level <paramref name="n"/> in coins.</summary>
    public static int PriceOf(int n) => LocalUserData.GetPriceWithLv(n);

    protected override void Awake()
    {
        if (button.IsNull()) button = GetComponent<Button>();
        if (button.Exists()) button!.OnClick.AddListener(OnUpgradeJumpPower);
        // Loaded with the HUD, not at the click; a missing effect only leaves the effect out.
        m_UpgradeFX = UsesUpgradeFX ? ResourceManager.LoadPrefab(UpgradeFXPath) : null;
    }

    /// <summary>Whether a bought level shows the upgrade effect.</summary>
    protected virtual bool UsesUpgradeFX => true;

    protected override void Start()
    {
        // Every change of the coins (this card's purchase, the other card's, a reward) can change
        // what this card offers, so it shows again with each.
        m_OnCoin ??= _ => Show();
        GameUser.onUpdateCoin += m_OnCoin;
        Show();
    }

    protected override void OnDestroy()
    {
        if (m_OnCoin is not null) GameUser.onUpdateCoin -= m_OnCoin;
    }

    /// <summary>Shows the next level, its price and the state the coins allow; hides the button past the top level.</summary>
    public void Show()
    {
        int n = curLevel + 1;
        if (n > MaxLevel) GameObject.SetActive(false);
        int price = PriceOf(n);
        if (priceText.Exists()) priceText!.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (lvText.Exists()) lvText!.Value = LevelCaption(curLevel, n);
        float coins = Game.Instance?.user?.coin ?? 0f;
        if (coins >= price) SetState(false, true, false);
        else if (m_WatchedAd) SetState(true, true, false);
        else SetState(false, false, true);
    }

    private void SetState(bool masked, bool coinPrice, bool adPrice)
    {
        if (mask.Exists()) mask!.SetActive(masked);
        if (coinPriceObj.Exists()) coinPriceObj!.SetActive(coinPrice);
        if (adPriceObj.Exists()) adPriceObj!.SetActive(adPrice);
        m_AdPrice = adPrice;
    }

    /// <summary>The level caption: "Lv." followed by the current level + 2.</summary>
    protected virtual string LevelCaption(int cur, int next)
        => string.Format(Localization.instance.GetValue(LevelTextKey), cur + 2);

    /// <summary>The click: a video in the video state, else a purchase for coins.</summary>
    public void OnUpgradeJumpPower()
    {
        if (m_AdPrice)
        {
            VideoOffer.Play(() =>
            {
                if (this.IsNull()) return;
                m_WatchedAd = true;
                Upgrade(true);
            });
            return;
        }
        Upgrade(false);
    }

    /// <summary>The profile's upgrade (free, or for coins when they suffice), then Show again.</summary>
    public void Upgrade(bool free)
    {
        int old = curLevel;
        int now = UpgradeProfile(free);
        Show();
        OnUpgraded(old, now);
    }

    /// <summary>Runs the profile's upgrade call and returns the level now.</summary>
    protected virtual int UpgradeProfile(bool free)
        => Game.Instance?.user is MGameUser u ? u.UpgradeJumpPowerLv(free) : curLevel;

    /// <summary>Blow speed: the running level's grow factor rises by the change of the blow-speed factor.</summary>
    protected virtual void OnUpgraded(int oldLevel, int newLevel)
    {
        float change = MLocalUserData.GetAddBlowSpeedWithLv(newLevel) - MLocalUserData.GetAddBlowSpeedWithLv(oldLevel);
        var player = GameObject.GetComponentInParent<IMBattleUiViewController>(true)?.MBattleController?.me;
        if (player is null) return;
        if (change > 0.0001f && m_UpgradeFX.Exists())
        {
            var fx = Instantiate(m_UpgradeFX!, player.Transform.Position + new Vector3(0f, 0.15f, 0f), Quaternion.Identity);
            if (fx.GetComponent<DelayDestroy>() is null) fx.AddComponent<DelayDestroy>();
        }
        player.bubbleGrowSpeed += change;
    }
}
