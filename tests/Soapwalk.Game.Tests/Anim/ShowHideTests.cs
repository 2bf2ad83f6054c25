using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Testing;
using static Soapwalk.Play.Tests.Anim.UiBuild;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>Show/hide components, element fades and slides, frame by frame (1/60 s).</summary>
[Collection("Engine")]
public sealed class ShowHideTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TestWorld _w = new();

    public ShowHideTests() => _w.Frame();

    public void Dispose() => _w.Dispose();

    private static float[] Alphas(RectTransform rect) => rect.GetComponentsInChildren<Graphic>(true).Select(g => g.Color.A).ToArray();

    [Fact]
    public void AlphaShowHideUI_shows_from_zero_back_to_the_alphas_it_was_created_with_and_hides_to_zero_staying_active()
    {
        var panel = Panel(2, texts: 1);
        panel.GetChild(1).GetComponent<Image>()!.Color = Color.White.WithAlpha(0.5f);
        var sh = panel.GameObject.AddComponent<AlphaShowHideUI>();
        Assert.Equal(new[] { 1f, 0.5f }, sh.imgAlphas);
        Assert.Equal(new[] { 1f }, sh.txtAlphas);
        Assert.NotNull(panel.GetComponent<ZUIAnimTools>());

        var ends = new List<string>();
        sh.Hide(() => ends.Add("hide"));
        Assert.False(sh.isShowing);
        _w.Frames(14);
        Assert.All(Alphas(panel), a => Assert.Equal(0f, a));
        Assert.Equal(new[] { "hide" }, ends);
        Assert.True(panel.GameObject.ActiveSelf);

        sh.Show(() => ends.Add("show"));
        Assert.True(sh.isShowing);
        _w.Frames(6);
        Assert.Equal(Ease(6 * Dt / 0.2f), Alphas(panel)[0], 4);
        _w.Frames(8);
        Assert.Equal(new[] { 1f, 0.5f, 1f }, Alphas(panel));
        Assert.Equal(new[] { "hide", "show" }, ends);
    }

    [Fact]
    public void AlphaShowHideUI_on_an_inactive_object_only_clears_its_alphas_and_never_calls_back()
    {
        var panel = Panel(2);
        var sh = panel.GameObject.AddComponent<AlphaShowHideUI>();
        panel.GameObject.SetActive(false);
        bool called = false;
        sh.Show(() => called = true);
        sh.Hide(() => called = true);
        _w.Frames(20);
        Assert.All(Alphas(panel), a => Assert.Equal(0f, a));
        Assert.False(called);
    }

    private static (UIElementPan Pan, List<RectTransform> Items) Toggles()
    {
        var root = Rect(Canvas(), "Settings");
        var items = new List<RectTransform> { Rect(root, "Sound", new Vector2(0, 40)), Rect(root, "Music", new Vector2(0, -40)) };
        var pan = root.GameObject.AddComponent<UIElementPan>();
        return (pan, items);
    }

    [Fact]
    public void UIElementPan_show_then_hide_slides_out_deactivates_and_the_show_callbacks_still_come_at_their_time()
    {
        var (pan, items) = Toggles();
        var log = new List<(string What, int Frame)>();
        pan.AddHorizontalAnim(items, new List<float> { -300, -300 }, new List<float> { 0, 10 }, new List<float> { 300, 310 },
            () => log.Add(("shown", _w.FrameCount)), () => log.Add(("hidden", _w.FrameCount)));
        Assert.Equal(new Vector2(10, -40), pan.panAnimParameters[1].showPos);

        int start = _w.FrameCount;
        pan.Show();
        Assert.True(items[0].AnchoredPosition.X < 0f && items[0].AnchoredPosition.X > -300f);
        _w.Frames(6);
        pan.Hide();
        _w.Frames(30);

        Assert.Equal(new[] { "shown", "shown", "hidden", "hidden" }, log.Select(l => l.What));
        Assert.InRange(log[0].Frame - start, 11, 13);
        Assert.InRange(log[2].Frame - start, 17, 19);
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.Equal(new Vector2(300, 40), items[0].AnchoredPosition);
        Assert.Equal(new Vector2(310, -40), items[1].AnchoredPosition);

        pan.Show();
        Assert.All(items, i => Assert.True(i.GameObject.ActiveSelf));
        _w.Frames(14);
        Assert.Equal(new Vector2(10, -40), items[1].AnchoredPosition);
    }

    [Fact]
    public void UIElementPan_vertical_slides_keep_x_and_without_HideOnHideAnimEnd_elements_stay_where_they_slid()
    {
        var (pan, items) = Toggles();
        items[0].AnchoredPosition = new Vector2(25, 0);
        pan.HideOnHideAnimEnd = false;
        pan.AddVerticalAnim(items[0], 500, 0, -500, 0.1f, 0.1f, null, null);
        pan.SetInitPos();
        Assert.Equal(new Vector2(25, 500), items[0].AnchoredPosition);
        pan.Hide();
        _w.Frames(10);
        Assert.Equal(new Vector2(25, -500), items[0].AnchoredPosition);
        Assert.True(items[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void UIElementPan_skips_and_reports_an_element_without_a_rectangle()
    {
        var (pan, items) = Toggles();
        pan.Init(new PanAnimParameter { trans = null });
        pan.Add(new PanAnimParameter { trans = items[0], showPos = new Vector2(7, 7), showAnimTime = 0.1f });
        pan.SetInitPos();
        pan.Show();
        _w.Frames(10);
        Assert.Equal(2, _w.Errors.Count(e => e == "pan.trans == null i:0"));
        Assert.Equal(new Vector2(7, 7), items[0].AnchoredPosition);
    }

    [Fact]
    public void UIElementPan_reports_position_lists_shorter_than_the_rectangles_and_adds_the_complete_ones()
    {
        var (pan, items) = Toggles();
        pan.AddHorizontalAnim(items, new List<float> { 1, 2 }, new List<float> { 1 }, new List<float> { 1, 2 }, null, null);
        Assert.Single(pan.panAnimParameters);
        Assert.Single(_w.Errors);
    }

    [Fact]
    public void UIElementAlpha_hides_and_shows_single_elements_and_reports_their_index()
    {
        var root = Rect(Canvas(), "Tips");
        var first = Rect(root, "First");
        Graphic<Image>(first, "Icon", 0.8f);
        var second = Rect(root, "Second");
        Graphic<Text>(second, "Label", 0.9f);
        var ea = root.GameObject.AddComponent<UIElementAlpha>();
        var ends = new List<string>();
        ea.Init(new List<RectTransform> { first, second }, 0.2f, 0.2f, i => ends.Add("show" + i), i => ends.Add("hide" + i));
        Assert.Equal(2, ea.uiAnimList.Count);

        ea.Hide(1);
        ea.Show(7);
        ea.Hide(-1);
        _w.Frames(14);
        Assert.Equal(new[] { "hide1" }, ends);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(0f, Alphas(second)[0]);

        ea.Show(1);
        Assert.True(second.GameObject.ActiveSelf);
        _w.Frames(14);
        Assert.Equal(0.9f, Alphas(second)[0], 5);
        Assert.Equal(new[] { "hide1", "show1" }, ends);
        Assert.Equal(0.8f, Alphas(first)[0]);
    }
}
