using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The shell's notice panel from its real template, answered with pointer clicks on its buttons.</summary>
[Collection("Engine")]
public sealed class NoticePanelTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent, language: "EN", screenWidth: 1080, screenHeight: 1920, components: GameAssembly.Assembly);
    private readonly NoticeGame _game;

    public NoticePanelTests() => _game = NoticeGame.Start(_w.Host);

    public void Dispose() => _w.Dispose();

    private static GameObject Widgets(NoticePanel p) => p.m_WidgetsParent!;

    private void Click(GameObject button) => _w.Click(TestWorld.Centre((RectTransform)button.Transform.Find("Face")!));

    private void SettleShow(NoticePanel p) => _w.Seconds(p.showAnimTime + 0.05f);

    private void SettleHide(NoticePanel p) => _w.Seconds(p.hideAnimTime + 0.05f);

    [Fact]
    public void A_notice_with_one_button_pops_in_over_the_screens_and_confirming_hides_it_before_its_action_runs()
    {
        bool showingWhenConfirmed = true;
        int confirms = 0;
        var panel = _game.ShowNoticePanel("The level is ready.", () =>
        {
            confirms++;
            showingWhenConfirmed = _game.noticePanel!.isShowingNotice;
        })!;

        Assert.NotNull(panel);
        Assert.Same(_game.rootNav!.Transform, panel.Transform.Parent);
        Assert.Contains("New Notice Panel", _w.Errors);
        var canvas = panel.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(NoticePanel.noticeSortingOrder, canvas.SortingOrder);
        Assert.Equal(Localization.instance.GetValue("prompt"), panel.titleText!.Value);
        Assert.Equal("The level is ready.", panel.contentText!.Value);
        Assert.Equal("OK", panel.btnRightText!.Value);
        Assert.True(panel.rightBtnGo!.ActiveSelf);
        Assert.False(panel.leftBtnGo!.ActiveSelf);
        Assert.True(panel.titleText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(panel.blackBG!.ActiveSelf);
        Assert.True(panel.isShowingNotice);

        _w.Frames(3);
        float midway = Widgets(panel).Transform.LocalScale.X;
        Assert.InRange(midway, 0.01f, 0.99f);
        SettleShow(panel);
        Assert.Equal(Vector3.One, Widgets(panel).Transform.LocalScale);

        Click(panel.rightBtnGo);
        Assert.Equal(1, confirms);
        Assert.False(showingWhenConfirmed);
        SettleHide(panel);
        Assert.False(Widgets(panel).ActiveSelf);
        Assert.False(panel.blackBG!.ActiveSelf);

        // The panel is made once and kept.
        Assert.Same(panel, _game.ShowNoticePanel("Again"));
        Assert.Single(_w.Errors, e => e == "New Notice Panel");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notice_with_two_buttons_runs_the_action_of_the_button_pressed(bool confirm)
    {
        var pressed = new List<string>();
        var panel = _game.ShowNoticePanelWithTwoBtn("Close the game now?", () => pressed.Add("confirm"), () => pressed.Add("cancel"))!;
        Assert.True(panel.leftBtnGo!.ActiveSelf);
        Assert.True(panel.rightBtnGo!.ActiveSelf);
        Assert.Equal(Localization.instance.GetValue("cancel"), panel.btnLeftText!.Value);
        SettleShow(panel);

        Click(confirm ? panel.rightBtnGo : panel.leftBtnGo);

        Assert.Equal([confirm ? "confirm" : "cancel"], pressed);
        Assert.False(panel.isShowingNotice);
    }

    [Fact]
    public void A_message_shows_at_once_without_title_buttons_or_dimming_and_a_second_one_only_changes_the_text()
    {
        _game.ShowMsg("Saving…");
        var panel = _game.noticePanel!;
        Assert.True(panel.isShowingMsg);
        Assert.False(panel.isShowingNotice);
        Assert.Equal(Vector3.One, Widgets(panel).Transform.LocalScale);
        Assert.True(Widgets(panel).ActiveSelf);
        Assert.False(panel.rightBtnGo!.ActiveSelf);
        Assert.False(panel.leftBtnGo!.ActiveSelf);
        Assert.False(panel.titleText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(panel.blackBG!.ActiveSelf);
        _w.Frames(3);
        var content = panel.contentText!;
        Assert.Equal(1f, content.Color.A, 3);

        _game.ShowMsg("Saved");
        Assert.Equal("Saved", content.Value);
        Assert.True(panel.isShowingMsg);
        Assert.Equal(1f, content.Color.A, 3);

        _game.HideMsg();
        Assert.False(panel.isShowingMsg);
        SettleHide(panel);
        Assert.False(Widgets(panel).ActiveSelf);
        Assert.Equal(0f, content.Color.A, 3);
    }

    [Fact]
    public void Ending_a_message_leaves_a_notice_alone()
    {
        int cancels = 0;
        var panel = _game.ShowNoticePanelWithTwoBtn("Really?", null, () => cancels++)!;
        _game.HideMsg();
        Assert.True(panel.isShowingNotice);

        // A notice that replaces a message is not ended with that message either.
        _game.ShowMsg("Loading the video…");
        _game.ShowNoticePanelWithTwoBtn("The video isn't ready.", null, () => cancels++);
        _game.HideMsg();
        SettleHide(panel);

        Assert.True(panel.isShowingNotice);
        Assert.True(Widgets(panel).ActiveSelf);
        Assert.Equal(0, cancels);
    }

    [Fact]
    public void A_notice_shown_while_the_last_one_pops_out_stays_up_with_its_full_colours()
    {
        var panel = _game.ShowNoticePanel("First", () => _game.ShowNoticePanel("Second"))!;
        SettleShow(panel);
        var content = panel.contentText!;
        float shownAlpha = content.Color.A;

        Click(panel.rightBtnGo!);
        SettleHide(panel);
        SettleShow(panel);

        Assert.True(panel.isShowingNotice);
        Assert.True(Widgets(panel).ActiveSelf);
        Assert.True(panel.blackBG!.ActiveSelf);
        Assert.Equal("Second", content.Value);
        Assert.Equal(shownAlpha, content.Color.A, 3);
        Assert.Equal(Vector3.One, Widgets(panel).Transform.LocalScale);
    }

    [Fact]
    public void Callbacks_added_to_a_notice_run_after_its_own_in_the_order_added()
    {
        var order = new List<string>();
        var panel = _game.ShowNoticePanelWithTwoBtn("?", () => order.Add("confirm"), () => order.Add("cancel"))!;
        panel.AddOnClickCallBack(() => order.Add("confirm+1"), () => order.Add("cancel+1"));
        panel.AddOnClickCallBack(() => order.Add("confirm+2"), null);

        panel.OnClickConfirm();
        Assert.Equal(["confirm", "confirm+1", "confirm+2"], order);

        order.Clear();
        panel.Init(new NoticePanelData("t", "c", "ok", "no", null, () => order.Add("new cancel")));
        panel.Close();
        Assert.Equal(["new cancel"], order);
    }

    [Fact]
    public void A_notice_that_does_not_close_itself_stays_up_after_a_button()
    {
        int confirms = 0;
        var panel = _game.noticePanel!;
        panel.Init(new NoticePanelData("t", "c", "ok", "", () => confirms++, null, false));
        SettleShow(panel);
        Click(panel.rightBtnGo!);
        SettleHide(panel);
        Assert.Equal(1, confirms);
        Assert.True(panel.isShowingNotice);
        Assert.True(Widgets(panel).ActiveSelf);
    }

    [Fact]
    public void The_data_constructors_fill_in_their_defaults()
    {
        var loc = Localization.instance;
        var bare = new NoticePanelData("text");
        Assert.Equal((loc.GetValue("news"), "text", loc.GetValue("confirm"), "", true, false, ""),
            (bare.title, bare.content, bare.btnRightTxt, bare.btnLeftTxt, bare.selfClose, bare.onlyMsg, bare.secondContent));
        Assert.True(new NoticePanelData("text", true).onlyMsg);
        var one = new NoticePanelData("T", "C", "Go", null);
        Assert.Equal(("Go", "", true), (one.btnRightTxt, one.btnLeftTxt, one.selfClose));
        var full = new NoticePanelData("T", "C", "S", "Yes", "No", null, null);
        Assert.Equal(("S", "Yes", "No"), (full.secondContent, full.btnRightTxt, full.btnLeftTxt));
        Assert.False(new NoticePanelData("T", "C", "Yes", "No", null, null, false).selfClose);
    }
}
