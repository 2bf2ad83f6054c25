using Soapwalk.Engine.Objects;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// Keeps the HUD's coin (and diamond) display on the profile's numbers: shows them when it first
/// becomes active and follows the profile's change events until destroyed.
/// Template fields: coinText, diamondText (each optional). Main thread only.
/// </summary>
public class NumController : Behaviour
{
    public NumShow? coinText;
    public NumShow? diamondText;

    private Action<float>? m_OnCoin;
    private Action<int>? m_OnDiamond;

    /// <summary>Sets both displays.</summary>
    public void Init(float coin, int diamond, int card)
    {
        UpdateCoinText(coin);
        UpdateDiamondText(diamond);
    }

    // The coin box fits about seven digits; larger totals are written in the language's units.
    protected override void Awake()
    {
        if (coinText.Exists()) coinText!.compact = true;
    }

    protected override void Start()
    {
        m_OnCoin = UpdateCoinText;
        m_OnDiamond = UpdateDiamondText;
        GameUser.onUpdateCoin += m_OnCoin;
        GameUser.onUpdateDiamond += m_OnDiamond;
        var user = Game.Instance?.user;
        if (coinText.Exists()) coinText!.Init(user?.coin ?? 0f, "", "", 0);
        if (diamondText.Exists()) diamondText!.Init(user?.diamond ?? 0, "", "", 0);
    }

    protected override void OnDestroy()
    {
        GameUser.onUpdateCoin -= m_OnCoin;
        GameUser.onUpdateDiamond -= m_OnDiamond;
    }

    public void UpdateCoinText(float coin)
    {
        if (coinText.Exists()) coinText!.num = coin;
    }

    public void UpdateDiamondText(int diamond)
    {
        if (diamondText.Exists()) diamondText!.num = diamond;
    }
}
