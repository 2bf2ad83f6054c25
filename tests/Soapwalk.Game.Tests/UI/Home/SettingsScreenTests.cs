using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.Tests.UI.Home;

/// <summary>The settings screen over the first level of the real game: switches saved at once, the language change asked for first.</summary>
[Collection("Engine")]
public sealed class SettingsScreenTests : IDisposable
{
    private GameWorld? _w;

    public void Dispose() => _w?.Dispose();

    private static bool On(SettingPanelToggle t) => t.toggle!.IsOn;

    [Fact]
    public void The_switches_show_the_stored_settings_and_a_flip_is_stored_at_once_and_read_back_on_the_next_start()
    {
        string data = Directory.CreateTempSubdirectory("soapwalk-settings-").FullName;
        try { FlipAndRestart(data); }
        finally
        {
            _w?.Dispose();
            _w = null;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private void FlipAndRestart(string data)
    {
        _w = GameWorld.AtLevel(dataDir: data);
        var vc = _w.OpenSettings();
        var panel = vc.panel!;
        // Fresh settings: music off, sound on; the language of this run chosen.
        Assert.False(On(panel.musicPanelToggle!));
        Assert.True(On(panel.soundPanelToggle!));
        Assert.Equal((int)LanguageType.EN, panel.languageTogglesGroup!.selectedIndex);
        Assert.True(panel.languageTogglesGroup.toggles![(int)LanguageType.EN].IsOn);

        _w.Tap(panel.musicPanelToggle!.GameObject);
        _w.Tap(panel.soundPanelToggle!.GameObject);
        _w.Frames(20);
        var settings = Game.Instance!.gameSetting!;
        Assert.True(settings.bgMusic);
        Assert.False(settings.soundEffect);
        Assert.Equal(1, Prefs.GetInt(GameSetting.BgMusicKey, -1));
        Assert.Equal(0, Prefs.GetInt(GameSetting.SoundEffectKey, -1));
        Assert.EndsWith("pw_home_01", AudioController.instance.musicSource?.Clip?.Name ?? "");
        var knob = (RectTransform)panel.musicPanelToggle.handle!.Transform;
        Assert.Equal(panel.musicPanelToggle.onPos, knob.AnchoredPosition.X, 1f);

        _w.Dispose();
        _w = GameWorld.AtLevel(dataDir: data);
        panel = _w.OpenSettings().panel!;
        Assert.True(On(panel.musicPanelToggle!));
        Assert.False(On(panel.soundPanelToggle!));
        Assert.Equal(panel.musicPanelToggle!.onPos, ((RectTransform)panel.musicPanelToggle.handle!.Transform).AnchoredPosition.X, 1f);
    }

    [Fact]
    public void Switching_the_music_to_the_value_it_has_does_not_restart_it()
    {
        _w = GameWorld.AtLevel(() => Game.Instance!.gameSetting!.bgMusic = true);
        var vc = _w.OpenSettings();
        var music = AudioController.instance.musicSource;
        float t = music?.Time ?? 0f;
        vc.OnMusicToggle(true);
        _w.Frames(2);
        Assert.Same(music, AudioController.instance.musicSource);
        Assert.True((music?.Time ?? 0f) >= t);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_another_language_asks_first_and_only_a_confirm_stores_it_and_closes_the_game(bool confirm)
    {
        _w = GameWorld.AtLevel();
        var vc = _w.OpenSettings();
        var group = vc.panel!.languageTogglesGroup!;
        _w.Tap(group.toggles![(int)LanguageType.TC].GameObject);
        _w.Frames(30);

        var notice = Game.Instance!.noticePanel!;
        Assert.True(notice.isShowingNotice);
        Assert.Equal("Message", notice.titleText!.Value);
        Assert.Equal("The new language is used from the next start.\nClose the game now?", notice.contentText!.Value);
        Assert.Equal("OK", notice.btnRightText!.Value);
        Assert.Equal("Cancel", notice.btnLeftText!.Value);
        Assert.False(Prefs.HasKey(Localization.LanguageType_Key), "nothing is stored before the answer");
        // The back key leaves the question up.
        _w.PressEscape();
        Assert.Same(vc, _w.Nav.GetPeek());

        _w.Tap(confirm ? notice.rightBtnGo! : notice.leftBtnGo!);
        _w.Frames(30);
        Assert.Equal(confirm, _w.Engine.QuitRequested);
        Assert.Equal(confirm ? "TC" : "", Prefs.GetString(Localization.LanguageType_Key, ""));
        if (!confirm)
        {
            Assert.Equal((int)LanguageType.EN, group.selectedIndex);
            Assert.True(group.toggles[(int)LanguageType.EN].IsOn);
            Assert.False(group.toggles[(int)LanguageType.TC].IsOn);
        }
    }

    [Fact]
    public void The_back_button_and_the_back_key_close_the_screen_and_leave_the_level_as_it_was()
    {
        _w = GameWorld.AtLevel();
        var vc = _w.OpenSettings();
        _w.Tap(vc.panel!.backBtn!);
        _w.Frames(40);
        Assert.Null(vc.panel);
        Assert.NotSame(vc, _w.Nav.GetPeek());
        Assert.NotNull(_w.Battle.battleController);

        vc = _w.OpenSettings();
        _w.PressEscape();
        _w.Frames(40);
        Assert.Null(vc.panel);
        // The press that closed the screen is not counted towards quitting, so this is a first press.
        _w.PressEscape();
        Assert.False(_w.Engine.QuitRequested);
    }

    [Fact]
    public void Without_its_panel_template_the_screen_logs_it_and_the_back_key_still_closes_it()
    {
        _w = GameWorld.AtLevel();
        var vc = _w.Nav.LoadDisplay<GameSettingViewController>(null, true, c => c.uiPrefabPath = "Scene/Home/UI/SettingPanel/NoSuchPanel", false);
        _w.Frames(40);
        Assert.Null(vc.panel);
        Assert.Contains(_w.Errors, e => e.Contains("setting panel prefab null", StringComparison.Ordinal));
        Assert.Same(vc, _w.Nav.GetPeek());
        _w.PressEscape();
        _w.Frames(40);
        Assert.NotSame(vc, _w.Nav.GetPeek());
    }
}
