using Soapwalk.Engine.Storage;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Skins;

namespace Soapwalk.Play.Tests.UI.Skins;

/// <summary>The skins screen over the first level of the real game: preview on the player, purchase with coins, keep or undo on leaving.</summary>
[Collection("Engine")]
public sealed class SkinsScreenTests : IDisposable
{
    private GameWorld? _w;

    public void Dispose() => _w?.Dispose();

    private GameWorld Start(float coins = 0f, params int[] owned)
    {
        _w = GameWorld.AtLevel(() =>
        {
            var u = Game.Instance!.user!;
            u.UpdateCoin(coins, true);
            foreach (int s in owned) u.m_Skins.Add(s);
        });
        return _w;
    }

    private static int Worn(PlayerEntity p) => p.rc!.roleId;

    private static SkinsItem Item(SkinsListViewController vc, int id) => vc.panel!.FindItem(id)!;

    [Fact]
    public void A_new_profile_opens_with_skin_1_selected_unlocked_and_no_buy_button_and_the_others_locked_with_prices()
    {
        var w = Start();
        var vc = w.OpenSkins();
        var panel = vc.panel!;
        Assert.Equal([1, 2, 3, 4], panel.items.Select(i => i.Id));
        Assert.Equal(1, vc.curSkinId);
        Assert.False(panel.buyBtn!.ActiveSelf);
        Assert.True(Item(vc, 1).selectSign!.ActiveSelf);
        Assert.All(panel.items.Where(i => i.Id != 1), i => Assert.False(i.selectSign!.ActiveSelf));
        Assert.False(Item(vc, 1).lockImg!.ActiveSelf);
        Assert.False(Item(vc, 1).priceText!.Transform.Parent!.GameObject.ActiveSelf);
        foreach (var (id, price) in new[] { (2, "1000"), (3, "1500"), (4, "2000") })
        {
            Assert.True(Item(vc, id).lockImg!.ActiveSelf);
            Assert.Equal(price, Item(vc, id).priceText!.Value);
            Assert.True(Item(vc, id).priceText!.Transform.Parent!.GameObject.ActiveInHierarchy);
        }
        Assert.DoesNotContain(w.Errors, e => e.Contains("prefab null", StringComparison.Ordinal));
    }

    [Fact]
    public void Tapping_a_locked_skin_puts_it_on_the_player_at_once_and_leaving_puts_the_saved_skin_back()
    {
        var w = Start();
        var vc = w.OpenSkins();
        w.Tap(Item(vc, 3).GameObject);
        Assert.Equal(3, Worn(w.Player));
        Assert.Equal(1, w.Player.skinId);
        Assert.True(vc.panel!.buyBtn!.ActiveSelf);
        Assert.True(Item(vc, 3).selectSign!.ActiveSelf);
        Assert.False(Item(vc, 1).selectSign!.ActiveSelf);
        Assert.Single(w.Player.GetComponentsInChildren<ZRoleCtrl>(true));

        // The part of the screen above the card leaves it.
        w.Tap(new System.Numerics.Vector2(540, 1700));
        w.Frames(40);
        Assert.Equal(1, Worn(w.Player));
        Assert.Equal(1, w.User.curSkinId);
        Assert.NotSame(vc, w.Nav.GetPeek());
        Assert.Null(vc.panel);
    }

    public static TheoryData<float, bool> Purchases => new()
    {
        { 0f, false },
        { 1499f, false },
        { 1500f, true },
        { 5000f, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_takes_the_price_when_the_coins_suffice_and_otherwise_shows_the_notice_and_changes_nothing(float coins, bool bought)
    {
        var w = Start(coins);
        var vc = w.OpenSkins();
        w.Tap(Item(vc, 3).GameObject);
        w.Tap(vc.panel!.buyBtn!);
        w.Frames(20);

        var notice = Game.Instance!.noticePanel!;
        Assert.Equal(!bought, notice.isShowingNotice);
        Assert.Equal(bought, w.User.IsSkinUnlock(3));
        Assert.Equal(bought ? coins - 1500f : coins, w.User.coin);
        Assert.Equal(!bought, Item(vc, 3).lockImg!.ActiveSelf);
        Assert.Equal(!bought, vc.panel!.buyBtn!.ActiveSelf);
        Assert.Equal(!bought, Item(vc, 3).priceText!.Transform.Parent!.GameObject.ActiveSelf);
        if (!bought) Assert.Equal("Not enough coins!", notice.contentText!.Value);
        // The saved record agrees with the profile.
        var saved = UserDataJson.Deserialize<MLocalUserData>(Prefs.GetString(Game.LocalUserDataKey));
        Assert.Equal(bought, saved.acquiredPrizes?.Contains(3) ?? false);
        Assert.Equal(w.User.coin, saved.coin);
    }

    [Fact]
    public void A_bought_skin_stays_unlocked_when_selected_again_and_confirming_makes_it_the_saved_skin_for_the_next_level()
    {
        var w = Start(3000f);
        var vc = w.OpenSkins();
        w.Tap(Item(vc, 2).GameObject);
        w.Tap(vc.panel!.buyBtn!);
        w.Tap(Item(vc, 1).GameObject);
        Assert.Equal(1, Worn(w.Player));
        Assert.False(vc.panel!.buyBtn!.ActiveSelf);
        w.Tap(Item(vc, 2).GameObject);
        Assert.False(vc.panel.buyBtn.ActiveSelf);
        Assert.False(Item(vc, 2).lockImg!.ActiveSelf);
        Assert.False(Item(vc, 2).priceText!.Transform.Parent!.GameObject.ActiveSelf);

        w.Tap(vc.panel.confirmBtn!);
        w.Frames(40);
        Assert.Equal(2, w.User.curSkinId);
        Assert.Equal(2, w.Player.skinId);
        Assert.Equal(2, UserDataJson.Deserialize<MLocalUserData>(Prefs.GetString(Game.LocalUserDataKey)).curRoleId);

        // The next level is built with the new skin.
        Game.Instance!.LoadCurLevelGame(true);
        w.WaitForLevel();
        Assert.Equal(2, Worn(w.Player));
    }

    [Fact]
    public void An_owned_skin_previewed_and_left_becomes_current_and_skin_1_can_be_chosen_again_afterwards()
    {
        var w = Start(0f, 4);
        var vc = w.OpenSkins();
        Assert.False(Item(vc, 4).lockImg!.ActiveSelf);
        w.Tap(Item(vc, 4).GameObject);
        Assert.False(vc.panel!.buyBtn!.ActiveSelf);
        w.PressEscape();
        w.Frames(40);
        Assert.Equal(4, w.User.curSkinId);
        Assert.Equal(4, Worn(w.Player));

        vc = w.OpenSkins();
        Assert.True(Item(vc, 4).selectSign!.ActiveSelf);
        w.Tap(Item(vc, 1).GameObject);
        w.Tap(vc.panel!.confirmBtn!);
        w.Frames(40);
        Assert.Equal(1, w.User.curSkinId);
        Assert.Equal(1, Worn(w.Player));
    }

    [Fact]
    public void A_second_tap_on_the_go_back_area_while_leaving_does_nothing()
    {
        var w = Start();
        var vc = w.OpenSkins();
        var panel = vc.panel!;
        int before = w.Nav.m_Stack.Count;
        panel.GoBackToBattleUI(default);
        Assert.True(panel.toHide);
        var top = w.Nav.GetPeek();
        panel.GoBackToBattleUI(default);
        Assert.Same(top, w.Nav.GetPeek());
        Assert.Equal(before, w.Nav.m_Stack.Count);
        w.Frames(40);
        Assert.Null(vc.panel);
        Assert.Empty(w.Errors.Where(e => e.Contains("Exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void Opened_without_its_data_the_screen_shows_the_catalogue_and_a_second_init_replaces_the_items()
    {
        var w = Start(0f, 2);
        var vc = w.Nav.LoadDisplay<SkinsListViewController>(null, false);
        w.Frames(40);
        Assert.Equal([1, 2, 3, 4], vc.panel!.items.Select(i => i.Id));
        Assert.False(Item(vc, 2).lockImg!.ActiveSelf);

        vc.Init(SkinsListViewController.GetSkinsListVCData());
        w.Frames(2);
        Assert.Equal(4, vc.panel!.items.Count);
        Assert.Equal(4, vc.panel.itemsParent!.GetComponentsInChildren<SkinsItem>().Length);
    }

    [Fact]
    public void Opened_again_without_its_data_after_a_purchase_the_screen_shows_the_skin_as_owned()
    {
        var w = Start(2000f);
        var vc = w.OpenSkins();
        w.Tap(Item(vc, 2).GameObject);
        w.Tap(vc.panel!.buyBtn!);
        w.PressEscape();
        w.Frames(40);
        Assert.Null(vc.panel);

        Assert.Same(vc, w.Nav.LoadDisplay<SkinsListViewController>(null, false));
        w.Frames(40);
        Assert.Equal(4, vc.panel!.items.Count);
        Assert.False(Item(vc, 2).lockImg!.ActiveSelf);
        Assert.True(Item(vc, 2).selectSign!.ActiveSelf);
        Assert.Equal(2, vc.curSkinId);
    }
}
