using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.Tests.UI.Home;

/// <summary>The level list over the first level of the real game: entries, stars, locked levels, entering a level.</summary>
[Collection("Engine")]
public sealed class LevelListTests : IDisposable
{
    private GameWorld? _w;

    public void Dispose() => _w?.Dispose();

    private GameWorld Start(int reached, params (int Level, int Stars)[] stars)
    {
        _w = GameWorld.AtLevel(() =>
        {
            var u = Game.Instance!.user!;
            u.m_Level = reached;
            foreach (var (level, n) in stars) u.UpdateLevelStar(level, n);
        });
        return _w;
    }

    private static bool Shown(GameObject go) => go.ActiveInHierarchy;

    [Fact]
    public void Every_level_has_an_entry_with_its_number_and_stars_and_locked_levels_show_a_question_mark()
    {
        var w = Start(3, (1, 3), (2, 1));
        var vc = w.OpenLevels();
        var items = vc.panel!.items;
        Assert.Equal(Game.maxLevel, items.Count);
        Assert.Equal(Enumerable.Range(1, Game.maxLevel), items.Select(i => i.level));

        // level, text, unlocked, stars shown
        var expected = new (int Level, string Text, bool Active, int Stars)[] { (1, "1", true, 3), (2, "2", true, 1), (3, "3", true, 0), (4, "?", false, 0), (20, "?", false, 0) };
        foreach (var (level, text, active, shownStars) in expected)
        {
            var item = items[level - 1];
            Assert.Equal(text, item.lvText!.Value);
            Assert.Equal(active, Shown(item.activeGo!));
            Assert.Equal(!active, Shown(item.disactiveGo!));
            Assert.Equal(shownStars, item.stars!.Count(s => s.ActiveSelf));
            Assert.Equal(active, item.GetComponent<Button>()!.Interactable);
        }
        // The level being played (the profile's, 3) is marked, and only it.
        Assert.Equal(3, w.Battle.m_Data!.level);
        Assert.Equal([3], items.Where(i => i.currentGo!.ActiveSelf).Select(i => i.level));
    }

    [Fact]
    public void Tapping_an_unlocked_level_enters_it_and_a_locked_one_does_nothing()
    {
        var w = Start(3);
        var vc = w.OpenLevels();
        Assert.Equal(3, w.Battle.m_Data!.level);
        w.Tap(vc.panel!.items[4].GameObject);
        w.Frames(30);
        Assert.Equal(3, w.Battle.m_Data!.level);
        Assert.Same(vc, w.Nav.GetPeek());

        w.Tap(vc.panel!.items[1].GameObject);
        Assert.Equal(2, Game.s_CurLevel);
        w.WaitForLevel();
        Assert.Equal(2, w.Battle.m_Data!.level);
        Assert.Equal(2, w.Battle.MBattleController!.level);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_and_the_back_button_and_the_back_key_close_it()
    {
        var w = Start(1);
        var vc = w.OpenLevels();
        var scroll = vc.panel!.GetComponentInChildren<ScrollRect>()!;
        var content = (RectTransform)vc.panel.items[0].Transform.Parent!;
        float before = content.AnchoredPosition.Y;
        w.Host.Input.MoveTo(GameWorld.Centre(scroll.GameObject));
        w.Frames(1);
        w.Host.Input.ScrollBy(-3f);
        w.Frames(30);
        Assert.True(content.AnchoredPosition.Y > before + 100f, $"content moved from {before} to {content.AnchoredPosition.Y}");

        w.Tap(vc.panel.backBtn!);
        w.Frames(40);
        Assert.Null(vc.panel);
        Assert.NotSame(vc, w.Nav.GetPeek());

        vc = w.OpenLevels();
        Assert.NotNull(vc.panel);
        w.PressEscape();
        w.Frames(40);
        Assert.Null(vc.panel);
    }

    [Fact]
    public void Missing_entries_are_logged_and_skipped()
    {
        var w = Start(1);
        var vc = w.Nav.LoadDisplay<MMapListViewController>(null, false);
        var data = new MapListPanelData();
        data.itemDatas.Add(new MapListItemData { level = 1, active = true, star = 2 });
        data.itemDatas.Add(null);
        data.itemDatas.Add(new MapListItemData { level = 3, active = false });
        vc.Init(data);
        w.Frames(5);
        Assert.Equal([1, 3], vc.panel!.items.Select(i => i.level));
        Assert.Contains(w.Errors, e => e.Contains("data.itemDatas[i] == null", StringComparison.Ordinal));
    }

    [Fact]
    public void Opened_without_its_data_the_list_shows_every_level_of_the_profile()
    {
        var w = Start(2, (1, 2));
        var vc = w.Nav.LoadDisplay<MMapListViewController>(null, false);
        w.Frames(40);
        var items = vc.panel!.items;
        Assert.Equal(Game.maxLevel, items.Count);
        Assert.Equal(["1", "2", "?"], items.Take(3).Select(i => i.lvText!.Value));
        Assert.Equal(2, items[0].stars!.Count(s => s.ActiveSelf));
    }
}
