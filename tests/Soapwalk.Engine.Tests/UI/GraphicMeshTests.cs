using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class GraphicMeshTests
{
    private static float Area(UIMesh m)
    {
        float a = 0;
        for (int q = 0; q < m.QuadCount; q++)
        {
            // Shoelace over the four corners, whichever way round they go.
            float qa = 0;
            for (int k = 0; k < 4; k++)
            {
                var p = m.GetPosition(q, k);
                var n = m.GetPosition(q, (k + 1) % 4);
                qa += (p.X * n.Y - n.X * p.Y) * 0.5f;
            }
            a += MathF.Abs(qa);
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)] // the sweep is even in angle; these amounts end on symmetric lines
    [InlineData(FillMethod.Radial360, 1f)]
    public void AFilledImageCoversItsFillAmount(FillMethod method, float amount)
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var img = ui.Add<Image>(ui.Box(canvas, "Gauge", Vector2.Zero, new Vector2(200, 100)));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        img.FillOrigin = 1;
        ui.Layout();
        img.EnsureMesh();
        Assert.Equal(200 * 100 * amount, Area(img.Mesh), 0);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndSkipsAnEmptyCentre()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var tex = Texture2D.Solid("Frame", Color.White, 32);
        var sprite = new Sprite(tex, new Vector4(0, 0, 32, 32), new Vector2(0.5f), new Vector4(8, 8, 8, 8));
        var img = ui.Add<Image>(ui.Box(canvas, "Frame", Vector2.Zero, new Vector2(300, 100)));
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        ui.Layout();
        img.EnsureMesh();
        Assert.Equal(9, img.Mesh.QuadCount);
        var corner = img.Mesh.GetPosition(0, 2) - img.Mesh.GetPosition(0, 0);
        Assert.Equal(new Vector2(8, 8), corner);
        img.FillCenter = false;
        img.EnsureMesh();
        Assert.Equal(8, img.Mesh.QuadCount);

        // Set native size uses the sprite's pixels at 100 pixels per unit.
        img.SetNativeSize();
        ui.Layout();
        Assert.Equal(new Vector2(32, 32), img.RectTransform.Rect.Size);
    }

    [Fact]
    public void ACameraCanvasFillsTheViewAtItsPlaneAndTakesClicks()
    {
        using var ui = new UiWorld(540, 960);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var canvas = ui.Canvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10;
        var rt = ui.Box(canvas, "Button", new Vector2(200, 0), new Vector2(200, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Layout();

        var corners = new Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        float height = 2f * 10f * MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(height, corners[1].Y - corners[0].Y, 3);
        Assert.Equal(10f, corners[0].Z, 3);
        // The button sits 200 reference pixels right of centre: 100 screen pixels.
        ui.Click(new Vector2(270 + 100, 480));
        Assert.Equal(1, clicks);
        ui.Click(new Vector2(270 - 100, 480));
        Assert.Equal(1, clicks);
    }
}
