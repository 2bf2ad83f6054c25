using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Testing;
using EaseType = Soapwalk.Play.Anim.ZUIAnimTools.EaseType;
using static Soapwalk.Play.Tests.Anim.UiBuild;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>UI tweens frame by frame (1/60 s), with callbacks through the tool's own delayed-action scheduler.</summary>
[Collection("Engine")]
public sealed class ZUIAnimToolsTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TestWorld _w = new();
    private readonly ZUIAnimTools _tools;

    public ZUIAnimToolsTests()
    {
        _tools = new GameObject("Tools").AddComponent<ZUIAnimTools>();
        _w.Frame(); // tweens started between frames then see a frame's time, as from an update
    }

    public void Dispose() => _w.Dispose();

    private static float[] Alphas(RectTransform panel) => panel.GetComponentsInChildren<Graphic>(true).Select(g => g.Color.A).ToArray();

    [Fact]
    public void A_fade_follows_the_curve_from_the_next_frame_and_its_callback_runs_once_at_its_time_even_after_a_stop()
    {
        var panel = Panel(3);
        int calls = 0;
        Assert.NotNull(_tools.UIAlpha(panel, 0f, 0.5f, () => calls++));
        Assert.All(Alphas(panel), a => Assert.Equal(1f, a));

        for (int frame = 1; frame <= 12; frame++)
        {
            _w.Frame();
            float expected = 1f - Ease(frame * Dt / 0.5f);
            Assert.All(Alphas(panel), a => Assert.Equal(expected, a, 4));
        }
        _tools.StopAllAnim();
        var stoppedAt = Alphas(panel);

        _w.Frames(16);
        Assert.Equal(0, calls);
        _w.Frames(3);
        Assert.Equal(1, calls);
        _w.Frames(40);
        Assert.Equal(1, calls);
        Assert.Equal(stoppedAt, Alphas(panel));
        Assert.All(panel.GetComponentsInChildren<Image>(), i => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, i.Color.A), i.Color));
    }

    [Fact]
    public void A_fade_ends_exactly_on_its_target_including_inactive_graphics()
    {
        var panel = Panel(2, texts: 1, raws: 1);
        panel.GetChild(1).GameObject.SetActive(false);
        _tools.UIAlpha(panel, 0.25f, 0.2f, null, EaseType.Line);
        _w.Frames(14);
        Assert.All(Alphas(panel), a => Assert.Equal(0.25f, a));
    }

    [Fact]
    public void A_list_fade_takes_each_graphics_own_entry_and_the_first_image_entry_past_the_end_of_a_list()
    {
        var panel = Panel(3, texts: 2, raws: 1);
        foreach (var g in panel.GetComponentsInChildren<Graphic>()) g.Color = g.Color.WithAlpha(0f);
        _tools.UIAlpha(panel, new List<float> { 0.6f, 0.8f }, new List<float> { 0.3f }, new List<float>(), 0.2f);
        _w.Frames(14);

        Assert.Equal(new[] { 0.6f, 0.8f, 0.6f }, panel.GetComponentsInChildren<Image>().Select(i => i.Color.A));
        Assert.Equal(new[] { 0.3f, 0.6f }, panel.GetComponentsInChildren<Text>().Select(i => i.Color.A));
        Assert.Equal(0.6f, panel.GetComponentInChildren<RawImage>()!.Color.A);
    }

    [Fact]
    public void A_list_fade_with_no_targets_touches_nothing_and_still_calls_back_at_its_time()
    {
        var panel = Panel(2);
        bool called = false;
        _tools.UIAlpha(panel, new List<float>(), null, new List<float>(), 0.3f, () => called = true);
        _w.Frames(10);
        Assert.All(Alphas(panel), a => Assert.Equal(1f, a));
        Assert.False(called);
        _w.Frames(10);
        Assert.True(called);
    }

    [Fact]
    public void The_colour_listener_hears_every_colour_set_with_its_rectangle()
    {
        var panel = Panel(2);
        var heard = new List<(Color Color, RectTransform Rect)>();
        _tools.UIAlpha(panel, 0f, 0.06f, null, EaseType.Curve, (c, r) => heard.Add((c, r)));
        _w.Frames(6);
        Assert.Equal(2 * 4, heard.Count); // elapsed 1/60, 2/60, 3/60, then 4/60: past 0.06 s, the last
        Assert.Equal(panel.GetChild(0), heard[0].Rect);
        Assert.Equal(panel.GetChild(1), heard[1].Rect);
        Assert.Equal(0f, heard[^1].Color.A);
    }

    [Theory]
    [InlineData(EaseType.Line, true)]
    [InlineData(EaseType.Curve, false)]
    [InlineData(EaseType.OutSine, false)]
    public void A_move_lands_exactly_on_the_target_and_only_a_linear_ease_passes_it_first(EaseType ease, bool overshoots)
    {
        var rect = Rect(Canvas(), "Box", new Vector2(0, 0));
        bool called = false;
        var target = new Vector2(100, -50);
        _tools.RectMove(rect, target, 0.19f, () => called = true, ease);

        float maxX = rect.AnchoredPosition.X;
        Assert.True(maxX > 0f, "the first step happens in the frame the move starts");
        for (int i = 0; i < 14; i++)
        {
            _w.Frame();
            maxX = MathF.Max(maxX, rect.AnchoredPosition.X);
        }
        Assert.Equal(target, rect.AnchoredPosition);
        Assert.True(called);
        Assert.Equal(overshoots, maxX > 100.01f);
    }

    [Fact]
    public void The_short_move_uses_the_tools_curve_and_calls_nothing_back()
    {
        var rect = Rect(Canvas(), "Box");
        _tools.InitCurve(AnimationCurve.Linear(0, 0, 1, 1));
        _tools.RectMove(rect, new Vector2(60, 0), 0.5f);
        _w.Frames(14);
        Assert.Equal(60f * 15 * Dt / 0.5f, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Callbacks_of_the_tool_wait_while_its_object_is_inactive()
    {
        var rect = Rect(Canvas(), "Box");
        bool called = false;
        _tools.RectMove(rect, new Vector2(10, 0), 0.1f, () => called = true, EaseType.Curve);
        _w.Frames(2);
        _tools.GameObject.SetActive(false);
        _w.Frames(30);
        Assert.False(called);
        _tools.GameObject.SetActive(true);
        _w.Frame();
        Assert.True(called);
        Assert.NotEqual(new Vector2(10, 0), rect.AnchoredPosition); // the move stopped with its object
    }

    [Fact]
    public void A_missing_rectangle_is_reported_and_the_fade_calls_back_at_once()
    {
        int calls = 0;
        Assert.Null(_tools.UIAlpha(null, 0f, 0.5f, () => calls++));
        Assert.Null(_tools.UIAlpha(null, new List<float> { 1 }, null, null, 0.5f, () => calls++));
        Assert.Equal(2, calls);
        Assert.Equal(2, _w.Errors.Count(e => e == "imgTxt == null!"));
    }

    [Fact]
    public void A_single_value_fade_on_an_inactive_tool_calls_back_at_once_and_is_reported()
    {
        var panel = Panel(1);
        _tools.GameObject.SetActive(false);
        bool called = false;
        Assert.Null(_tools.UIAlpha(panel, 0f, 0.5f, () => called = true));
        Assert.True(called);
        Assert.Contains("!gameObject.activeInHierarchy", _w.Errors);
    }

    [Fact]
    public void A_destroyed_tool_calls_back_at_once_for_fades_but_never_for_moves_or_colours()
    {
        var panel = Panel(1);
        EngineObject.Destroy(_tools.GameObject);
        _w.Frame();
        var calls = new List<string>();
        Assert.Null(_tools.UIAlpha(panel, 0f, 0.1f, () => calls.Add("alpha")));
        Assert.Null(_tools.UIAlpha(panel, new List<float> { 0 }, null, null, 0.1f, () => calls.Add("list")));
        Assert.Null(_tools.RectMove(panel, Vector2.One, 0.1f, () => calls.Add("move"), EaseType.Line));
        Assert.Null(_tools.UIColor(panel, Color.Red, 0.1f, () => calls.Add("color"), EaseType.Line, true));
        _w.Frames(20);
        Assert.Equal(new[] { "alpha", "list" }, calls);
    }

    [Fact]
    public void A_colour_tween_reaches_its_colour_then_calls_back_and_a_stopped_one_never_does()
    {
        var panel = Panel(2, texts: 1);
        var own = panel.GameObject.AddComponent<Image>();
        own.Color = Color.White;
        int calls = 0;
        _tools.UIColor(panel, Color.Green, 0.2f, () => calls++, EaseType.Line, true);
        _w.Frames(14);
        Assert.Equal(1, calls);
        Assert.All(panel.GetComponentsInChildren<Graphic>(), g => Assert.Equal(Color.Green, g.Color));

        _tools.UIColor(panel, Color.Blue, 0.2f, () => calls++, EaseType.Line, false);
        _w.Frames(4);
        _tools.StopAllAnim();
        _w.Frames(20);
        Assert.Equal(1, calls);
        Assert.NotEqual(Color.Blue, own.Color);
        Assert.NotEqual(Color.Green, own.Color);
        Assert.All(panel.GetComponentsInChildren<Image>().Where(i => i != own), i => Assert.Equal(Color.Green, i.Color));
    }

    [Fact]
    public void A_colour_tween_of_a_rectangle_without_graphics_calls_back_at_once()
    {
        bool called = false;
        _tools.UIColor(Rect(Canvas(), "Empty"), Color.Red, 1f, () => called = true, EaseType.Line, true);
        Assert.True(called);
    }

    [Fact]
    public void A_graphic_destroyed_during_a_fade_is_skipped()
    {
        var panel = Panel(2);
        _tools.UIAlpha(panel, 0f, 0.2f);
        _w.Frames(3);
        EngineObject.Destroy(panel.GetChild(0).GameObject);
        _w.Frames(12);
        Assert.Empty(_w.Errors);
        Assert.Equal(0f, panel.GetComponentInChildren<Image>()!.Color.A);
    }

    [Fact]
    public void Immediate_alpha_and_colour_setters_reach_every_graphic_they_name()
    {
        var panel = Panel(2, texts: 1, raws: 1);
        _tools.SetImgTxtAlpha(panel, 0.4f);
        ZUIAnimTools.GetImgTxtAlpha(panel, out var img, out var txt, out var raw);
        Assert.Equal(new[] { 0.4f, 0.4f }, img);
        Assert.Equal(new[] { 0.4f }, txt);
        Assert.Equal(new[] { 0.4f }, raw);

        _tools.SetImgTxtColor(panel, Color.Red, true);
        ZUIAnimTools.GetImgTxtOringinalColor(panel, out var imgColors, out var txtColors, out var rawColors);
        Assert.All(imgColors.Concat(txtColors), c => Assert.Equal(Color.Red, c));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.4f), rawColors[0]); // colour setters leave raw images alone
    }

    [Fact]
    public void Steady_tween_frames_allocate_nothing()
    {
        var panel = Panel(3, texts: 1, raws: 1);
        var rect = Rect(Canvas(), "Mover");
        var value = new GameObject("Value").AddComponent<ZTransformAnim>();
        Time.FixedDeltaTime = Dt;
        var translate = new GameObject("Bubble").AddComponent<ZTranslateAnim>();
        translate.AddContinuesForce(new Force(Vector3.UnitY, 1f));
        _tools.UIAlpha(panel, 0f, 5f, () => { }, EaseType.OutSine, (_, _) => { });
        _tools.RectMove(rect, new Vector2(500, 0), 5f, () => { }, EaseType.Curve);
        _tools.UIColor(panel, Color.Red, 5f);
        value.MoveTo(value.Transform, new Vector3(0, 0, 9), 5f, () => { });
        _w.Frames(10);
        translate.AddMomentaryForce(new Force(Vector3.UnitX, 1f, 0.5f)); // spent and kept for reuse
        _w.Frames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            if (i % 10 == 0) translate.AddMomentaryForce(new Force(Vector3.UnitX, 1f, 0.5f));
            _w.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
