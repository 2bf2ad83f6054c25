using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class PointerEventTests
{
    [Fact]
    public void TheHigherSortingOrderIsHitFirstAndItsGraphicBlocksTheOneBelow()
    {
        using var ui = new UiWorld();
        var low = ui.Canvas("Low", sortingOrder: 0);
        var high = ui.Canvas("High", sortingOrder: 5);
        var buttonRt = ui.Box(low, "Button", Vector2.Zero, new Vector2(400, 400));
        ui.Add<Image>(buttonRt);
        var button = ui.Add<Button>(buttonRt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A panel on the higher canvas covers the button's right half.
        var cover = ui.Box(high, "Cover", new Vector2(200, 0), new Vector2(400, 400));
        ui.Add<Image>(cover);

        ui.Click(new Vector2(540 + 100, 960));
        Assert.Equal(0, clicks);
        ui.Click(new Vector2(540 - 100, 960));
        Assert.Equal(1, clicks);

        // Raising the lower canvas above the other puts the button on top.
        low.SortingOrder = 10;
        ui.Click(new Vector2(540 + 100, 960));
        Assert.Equal(2, clicks);

        // A graphic that is no raycast target lets the pointer through.
        low.SortingOrder = 0;
        cover.GetComponent<Image>()!.RaycastTarget = false;
        ui.Click(new Vector2(540 + 100, 960));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAreOnTopAndEventsBubbleToTheFirstHandler()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var first = ui.Box(canvas, "First", Vector2.Zero, new Vector2(300, 300));
        ui.Add<Image>(first);
        var firstRec = ui.Add<PointerRecorder>(first);
        var second = ui.Box(canvas, "Second", Vector2.Zero, new Vector2(300, 300));
        var secondRec = ui.Add<PointerRecorder>(second);
        var label = ui.Box(second, "Label", Vector2.Zero, new Vector2(100, 50));
        ui.Add<Image>(label); // the label is hit; its parent handles the events
        ui.Layout();
        Assert.Same(label.GetComponent<Image>(), UISystem.Current!.Raycast(new Vector2(540, 960)));

        ui.Click(new Vector2(540, 960));
        Assert.Equal(["enter", "down", "up", "click"], secondRec.Events);
        Assert.Empty(firstRec.Events);
    }

    [Fact]
    public void HandlersLearnThePointerInScreenPixelsAndCanvasUnits()
    {
        using var ui = new UiWorld(540, 960);
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Pad", Vector2.Zero, new Vector2(1080, 1920));
        ui.Add<Image>(rt);
        var rec = ui.Add<PointerRecorder>(rt);
        ui.Click(new Vector2(100, 300));
        Assert.Equal(new Vector2(100, 300), rec.DownPosition);
        Assert.Equal(new Vector2(200, 600), rec.DownCanvasPosition);
        Assert.Equal(0, rec.DownPointerId);
    }

    [Fact]
    public void APressThatMovesLessThanTheThresholdStillClicks()
    {
        using var ui = new UiWorld(540, 960);
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Button", Vector2.Zero, new Vector2(400, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = new Vector2(270, 480);
        ui.Input.Press(at);
        ui.Frames(1);
        ui.Input.MoveTo(at + new Vector2(4, 0)); // 4 screen pixels = 8 reference pixels
        ui.Frames(1);
        ui.Input.Release();
        ui.Frames(1);
        Assert.Equal(1, clicks);

        ui.Input.Press(at);
        ui.Frames(1);
        ui.Input.MoveTo(at + new Vector2(6, 0)); // 12 reference pixels: a drag
        ui.Frames(1);
        ui.Input.MoveTo(at);
        ui.Frames(1);
        ui.Input.Release();
        ui.Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingFromAButtonInAScrollViewScrollsAndDoesNotClick()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var view = ui.Box(canvas, "View", Vector2.Zero, new Vector2(600, 600));
        ui.Add<Image>(view);
        ui.Add<RectMask2D>(view);
        var scroll = ui.Add<ScrollRect>(view);
        var content = ui.Element(view, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        var buttonRt = ui.Element(content, "Item", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200));
        ui.Add<Image>(buttonRt);
        var button = ui.Add<Button>(buttonRt);
        var rec = ui.Add<PointerRecorder>(buttonRt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The item fills the view's top 200 units: 960 + 300 - 200 .. 1260 on screen.
        var start = new Vector2(540, 1160);
        ui.Input.Press(start);
        ui.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            ui.Input.MoveTo(start + new Vector2(0, 20 * i));
            ui.Frames(1);
        }
        ui.Input.Release();
        ui.Frames(1);

        Assert.Equal(0, clicks);
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        Assert.Contains("down", rec.Events);
        Assert.Contains("up", rec.Events); // the button was let go when the drag took over
        Assert.DoesNotContain("click", rec.Events);
        Assert.False(button.IsPressed);

        // The part of an item scrolled out of the view is clipped away from the pointer too.
        content.AnchoredPosition = new Vector2(0, 100);
        ui.Layout();
        Assert.Null(UISystem.Current!.Raycast(new Vector2(540, 1300)));
        Assert.Same(buttonRt.GetComponent<Image>(), UISystem.Current!.Raycast(new Vector2(540, 1200)));
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndOtherListenersStillRun()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Button", Vector2.Zero, new Vector2(200, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        ui.Click(new Vector2(540, 960));
        Assert.Equal(1, after);
        Assert.Contains(ui.World.Errors, m => m.Contains("boom"));
    }

    [Fact]
    public void AnEventSystemIsMadeWhenTheSceneHasNone()
    {
        using var ui = new UiWorld();
        ui.Canvas();
        ui.Frames(1);
        Assert.NotNull(ui.World.Engine.Scene.FindRoot("EventSystem")?.GetComponent<EventSystem>());
        ui.Frames(3);
        Assert.Single(ui.World.Engine.Scene.FindObjectsOfType<EventSystem>(false));
    }

    [Fact]
    public void TheWheelScrollsTheScrollViewUnderThePointer()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var view = ui.Box(canvas, "View", Vector2.Zero, new Vector2(600, 600));
        ui.Add<Image>(view);
        var scroll = ui.Add<ScrollRect>(view);
        var content = ui.Element(view, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        scroll.Content = content;
        scroll.MovementType = ScrollMovementType.Clamped;
        ui.Input.MoveTo(new Vector2(540, 960));
        ui.Frames(1);
        ui.Input.ScrollBy(-2); // towards the user: further down the list
        ui.Frames(1);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);
        ui.Input.ScrollBy(10);
        ui.Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1); // clamped at the top
        ui.Input.MoveTo(new Vector2(100, 100)); // outside the view
        ui.Frames(1);
        ui.Input.ScrollBy(-2);
        ui.Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}

[Collection("Engine")]
public class DragEventTests
{
    [Fact]
    public void ADragBeginsBeyondTheThresholdReportsDeltasAndEndsOnRelease()
    {
        using var ui = new UiWorld(540, 960);
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Pad", Vector2.Zero, new Vector2(800, 800));
        ui.Add<Image>(rt);
        var drag = ui.Add<DragRecorder>(rt);
        var at = new Vector2(270, 480);
        ui.Input.Press(at);
        ui.Frames(1);
        ui.Input.MoveTo(at + new Vector2(3, 0));
        ui.Frames(1);
        Assert.Empty(drag.Events);
        ui.Input.MoveTo(at + new Vector2(30, 0));
        ui.Frames(1);
        ui.Input.MoveTo(at + new Vector2(50, 0));
        ui.Frames(1);
        ui.Input.Release();
        ui.Frames(1);
        Assert.Equal(["begin", "drag", "drag", "end"], drag.Events);
        Assert.Equal(2 * 47f, drag.TotalCanvasDelta.X, 2); // screen pixels times two at half the reference size
    }
}

[Collection("Engine")]
public class EventSystemTests
{
    [Fact]
    public void ADisabledEventSystemBlocksEventsAndIsNotReplaced()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Button", Vector2.Zero, new Vector2(200, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frames(1);
        var es = ui.World.Engine.Scene.FindRoot("EventSystem")!.GetComponent<EventSystem>()!;
        es.Enabled = false;
        ui.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        Assert.Single(ui.World.Engine.Scene.FindObjectsOfType<EventSystem>(true));
        es.Enabled = true;
        ui.Click(new Vector2(540, 960));
        Assert.Equal(1, clicks);
        Assert.True(es.IsPointerOverUI);
    }
}
