using System.Numerics;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class LayoutGroupTests
{
    private static Vector2 TopLeft(RectTransform rt, RectTransform parent)
    {
        // The child's upper-left corner relative to the parent's upper-left corner, y down.
        var pr = parent.Rect;
        var r = rt.Rect;
        var p = rt.LocalPosition;
        return new Vector2(p.X + r.XMin - pr.XMin, pr.YMax - (p.Y + r.YMax));
    }

    [Fact]
    public void AVerticalGroupStacksChildrenAndAFitterSizesTheList()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var list = ui.Element(canvas, "List", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(600, 0));
        var group = ui.Add<VerticalLayoutGroup>(list);
        group.Padding = new RectOffset(10, 10, 20, 30);
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        ui.Add<ContentSizeFitter>(list).VerticalFit = FitMode.PreferredSize;
        var a = ui.Box(list, "A", Vector2.Zero, new Vector2(50, 100));
        var b = ui.Box(list, "B", Vector2.Zero, new Vector2(50, 200));
        var hidden = ui.Box(list, "Hidden", Vector2.Zero, new Vector2(50, 999));
        hidden.GameObject.SetActive(false);
        var c = ui.Box(list, "C", Vector2.Zero, new Vector2(50, 50));
        ui.Layout();

        Assert.Equal(20 + 100 + 10 + 200 + 10 + 50 + 30, list.Rect.Height, 2);
        Assert.Equal(new Vector2(10, 20), TopLeft(a, list));
        Assert.Equal(new Vector2(10, 130), TopLeft(b, list));
        Assert.Equal(new Vector2(10, 340), TopLeft(c, list));
        Assert.Equal(580, c.Rect.Width, 2); // width controlled: the inner width

        hidden.GameObject.SetActive(true);
        ui.Layout();
        Assert.Equal(420 + 999 + 10, list.Rect.Height, 2);
    }

    [Fact]
    public void WrappedTextInAGroupGetsItsWidthBeforeItsHeight()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var list = ui.Element(canvas, "List", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(300, 0));
        var group = ui.Add<VerticalLayoutGroup>(list);
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        ui.Add<ContentSizeFitter>(list).VerticalFit = FitMode.PreferredSize;
        var t = ui.Add<Text>(ui.Box(list, "Label", Vector2.Zero, new Vector2(10, 10)));
        t.Value = "one two three four five six seven eight nine ten";
        ui.Layout();
        Assert.Equal(300, t.RectTransform.Rect.Width, 2);
        Assert.True(t.LineCount > 1);
        Assert.Equal(t.PreferredHeight, t.RectTransform.Rect.Height, 2);
        Assert.Equal(t.RectTransform.Rect.Height, list.Rect.Height, 2);
    }

    [Fact]
    public void AHorizontalGroupShareSpaceByFlexibleWidths()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var bar = ui.Box(canvas, "Bar", Vector2.Zero, new Vector2(1000, 100));
        var group = ui.Add<HorizontalLayoutGroup>(bar);
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        var a = ui.Box(bar, "A", Vector2.Zero, Vector2.Zero);
        var le = ui.Add<LayoutElement>(a);
        le.PreferredWidth = 200;
        var b = ui.Box(bar, "B", Vector2.Zero, Vector2.Zero);
        var le2 = ui.Add<LayoutElement>(b);
        le2.PreferredWidth = 100;
        le2.FlexibleWidth = 1;
        ui.Layout();
        Assert.Equal(200, a.Rect.Width, 2);
        Assert.Equal(800, b.Rect.Width, 2);
        Assert.Equal(100, b.Rect.Height, 2);
        Assert.Equal(new Vector2(200, 0), TopLeft(b, bar));
    }

    [Fact]
    public void AGridPlacesCellsInRowsAndAlignsTheBlock()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var grid = ui.Box(canvas, "Grid", Vector2.Zero, new Vector2(500, 500));
        var g = ui.Add<GridLayoutGroup>(grid);
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 20);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        g.ChildAlignment = TextAnchor.UpperCenter;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = ui.Box(grid, "Cell" + i, Vector2.Zero, new Vector2(1, 1));
        ui.Layout();
        float left = (500 - 210) / 2f;
        Assert.Equal(new Vector2(left, 0), TopLeft(cells[0], grid));
        Assert.Equal(new Vector2(left + 110, 0), TopLeft(cells[1], grid));
        Assert.Equal(new Vector2(left, 200), TopLeft(cells[4], grid));
        Assert.Equal(new Vector2(100, 80), cells[3].Rect.Size);
    }
}
