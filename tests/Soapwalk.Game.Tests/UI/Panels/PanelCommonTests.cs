using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The panel base: canvas set-up, drawing order from the stack, background, second layer and fades.</summary>
[Collection("Engine")]
public sealed class PanelCommonTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent, language: "EN", screenWidth: 1080, screenHeight: 1920, components: GameAssembly.Assembly);

    public void Dispose() => _w.Dispose();

    private static Graphic Add<T>(Transform parent, string name, float alpha) where T : Graphic
    {
        var go = new GameObject(name);
        go.ReplaceTransform<RectTransform>().SetParent(parent, false);
        var g = go.AddComponent<T>();
        g.Color = new Color(0.3f, 0.5f, 0.7f, alpha);
        return g;
    }

    /// <summary>An inactive panel object with two images and a text below it; <paramref name="setUp"/> runs on the panel before it is activated.</summary>
    private static (RecordingPanel panel, Graphic[] graphics) Panel(Action<RecordingPanel>? setUp = null, Transform? parent = null)
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        go.ReplaceTransform<RectTransform>();
        if (parent is not null) go.Transform.SetParent(parent, false);
        var graphics = new[] { Add<Image>(go.Transform, "Back", 0.8f), Add<Image>(go.Transform, "Icon", 1f), Add<Text>(go.Transform, "Label", 0.5f) };
        var panel = go.AddComponent<RecordingPanel>();
        setUp?.Invoke(panel);
        go.SetActive(true);
        return (panel, graphics);
    }

    [Fact]
    public void A_panel_is_drawn_by_the_shared_ui_camera_and_fades_in_to_its_own_alphas_then_out()
    {
        var (panel, g) = Panel();
        var canvas = panel.m_UICanvas!;
        var cam = PanelCommon.uiCamera;
        Assert.Same(cam, canvas.WorldCamera);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal(LayerMask.NameToLayer("UI"), canvas.GameObject.Layer);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((CanvasScaleMode.ScaleWithScreenSize, new Vector2(1080, 1920)), (scaler.UiScaleMode, scaler.ReferenceResolution));
        Assert.Equal(("UICamera", true, 960f, new Vector3(540, 960, 10), 5f), (cam.GameObject.Name, cam.Orthographic, cam.OrthographicSize, cam.Transform.Position, cam.Depth));
        Assert.Equal((CameraClearFlags.Depth, 1 << LayerMask.NameToLayer("UI"), false), (cam.ClearFlags, cam.CullingMask, cam.IsMainCamera));
        Assert.Same(cam, PanelCommon.uiCamera);

        _w.Frames(2);
        Assert.All(g, x => Assert.InRange(x.Color.A, 0f, 0.2f));
        _w.Seconds(panel.showAnimTime + 0.05f);
        Assert.Equal([0.8f, 1f, 0.5f], g.Select(x => MathF.Round(x.Color.A, 3)));
        Assert.Equal(1, panel.ShowEnds);

        panel.PlayHideAnim();
        _w.Seconds(panel.hideAnimTime / 2);
        Assert.InRange(g[1].Color.A, 0.05f, 0.95f);
        _w.Seconds(panel.hideAnimTime / 2 + 0.05f);
        Assert.All(g, x => Assert.Equal(0f, x.Color.A));
        Assert.Equal(1, panel.HideEnds);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1000, 600, 0f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2400, 1080, 1f)]
    public void A_canvas_matches_the_width_on_screens_narrower_than_16_to_9_and_the_height_on_others(int w, int h, float match)
    {
        Screen.SetSize(w, h);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        PanelCommon.InitUICanvas(canvas, PanelCommon.uiCamera, 1080, 1920);
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_panel_is_drawn_in_the_order_of_its_screen_on_the_stack()
    {
        var nav = new GameObject("Nav").AddComponent<ViewControllerNav>();
        var screens = new[] { "A", "B", "C" }.Select(id => nav.LoadDisplay<TimedScreen>(id, false, null, false)).ToArray();
        var loose = new GameObject("Loose").AddComponent<TimedScreen>();

        var (onStack, _) = Panel(parent: screens[2].Transform);
        onStack.SetViewController(screens[2]);
        var (offStack, _) = Panel();
        offStack.SetViewController(loose);

        Assert.Equal((2, 2), (onStack.layer, onStack.m_UICanvas!.SortingOrder));
        Assert.Equal((0, 0), (offStack.layer, offStack.m_UICanvas!.SortingOrder));
        Assert.Same(screens[2], onStack.controller);
    }

    [Fact]
    public void A_panel_with_a_background_gets_a_dimmed_black_first_child_that_fades_with_it()
    {
        var (panel, _) = Panel(p => p.showBackground = true);
        var black = panel.blackBG!;
        Assert.Equal("black", black.Name);
        Assert.Equal(0, black.Transform.GetSiblingIndex());
        var rt = (RectTransform)black.Transform;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 10f), (rt.AnchorMin, rt.AnchorMax, rt.OffsetMin, rt.OffsetMax, rt.AnchoredPosition3D.Z));
        Assert.Equal(LayerMask.NameToLayer("UI"), black.Layer);
        var image = black.GetComponent<Image>()!;
        Assert.Equal(new Color(0, 0, 0, 0.75f), image.Color);
        _w.Seconds(0.3f);
        Assert.Equal(0.75f, image.Color.A, 3);
        Assert.Equal(0.75f, panel.CapturedImageAlphas![0], 3);
    }

    [Fact]
    public void A_second_layer_has_its_own_camera_and_canvas_that_follow_the_screen_and_go_with_the_panel()
    {
        var screen = new GameObject("Screen").AddComponent<TimedScreen>();
        var content = new GameObject("Effects");
        content.ReplaceTransform<RectTransform>();
        var (panel, _) = Panel(p => p.uiSecondLayer = content, screen.Transform);
        panel.SetViewController(screen);
        var cam = panel.secondLayerUICam!;
        var layer = panel.m_SecondUICanvas!;
        Assert.Equal(("SecondLayerUICamera", 7f, "SecondLayer", PanelCommon.secondLayerSortingOrder), (cam.GameObject.Name, cam.Depth, layer.GameObject.Name, layer.SortingOrder));
        Assert.Same(cam, layer.WorldCamera);
        Assert.Same(layer.Transform, content.Transform.Parent);
        var rt = (RectTransform)content.Transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));

        _w.Frames(1);
        Assert.Same(screen.Transform, cam.Transform.Parent);
        Assert.Same(screen.Transform, layer.Transform.Parent);

        panel.Enabled = false;
        Assert.False(layer.GameObject.ActiveSelf);
        panel.Enabled = true;
        Assert.True(layer.GameObject.ActiveSelf);

        EngineObject.Destroy(panel.GameObject);
        _w.Frames(1);
        Assert.True(cam.IsNull());
        Assert.True(layer.IsNull());
        Assert.True(content.IsNull());
    }

    [Fact]
    public void A_panel_without_the_default_fade_in_that_its_screen_shows_ends_at_its_own_alphas()
    {
        var (panel, g) = Panel(p => p.showDefaultFadeIn = false);
        _w.Frames(2);
        Assert.Equal(0, panel.ShowEnds);
        Assert.Equal(0.8f, g[0].Color.A, 3);

        panel.PlayShowAnim();
        _w.Seconds(panel.showAnimTime + 0.05f);
        Assert.Equal([0.8f, 1f, 0.5f], g.Select(x => MathF.Round(x.Color.A, 3)));
        Assert.Equal(1, panel.ShowEnds);
    }
}
