using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class RectLayoutTests
{
    public static TheoryData<string, int, int, float, float[], float[]> Cases()
    {
        var data = new TheoryData<string, int, int, float, float[], float[]>();
        // name, screen w, h, match, element [anchorMin x y, anchorMax x y, pivot x y, anchored x y, size x y], expected screen corners [x0 y0 x1 y1]
        foreach (var (w, h, match, s, cw, ch) in new (int, int, float, float, float, float)[]
                 {
                     (1080, 1920, 0f, 1f, 1080, 1920),
                     (1080, 1920, 1f, 1f, 1080, 1920),
                     (540, 960, 0f, 0.5f, 1080, 1920),
                     (540, 960, 1f, 0.5f, 1080, 1920),
                     (720, 960, 0f, 720f / 1080f, 1080, 1440),  // wider than 9:16: fit the width
                     (720, 960, 1f, 0.5f, 1440, 1920),          // ... or the height
                 })
        {
            string at = $"{w}x{h} match {match}";
            data.Add("centred " + at, w, h, match, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100],
                [(cw / 2 - 100) * s, (ch / 2 - 50) * s, (cw / 2 + 100) * s, (ch / 2 + 50) * s]);
            data.Add("stretched " + at, w, h, match, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, cw * s, ch * s]);
            data.Add("top left " + at, w, h, match, [0, 1, 0, 1, 0, 1, 20, -30, 100, 50],
                [20 * s, (ch - 80) * s, 120 * s, (ch - 30) * s]);
            data.Add("bottom right " + at, w, h, match, [1, 0, 1, 0, 1, 0, -5, 5, 50, 50],
                [(cw - 55) * s, 5 * s, (cw - 5) * s, 55 * s]);
            data.Add("bottom bar inset " + at, w, h, match, [0, 0, 1, 0, 0.5f, 0, 0, 40, -20, 100],
                [10 * s, 40 * s, (cw - 10) * s, 140 * s]);
            data.Add("off-centre pivot " + at, w, h, match, [0.25f, 0.75f, 0.25f, 0.75f, 1, 0, 10, 10, 60, 40],
                [(cw * 0.25f - 50) * s, (ch * 0.75f + 10) * s, (cw * 0.25f + 10) * s, (ch * 0.75f + 50) * s]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsAndPivotsPlaceTheRectangleOnScreen(string name, int w, int h, float match, float[] e, float[] expected)
    {
        using var ui = new UiWorld(w, h);
        var canvas = ui.Canvas(match: match);
        var rt = ui.Element(canvas, name, new(e[0], e[1]), new(e[2], e[3]), new(e[4], e[5]), new(e[6], e[7]), new(e[8], e[9]));
        ui.Layout();
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Near(expected[0], corners[0].X, name + " left");
        Near(expected[1], corners[0].Y, name + " bottom");
        Near(expected[2], corners[2].X, name + " right");
        Near(expected[3], corners[2].Y, name + " top");
        // The rectangle in local units does not depend on the screen.
        float sx = (expected[2] - expected[0]) / canvas.ScaleFactor;
        Near(sx, rt.Rect.Width, name + " width in canvas units");
    }

    [Fact]
    public void MatchBlendsWidthAndHeightFitsInTheLogarithm()
    {
        using var ui = new UiWorld(720, 960);
        var canvas = ui.Canvas(match: 0.5f);
        ui.Layout();
        Near(MathF.Sqrt(720f / 1080f * (960f / 1920f)), canvas.ScaleFactor, "scale factor");
        Near(720f / canvas.ScaleFactor, canvas.RectTransform.Rect.Width, "canvas width");
    }

    [Fact]
    public void NestedRectanglesFollowTheirParentsScaleAndRotation()
    {
        using var ui = new UiWorld(1080, 1920);
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", new Vector2(100, 0), new Vector2(400, 200));
        var child = ui.Element(panel, "Child", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(50, 20));
        ui.Layout();
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        // Panel centre (640, 960), size 400 × 200: its top-right corner is (840, 1060).
        Near(840, c[2].X, "top right x"); Near(1060, c[2].Y, "top right y");
        Near(790, c[0].X, "bottom left x"); Near(1040, c[0].Y, "bottom left y");

        panel.LocalScale = new Vector3(2, 2, 1);
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Layout();
        child.GetWorldCorners(c);
        // Rotated a quarter turn counter-clockwise about the panel's pivot, then doubled:
        // the child's top-right local point (200, 100) goes to (-200, 400) from the pivot.
        Near(640 - 200, c[2].X, "rotated top right x");
        Near(960 + 400, c[2].Y, "rotated top right y");
        Near(50, child.Rect.Width, "own rectangle unchanged");
    }

    [Fact]
    public void OffsetsAndAnchoredPosition3DAreViewsOfTheSameValues()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rt = ui.Element(canvas, "Bar", new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(10, 40);
        rt.OffsetMax = new Vector2(-10, 140);
        Assert.Equal(new Vector2(-20, 100), rt.SizeDelta);
        Assert.Equal(new Vector2(0, 40), rt.AnchoredPosition);
        rt.AnchoredPosition3D = new Vector3(5, 6, 7);
        ui.Layout();
        Assert.Equal(new Vector3(5, 6, 7), rt.AnchoredPosition3D);
        Assert.Equal(7f, rt.LocalPosition.Z);
        Near(1060, rt.Rect.Width, "width");
    }

    [Fact]
    public void MovingTheTransformDirectlyBecomesAnAnchoredPositionChange()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rt = ui.Box(canvas, "Marker", Vector2.Zero, new Vector2(10, 10));
        ui.Layout();
        rt.Position = new Vector3(100, 200, 0);
        ui.Layout();
        Near(100 - 540, rt.AnchoredPosition.X, "x");
        Near(200 - 960, rt.AnchoredPosition.Y, "y");
        Near(100, rt.Position.X, "stays where it was put");
    }

    [Fact]
    public void ATemplateRectangleLoadsItsFields()
    {
        using var ui = new UiWorld();
        ui.World.WriteContent("Ui/Panel.json", """
        { "name": "Root", "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "fields": { "matchWidthOrHeight": 1 } } ],
          "children": [ { "name": "Panel", "components": [
            { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-100, -200] } },
            { "type": "Image", "fields": { "color": "#FF000080" } } ] } ] }
        """);
        var root = EngineObject.Instantiate(Resources.Load<GameObject>("Ui/Panel")!);
        ui.Frames(1);
        var panel = (RectTransform)root.Transform.Find("Panel")!;
        Near(980, panel.Rect.Width, "width");
        Near(1720, panel.Rect.Height, "height");
        Assert.Equal(0.5f, panel.GetComponent<Image>()!.Color.A, 2);
        Assert.Empty(ui.World.Errors);
    }

    internal static void Near(float expected, float actual, string what, float tol = 0.02f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"{what}: expected {expected}, got {actual}");
}
