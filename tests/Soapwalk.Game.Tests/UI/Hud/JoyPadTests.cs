using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>The optional joystick: dead zone and reach of the stick, and a hold, move and release on a small canvas.</summary>
[Collection("Engine")]
public sealed class JoyPadTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(19f, 0f, 0f, 0f)]
    [InlineData(12f, 15f, 0f, 0f)]
    [InlineData(30f, 40f, 30f, 40f)]
    [InlineData(0f, -100f, 0f, -100f)]
    [InlineData(300f, 400f, 60f, 80f)]
    public void The_stick_ignores_small_offsets_and_reaches_at_most_100(float x, float y, float ex, float ey)
    {
        var o = JoyPad.ClampOffset(new Vector2(x, y));
        Assert.Equal(ex, o.X, 3);
        Assert.Equal(ey, o.Y, 3);
    }

    [Fact]
    public void A_held_pad_reports_its_offset_each_frame_and_its_release_once_then_hides()
    {
        using var w = new TestWorld();
        var (oldW, oldH) = (Screen.Width, Screen.Height);
        Screen.SetSize(1080, 1920);
        var root = new GameObject("Hud");
        root.AddComponent<Canvas>();
        var area = new GameObject("Area");
        var areaRt = area.ReplaceTransform<RectTransform>();
        areaRt.SetParent(root.Transform, false);
        areaRt.AnchorMin = Vector2.Zero;
        areaRt.AnchorMax = Vector2.One;
        areaRt.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var pad = area.AddComponent<JoyPad>();
        var view = new GameObject("View");
        view.ReplaceTransform<RectTransform>().SetParent(areaRt, false);
        view.SetActive(false);
        pad.joinPadView = view;
        var ev = area.AddComponent<JoyPadEvent>();
        ev.joyPad = pad;
        var moves = new List<Vector2>();
        var stops = new List<Vector2>();
        pad.onMove = moves.Add;
        pad.onStop = stops.Add;

        var at = new Vector2(500, 600);
        w.Host.Input.MoveTo(at);
        w.Frames(1);
        w.Host.Input.Press(at);
        w.Frames(2);
        Assert.True(ev.held);
        Assert.True(view.ActiveSelf);
        Assert.All(moves, m => Assert.Equal(Vector2.Zero, m));
        w.Host.Input.MoveTo(at + new Vector2(300, 0));
        w.Frames(3);
        Assert.Equal(new Vector2(1f, 0f), moves[^1]);
        w.Host.Input.Release();
        w.Frames(2);
        Assert.Single(stops);
        Assert.Equal(1f, stops[0].X, 3);
        Assert.False(ev.held);
        Assert.False(view.ActiveSelf);
        Screen.SetSize(oldW, oldH);
    }
}
