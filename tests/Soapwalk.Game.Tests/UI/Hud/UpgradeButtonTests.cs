using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>The two upgrade cards of the real HUD: what they show and what a click buys.</summary>
[Collection("Engine")]
public sealed class UpgradeButtonTests
{
    private static UpgradeBtn Blow(GameWorld w) => w.Hud.GetComponentsInChildren<UpgradeBtn>(true).Single(b => b is not MultiRewardUpgradeBtn);
    private static MultiRewardUpgradeBtn Multi(GameWorld w) => w.Hud.GetComponentInChildren<MultiRewardUpgradeBtn>(true)!;

    private static string State(UpgradeBtn b)
    {
        if (!b.GameObject.ActiveSelf) return "hidden";
        if (b.adPriceObj!.ActiveSelf) return b.mask!.ActiveSelf || b.coinPriceObj!.ActiveSelf ? "mixed" : "video";
        if (!b.coinPriceObj!.ActiveSelf) return "mixed";
        return b.mask!.ActiveSelf ? "masked" : "coin";
    }

    // multi: which card; level: the profile's level of it; coins; watched: a video already paid on this card.
    [Theory]
    [InlineData(false, 0, 0f, false, "video", "Lv.2", "500")]
    [InlineData(false, 0, 499f, false, "video", "Lv.2", "500")]
    [InlineData(false, 0, 500f, false, "coin", "Lv.2", "500")]
    [InlineData(false, 3, 1999f, true, "masked", "Lv.5", "2000")]
    [InlineData(false, 9, 5000f, false, "coin", "Lv.11", "5000")]
    [InlineData(false, 10, 99999f, false, "hidden", null, null)]
    [InlineData(true, 0, 0f, false, "video", "4", "500")]
    [InlineData(true, 4, 2600f, false, "coin", "8", "2500")]
    [InlineData(true, 9, 0f, true, "masked", "13", "5000")]
    [InlineData(true, 10, 0f, false, "hidden", null, null)]
    public void A_card_shows_the_next_level_its_price_and_the_state_the_coins_allow(bool multi, int level, float coins, bool watched, string state, string? lv, string? price)
    {
        using var w = GameWorld.AtHud(ads: "off");
        if (multi) w.User.m_MultiRewardLv = level; else w.User.m_BlowSpeedLevel = level;
        w.User.m_Coin = coins;
        UpgradeBtn b = multi ? Multi(w) : Blow(w);
        b.m_WatchedAd = watched;
        b.Show();
        Assert.Equal(state, State(b));
        if (lv is not null)
        {
            Assert.Equal(state == "video", b.m_AdPrice);
            Assert.Equal(lv, b.lvText!.Value);
            Assert.Equal(price, b.priceText!.Value);
        }
    }

    // Buying one card spends coins the other card's price counted on; coins that arrive make a card affordable again.
    [Fact]
    public void Every_card_follows_the_coins_when_they_change()
    {
        using var w = GameWorld.AtHud(ads: "off", coins: 600f);
        var blow = Blow(w);
        var multi = Multi(w);
        Assert.Equal("coin", State(blow));
        Assert.Equal("coin", State(multi));
        w.Click(blow.GameObject);
        w.Frames(2);
        Assert.Equal(100f, w.User.m_Coin);
        Assert.Equal("video", State(multi));
        Assert.True(multi.m_AdPrice);
        Assert.Equal("video", State(blow));

        w.User.UpdateCoin(1000f, true);
        w.Frames(1);
        Assert.Equal("coin", State(multi));
        Assert.Equal("coin", State(blow));
        Assert.False(multi.m_AdPrice);
    }

    private static (float left, float right, float centre) Span(GameObject go)
    {
        var c = new System.Numerics.Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        return (c[0].X, c[2].X, (c[0].X + c[2].X) / 2);
    }

    // A four-digit price keeps clear of its coin icon, and the pair sits in the middle of its button;
    // a card at its top level hides and the one left takes the middle of the screen.
    [Fact]
    public void Four_digit_prices_clear_their_coin_icon_and_a_lone_card_is_centred()
    {
        using var w = GameWorld.AtHud(ads: "off", coins: 9000f);
        w.User.m_BlowSpeedLevel = 2;
        w.User.m_MultiRewardLv = 9;
        var blow = Blow(w);
        var multi = Multi(w);
        blow.Show();
        multi.Show();
        w.Frames(2);
        foreach (var b in new[] { blow, multi })
        {
            Assert.Equal(4, b.priceText!.Value.Length);
            var icon = Span(b.coinPriceObj!.GetComponentsInChildren<Image>(true).Single(i => i.GameObject.Name == "CoinIcon").GameObject);
            var price = Span(b.priceText.GameObject);
            var button = Span(b.coinPriceObj);
            Assert.True(icon.right <= price.left, $"the icon ({icon.right}) runs into the price ({price.left})");
            Assert.True(price.right - price.left >= b.priceText.PreferredWidth - 0.5f);
            Assert.Equal(button.centre, (icon.left + price.right) / 2, 1f);
        }
        Assert.True(Span(blow.GameObject).right < Span(multi.GameObject).left);

        w.User.m_BlowSpeedLevel = 10;
        blow.Show();
        w.Frames(2);
        Assert.False(blow.GameObject.ActiveSelf);
        Assert.Equal(Screen.Width / 2f, Span(multi.GameObject).centre, 1f);
    }

    // coins before, the card's click, expected level after and coins after.
    [Theory]
    [InlineData(false, 1200f, 1, 700f)]
    [InlineData(true, 500f, 1, 0f)]
    public void A_click_with_enough_coins_buys_the_next_level_and_saves_it(bool multi, float coins, int levelAfter, float coinsAfter)
    {
        using var w = GameWorld.AtHud(ads: "off");
        w.User.m_Coin = coins;
        UpgradeBtn b = multi ? Multi(w) : Blow(w);
        b.Show();
        float grow = w.Controller.me!.bubbleGrowSpeed;
        w.Click(b.GameObject);
        w.Frames(2);
        // The running level blows faster at once: the blow-speed factor rises 0.005 a level.
        Assert.Equal(multi ? grow : grow + 0.005f, w.Controller.me.bubbleGrowSpeed, 5);
        // The blow-speed level shows the upgrade effect at the player, gone after its 3 s.
        var fx = EngineObject.FindObjectsOfType<DelayDestroy>().Where(d => d.GameObject.Name.StartsWith("UpgradeFX", StringComparison.Ordinal)).ToList();
        Assert.Equal(multi ? 0 : 1, fx.Count);
        if (!multi)
        {
            var at = w.Controller.me.Transform.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
            Assert.True(System.Numerics.Vector3.Distance(at, fx[0].Transform.Position) < 0.5f, "the effect is not at the player");
            var fxObject = fx[0].GameObject;
            w.Seconds(3.2f);
            Assert.True(fxObject.IsNull(), "the effect stayed");
        }
        Assert.Equal(levelAfter, multi ? w.User.m_MultiRewardLv : w.User.m_BlowSpeedLevel);
        Assert.Equal(coinsAfter, w.User.m_Coin);
        string saved = Prefs.GetString(Game.LocalUserDataKey, "");
        Assert.Contains(multi ? "\"multiRewardLevel\":1" : "\"blowSpeedLevel\":1", saved.Replace(" ", ""));
        Assert.Equal(multi ? "5" : "Lv.3", b.lvText!.Value);
        Assert.Equal("1000", b.priceText!.Value);
    }

    [Fact]
    public void Short_of_coins_a_watched_video_pays_for_one_level_and_then_the_card_is_masked()
    {
        using var w = GameWorld.AtHud(ads: "fill=1,fail=0,latency=0,watch=full");
        w.User.m_Coin = 100f;
        var b = Blow(w);
        b.Show();
        Assert.Equal("video", State(b));
        Assert.True(w.Host.RunUntil(() => Game.Instance!.adManager!.isVideoReady, 600), "no video loaded");
        w.Click(b.GameObject);
        Assert.True(w.Host.RunUntil(() => w.User.m_BlowSpeedLevel == 1, 60 * 60), "the video did not pay");
        Assert.Equal(100f, w.User.m_Coin);
        Assert.True(b.m_WatchedAd);
        Assert.Equal("masked", State(b));
        // Masked: a click now tries coins, which are short, and changes nothing.
        w.Click(b.GameObject);
        w.Frames(60);
        Assert.Equal(1, w.User.m_BlowSpeedLevel);
        Assert.Equal(100f, w.User.m_Coin);
    }

    [Theory]
    [InlineData("fill=1,fail=0,latency=0,watch=early")]
    [InlineData("off")]
    public void A_skipped_or_unavailable_video_buys_nothing(string ads)
    {
        using var w = GameWorld.AtHud(ads: ads);
        w.User.m_Coin = 100f;
        var b = Multi(w);
        b.Show();
        w.Seconds(2f);
        w.Click(b.GameObject);
        w.Seconds(20f);
        Assert.Equal(0, w.User.m_MultiRewardLv);
        Assert.Equal(100f, w.User.m_Coin);
        Assert.False(b.m_WatchedAd);
        Assert.Equal("video", State(b));
    }
}
