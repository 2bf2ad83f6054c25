using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class ControlTests
{
    private static Toggle MakeToggle(UiWorld ui, Canvas canvas, string name, Vector2 at, ToggleGroup? group, bool on)
    {
        var rt = ui.Box(canvas, name, at, new Vector2(100, 100));
        ui.Add<Image>(rt);
        var check = ui.Box(rt, "Check", Vector2.Zero, new Vector2(60, 60));
        var mark = ui.Add<Image>(check);
        mark.RaycastTarget = false;
        var t = ui.Add<Toggle>(rt);
        t.Graphic = mark;
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        return t;
    }

    [Fact]
    public void AToggleFlipsOnClickAndReportsItsValue()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var t = MakeToggle(ui, canvas, "Sound", Vector2.Zero, null, false);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        ui.Click(new Vector2(540, 960));
        ui.Click(new Vector2(540, 960));
        Assert.Equal([true, false], seen);
        Assert.Equal(0f, t.Graphic!.DrawColor.A, 3); // the check mark is hidden while off
        t.IsOn = true;
        Assert.Equal(1f, t.Graphic.DrawColor.A, 3);
        t.SetIsOnWithoutNotify(false);
        Assert.Equal([true, false, true], seen);

        t.Interactable = false;
        ui.Click(new Vector2(540, 960));
        Assert.False(t.IsOn);
    }

    [Fact]
    public void AToggleGroupKeepsOneOn()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, canvas, "A", new Vector2(-200, 0), group, true);
        var b = MakeToggle(ui, canvas, "B", new Vector2(0, 0), group, false);
        var c = MakeToggle(ui, canvas, "C", new Vector2(200, 0), group, false);
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add("A" + v));
        b.OnValueChanged.AddListener(v => log.Add("B" + v));
        c.OnValueChanged.AddListener(v => log.Add("C" + v));
        ui.Frames(1);

        ui.Click(new Vector2(540 + 200, 960));
        Assert.Equal((false, false, true), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(["AFalse", "CTrue"], log);

        // The toggle that is on stays on when clicked again: the group does not allow none.
        ui.Click(new Vector2(540 + 200, 960));
        Assert.True(c.IsOn);
        Assert.Same(c, group.ActiveToggle);

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(540 + 200, 960));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void AGroupWithNoneOnTurnsTheFirstOnAtStart()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, canvas, "A", new Vector2(-200, 0), group, false);
        var b = MakeToggle(ui, canvas, "B", new Vector2(0, 0), group, false);
        ui.Frames(1);
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
    }

    private static Slider MakeSlider(UiWorld ui, Canvas canvas, out RectTransform fill, out RectTransform handle)
    {
        var rt = ui.Box(canvas, "Volume", Vector2.Zero, new Vector2(800, 60));
        ui.Add<Image>(rt);
        var fillArea = ui.Element(rt, "Fill Area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        fill = ui.Element(fillArea, "Fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        ui.Add<Image>(fill).RaycastTarget = false;
        var handleArea = ui.Element(rt, "Handle Area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        handle = ui.Element(handleArea, "Handle", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(40, 0));
        ui.Add<Image>(handle);
        var s = ui.Add<Slider>(rt);
        s.FillRect = fill;
        s.HandleRect = handle;
        return s;
    }

    [Fact]
    public void ASliderFollowsThePointerAndReportsItsValue()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var s = MakeSlider(ui, canvas, out var fill, out var handle);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        ui.Frames(1);

        // The slider spans 140..940 on screen; press at three quarters.
        ui.Input.Press(new Vector2(140 + 600, 960));
        ui.Frames(1);
        Assert.Equal(0.75f, s.Value, 3);
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
        Assert.Equal(0.75f, handle.AnchorMin.X, 3);
        // Dragging moves it at once (no threshold), past the end it stops at the maximum.
        ui.Input.MoveTo(new Vector2(140 + 620, 960));
        ui.Frames(1);
        Assert.Equal(0.775f, s.Value, 3);
        ui.Input.MoveTo(new Vector2(1000, 960));
        ui.Frames(1);
        ui.Input.Release();
        ui.Frames(1);
        Assert.Equal(1f, s.Value, 3);
        Assert.Equal(3, seen.Count);

        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        s.Value = 7.4f;
        Assert.Equal(7f, s.Value);
        s.Value = -3;
        Assert.Equal(0f, s.Value);
        s.Value = float.NaN;
        Assert.Equal(0f, s.Value);

        s.Interactable = false;
        ui.Click(new Vector2(140 + 400, 960));
        Assert.Equal(0f, s.Value);
    }

    [Fact]
    public void AButtonTintsItsGraphicForPressAndDisabled()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Play", Vector2.Zero, new Vector2(300, 120));
        var img = ui.Add<Image>(rt);
        img.Color = new Color(0.2f, 0.6f, 1f, 0.5f);
        var b = ui.Add<Button>(rt);
        b.Colors = new ColorBlock { FadeDuration = 0f };
        ui.Input.MoveTo(new Vector2(540, 960));
        ui.Frames(1);
        ui.Input.Press(new Vector2(540, 960));
        ui.Frames(1);
        Assert.True(b.IsPressed);
        Assert.Equal(0.2f * 0.78f, img.DrawColor.R, 3);
        Assert.Equal(0.5f, img.DrawColor.A, 3); // the authored alpha is kept
        ui.Input.Release();
        ui.Frames(1);
        Assert.Equal(0.2f * 0.96f, img.DrawColor.R, 3); // highlighted: the pointer is still over it
        b.Interactable = false;
        Assert.Equal(0.25f, img.DrawColor.A, 3);
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 0.5f), img.Color);
    }
}
