using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>Without the panel templates the shell's notices and tips, the spinner and the game tips fail softly and say why.</summary>
[Collection("Engine")]
public sealed class MissingTemplatesTests : IDisposable
{
    private readonly TestWorld _w = new();

    public MissingTemplatesTests() => GameAssembly.Register();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Notices_and_tips_without_their_templates_show_nothing_log_the_paths_and_the_game_goes_on()
    {
        var game = NoticeGame.Start(_w.Host);

        Assert.Null(game.ShowNoticePanel("x"));
        Assert.Null(game.ShowNoticePanelWithTwoBtn("x", null, null));
        game.ShowMsg("x");
        game.HideMsg();
        game.ShowTips("x");
        Assert.Null(game.tips);
        PanelLoading.Show(1f);
        Assert.Null(PanelLoading.Instance);
        PanelLoading.Hide();
        _w.Frames(2);

        Assert.Contains("Load failed  filePath: " + Game.noticePanelPath, _w.Errors);
        Assert.Contains("Load failed  filePath: Scene/Common/UI/ScaleTips", _w.Errors);
        Assert.Contains("Load failed  filePath: " + PanelLoading.UILoadingPath, _w.Errors);
    }

    [Fact]
    public void A_language_table_without_tips_shows_the_missing_key_of_the_first_tip()
    {
        Assert.Equal("game_tips_08", GameTipsCtrl.GetTipsKey(7));
    }
}
