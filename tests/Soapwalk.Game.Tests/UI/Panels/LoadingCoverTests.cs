using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The loading covers from their real templates, played by a navigation stack.</summary>
[Collection("Engine")]
public sealed class LoadingCoverTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent, language: "EN", screenWidth: 1080, screenHeight: 1920, components: GameAssembly.Assembly);
    private readonly ViewControllerNav _nav;

    public LoadingCoverTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _nav = new GameObject("Nav").AddComponent<ViewControllerNav>();
    }

    public void Dispose() => _w.Dispose();

    private T UseCover<T>(string path) where T : ViewControllerLoadAnimation
    {
        var cover = _w.Spawn(path).GetComponent<T>();
        Assert.NotNull(cover);
        _nav.UIChangeAnimation = cover;
        _w.Frames(1);
        return cover!;
    }

    private static IEnumerable<Graphic> Graphics(Component c) =>
        c.GameObject.GetComponentsInChildren<Image>(true).Cast<Graphic>().Concat(c.GameObject.GetComponentsInChildren<Text>(true));

    [Theory]
    [InlineData(ResourceManager.sceneLoadingAnimPath)]
    [InlineData(ResourceManager.blackSceneLoadingAnimPath)]
    public void A_load_behind_a_full_cover_fades_it_in_waits_and_fades_it_out_swallowing_touches_meanwhile(string path)
    {
        var cover = UseCover<NormalSceneLoadingAnim>(path);
        Assert.False(cover.trans!.ActiveSelf);
        float start = Time.RealTimeSinceStartup;

        var screen = _nav.LoadDisplay<TimedScreen>(null, true);
        Assert.True(cover.inShowAnim);
        Assert.True(cover.trans.ActiveSelf);
        Assert.Equal(cover.canvasSortingOrder, cover.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(cover.m_GraphicRaycaster!.Passing);
        Assert.All(Graphics(cover), g => Assert.True(g.RaycastTarget));
        _w.Frames(1);
        // The spinner's bubbles are made when it first spins, at full colour, after the fade began.
        Assert.All(Graphics(cover).Where(g => g.Transform.Parent?.GameObject.Name != "NodesParent"), g => Assert.InRange(g.Color.A, 0f, 0.5f));

        _w.Seconds(1.2f);
        Assert.Equal(["WillLoadView", "DidLoadView", "OnLoadedViewEnd"], screen.Hooks.Select(h => h.Hook));
        // show 0.2 s (+ the stack's 0.01 s step), in-loading 0.2 s, hide 0.4 s; a frame is 1/60 s.
        Assert.InRange(screen.TimeOf("WillLoadView") - start, 0.2f, 0.26f);
        Assert.InRange(screen.TimeOf("DidLoadView") - start, 0.4f, 0.46f);
        Assert.InRange(screen.TimeOf("OnLoadedViewEnd") - start, 0.8f, 0.88f);
        Assert.False(cover.trans.ActiveSelf);
        Assert.False(cover.inShowAnim || cover.inLoadingAnim || cover.inHideAnim);
        Assert.All(Graphics(cover), g => Assert.Equal(0f, g.Color.A));
        Assert.All(Graphics(cover), g => Assert.False(g.RaycastTarget));
        Assert.False(cover.m_GraphicRaycaster.Passing);
    }

    [Fact]
    public void The_cover_is_fully_up_when_the_screen_below_it_changes()
    {
        var cover = UseCover<NormalSceneLoadingAnim>(ResourceManager.sceneLoadingAnimPath);
        var screen = _nav.LoadDisplay<TimedScreen>(null, true);
        screen.HoldLoad = true;
        while (screen.Hooks.Count == 0) _w.Frames(1);
        Assert.All(Graphics(cover).Where(g => g.IsActiveAndEnabled), g => Assert.Equal(1f, g.Color.A, 3));
        _w.Seconds(2f);
        Assert.True(cover.trans!.ActiveSelf);
        screen.FinishLoad();
        _w.Seconds(0.5f);
        Assert.False(cover.trans.ActiveSelf);
    }

    [Theory]
    [InlineData(6, new[] { "Loading.", "Loading..", "Loading...", "Loading" })]
    [InlineData(0, new string[0])]
    public void The_loading_dots_step_at_their_rate_while_the_cover_waits(int fps, string[] expected)
    {
        var cover = UseCover<NormalSceneLoadingAnim>(ResourceManager.sceneLoadingAnimPath);
        cover.LoadingTextAnimFPS = fps;
        cover.loadingAnimTime = 0.75f;
        _nav.LoadDisplay<TimedScreen>(null, true);
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            _w.Frames(1);
            string text = cover.inloadingText!.Value;
            if (cover.inLoadingAnim && (seen.Count == 0 ? text != "Loading" : seen[^1] != text)) seen.Add(text);
        }
        Assert.Equal(expected, seen.Take(expected.Length));
        Assert.Equal(fps == 0 ? 10000f : 1f / 6, cover.LoadingTextAnimTimePerFrame, 4);
    }

    private Button ButtonBelow(out int[] clicks)
    {
        var canvas = new GameObject("Screen");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button");
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(400, 200);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var count = new int[1];
        button.OnClick.AddListener(() => count[0]++);
        clicks = count;
        return button;
    }

    [Fact]
    public void The_light_cover_fades_out_once_and_afterwards_only_swallows_touches_while_a_screen_changes()
    {
        var cover = UseCover<MainSceneUIChangeAnim>(ResourceManager.mainSceneUIChangeAnimPath);
        var veil = Graphics(cover).ToList();
        float start = Time.RealTimeSinceStartup;
        var first = _nav.LoadDisplay<TimedScreen>("First", true);
        _w.Seconds(0.6f);
        Assert.InRange(first.TimeOf("DidLoadView") - start, 0f, 0.05f);
        Assert.InRange(first.TimeOf("OnLoadedViewEnd") - start, 0.4f, 0.46f);
        Assert.All(veil, g => Assert.Equal(0f, g.Color.A));
        Assert.False(cover.m_GraphicRaycaster!.Passing);
        Assert.Equal(cover.sortingOrder, cover.GetComponent<Canvas>()!.SortingOrder);

        ButtonBelow(out var clicks);
        var centre = new Vector2(540, 960);
        _w.Click(centre);
        Assert.Equal(1, clicks[0]);

        var second = _nav.LoadDisplay<TimedScreen>("Second", true);
        second.HoldLoad = true;
        _w.Frames(3);
        _w.Click(centre);
        Assert.Equal(1, clicks[0]);
        Assert.All(veil, g => Assert.Equal(0f, g.Color.A));

        second.FinishLoad();
        _w.Seconds(0.5f);
        _w.Click(centre);
        Assert.Equal(2, clicks[0]);
    }
}
