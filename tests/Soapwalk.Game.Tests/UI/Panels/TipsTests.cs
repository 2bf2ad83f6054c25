using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The shell's scale tip, the HUD's toasts and the info bubble, from their real templates.</summary>
[Collection("Engine")]
public sealed class TipsTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent, language: "EN", screenWidth: 1080, screenHeight: 1920, components: GameAssembly.Assembly);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_tip_grows_for_a_fifth_of_a_second_stays_shrinks_and_goes_and_a_tip_meanwhile_is_dropped()
    {
        var game = NoticeGame.Start(_w.Host);
        game.ShowTips("Not enough coins!");
        var tip = game.tips!;
        Assert.Same(game.Transform, tip.Transform.Parent!.Parent);
        Assert.InRange(tip.Transform.LocalScale.Y, 0f, 0.5f);

        game.ShowTips("Something else");
        Assert.Same(tip, game.tips);
        Assert.Equal("Not enough coins!", tip.content);

        // Scale y by the end of each frame, from frame 1 (t = 1/60 s) to 2.1 s.
        var heights = new List<float>();
        for (int i = 0; i < 126; i++)
        {
            _w.Frames(1);
            heights.Add(tip.Exists() ? tip.Transform.LocalScale.Y : -1f);
        }
        float At(float t) => heights[(int)MathF.Round(t * 60) - 1];
        Assert.InRange(At(0.1f), 0.05f, 1.1f);
        for (int ms = 250; ms <= 1760; ms += 30) Assert.True(MathF.Abs(At(ms / 1000f) - 1f) < 1e-3f, $"at {ms} ms the tip is {At(ms / 1000f)} high");
        Assert.True(At(1.9f) is > 0.01f and < 0.99f, string.Join(" ", heights.Skip(100).Select(h => h.ToString("0.00"))));
        Assert.Equal(-1f, At(2.1f));
        Assert.Null(game.tips);
        Assert.Equal(0, game.Transform.ChildCount);

        game.ShowTips("Next one");
        Assert.Equal("Next one", game.tips!.content);
    }

    private BattleTipsCtrl Toasts()
    {
        var hud = new GameObject("Hud");
        hud.AddComponent<Canvas>();
        var go = new GameObject("Toasts");
        go.ReplaceTransform<RectTransform>().SetParent(hud.Transform, false);
        var ctrl = go.AddComponent<BattleTipsCtrl>();
        ctrl.battleTipsPref = Resources.Load<GameObject>("Scene/Common/UI/ToastTips");
        Assert.NotNull(ctrl.battleTipsPref);
        _w.Frames(1);
        return ctrl;
    }

    [Theory]
    [InlineData(1, false)] // lower than the showing toast: nothing shows, B stays
    [InlineData(2, true)]  // equal: shown, B hidden
    [InlineData(3, true)]  // higher: shown, B hidden
    public void A_toast_shows_only_when_no_other_showing_toast_outranks_it(int priority, bool shown)
    {
        var ctrl = Toasts();
        var b = ctrl.ShowTips("B", 2, "bee")!;
        _w.Frames(15);

        var a = ctrl.ShowTips("A", priority, "ay");

        Assert.Equal(shown, a is not null);
        Assert.Equal(!shown, b.isShowing);
        if (a is null) return;
        Assert.Equal((true, priority, "ay"), (a.isShowing, a.Priority, a.content));
        _w.Seconds(ToastTips.fadeOutTime + 0.05f);
        Assert.True(b.IsNull());
        Assert.Null(ctrl.FindTips("B"));
    }

    [Fact]
    public void A_toast_pops_in_pulses_keeps_its_first_text_and_goes_when_hidden()
    {
        var ctrl = Toasts();
        var toast = ctrl.ShowTips("Escape", 0, "Press Esc again to quit")!;
        var text = toast.contentText!;
        var pulse = text.GetComponent<UIBrightEffect>()!;
        Assert.InRange(toast.Transform.LocalScale.X, 0f, 0.5f);
        Assert.Equal(0f, text.Color.A);
        Assert.False(pulse.Enabled);

        _w.Seconds(ToastTips.fadeInTime + 0.05f);
        Assert.Equal(1f, text.Color.A, 3);
        Assert.Equal(1f, toast.Transform.LocalScale.X, 3);
        Assert.True(pulse.Enabled);

        Assert.Same(toast, ctrl.ShowTips("Escape", 5, "Another text"));
        Assert.Equal(("Press Esc again to quit", 0), (toast.content, toast.Priority));

        ctrl.HideTips("Escape");
        Assert.False(toast.isShowing);
        _w.Seconds(ToastTips.fadeOutTime / 2);
        Assert.InRange(toast.Transform.LocalScale.X, 1.05f, 1.5f);
        _w.Seconds(ToastTips.fadeOutTime / 2 + 0.05f);
        Assert.True(toast.IsNull());

        var again = ctrl.ShowTips("Escape", 0, "Back again")!;
        Assert.NotSame(toast, again);
        Assert.Equal("Back again", again.content);
    }

    [Fact]
    public void A_toast_shown_again_while_it_fades_out_stays()
    {
        var ctrl = Toasts();
        var toast = ctrl.ShowTips("Escape", 0, "Press Esc again to quit")!;
        _w.Seconds(0.3f);
        ctrl.HideTips("Escape");
        _w.Seconds(0.2f);

        Assert.Same(toast, ctrl.ShowTips("Escape", 0, "Press Esc again to quit"));
        _w.Seconds(1f);

        Assert.True(toast.Exists());
        Assert.True(toast.isShowing);
        Assert.Equal(1f, toast.contentText!.Color.A, 3);
        Assert.Equal(1f, toast.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_missing_toast_template_shows_nothing_and_says_so()
    {
        var ctrl = Toasts();
        ctrl.battleTipsPref = null;
        Assert.Null(ctrl.ShowTips("A", 0, "x"));
        Assert.Contains(_w.Errors, e => e.Contains("has no toast template"));
    }

    [Fact]
    public void An_info_bubble_closes_on_a_press_after_it_has_been_up_a_moment()
    {
        var hud = new GameObject("Hud");
        hud.AddComponent<Canvas>();
        var ctrl = hud.AddComponent<TipsController>();
        ctrl.ShowTipsInfo("Hold to blow", hud.Transform, new Vector2(0, 300));
        var bubble = ctrl.tipsPanel!;
        Assert.True(ctrl.inShowing);
        Assert.Equal("Hold to blow", bubble.content);
        Assert.Equal(new Vector2(0, 300), ((RectTransform)bubble.Transform).AnchoredPosition);

        // The press that came with the show does not close it.
        _w.Click(new Vector2(100, 100));
        _w.Seconds(0.2f);
        Assert.True(bubble.Exists());

        _w.Seconds(0.3f);
        _w.Click(new Vector2(100, 100));
        _w.Seconds(0.1f + bubble.hideAnimTime + 0.05f);
        Assert.True(bubble.IsNull());
        Assert.False(ctrl.inShowing);
        Assert.Null(ctrl.tipsPanel);

        // A different text replaces a bubble at once.
        ctrl.ShowTipsInfo("One", hud.Transform, Vector2.Zero);
        var one = ctrl.tipsPanel!;
        ctrl.ShowTipsInfo("Two", hud.Transform, Vector2.Zero);
        Assert.NotSame(one, ctrl.tipsPanel);
        Assert.Equal("Two", ctrl.tipsPanel!.content);
    }
}
