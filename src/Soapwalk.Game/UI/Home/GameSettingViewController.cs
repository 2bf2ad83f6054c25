using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The settings screen, shown over the battle UI on the battle scene's stack: music and sound
/// switches (saved in the game settings at once) and the language, which is only changed after
/// the player confirms, and then the game closes so the new language takes effect on the next
/// start. Open it with <c>battleSceneNav.LoadDisplay&lt;GameSettingViewController&gt;(null, false)</c>.
/// Main thread only.
/// </summary>
public class GameSettingViewController : ViewController, UISettingListener
{
    /// <summary>What the panel shows; filled from the game settings and the language when the screen loads.</summary>
    protected readonly SettingPanelData m_SettingPanelData = new();
    /// <summary>Resource path of the panel template.</summary>
    public string uiPrefabPath = "Scene/Home/UI/SettingPanel/SettingPanel";
    /// <summary>The panel, once made.</summary>
    protected SettingPanel? m_GameSettingPanel;
    /// <summary>The notice asking to confirm a language change, while it is up.</summary>
    protected NoticePanel? m_LanguageNotice;

    /// <summary>The panel; null before the screen loads and when its template is missing.</summary>
    public SettingPanel? panel => m_GameSettingPanel.IsNull() ? null : m_GameSettingPanel;
    /// <summary>What the panel shows.</summary>
    public SettingPanelData settingPanelData => m_SettingPanelData;

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        if (m_GameSettingPanel.IsNull())
        {
            m_GameSettingPanel = null;
            var template = ResourceManager.Load<SettingPanel>(uiPrefabPath);
            if (template is null) GameDebug.LogError("setting panel prefab null");
            else
            {
                m_GameSettingPanel = Instantiate(template, Transform);
                m_GameSettingPanel.SetViewController(this);
            }
        }
        var settings = Game.Instance?.gameSetting;
        m_SettingPanelData.musicOn = settings?.bgMusic ?? false;
        m_SettingPanelData.soundOn = settings?.soundEffect ?? true;
        m_SettingPanelData.TestingMode = settings?.testingMode ?? false;
        m_SettingPanelData.vibrationOn = settings?.vibration ?? true;
        m_SettingPanelData.languageType = Localization.language;
        panel?.Init(m_SettingPanelData);
        onEnd?.Invoke(this);
    }

    /// <summary>Switches the music; switching it on starts the home music from the beginning. The current value does nothing.</summary>
    public void OnMusicToggle(bool isOn)
    {
        GameDebug.Log(string.Format("设置音乐开关：{0}", isOn));
        if (isOn == m_SettingPanelData.musicOn) return;
        m_SettingPanelData.musicOn = isOn;
        var settings = Game.Instance?.gameSetting;
        if (settings is not null) settings.bgMusic = isOn;
        if (isOn) BattleSceneViewController.PlayMusic(ResourceManager.homeSceneMusic);
    }

    /// <summary>Switches the sound effects.</summary>
    public void OnSoundToggle(bool isOn)
    {
        GameDebug.Log(string.Format("设置音效开关：{0}", isOn));
        m_SettingPanelData.soundOn = isOn;
        var settings = Game.Instance?.gameSetting;
        if (settings is not null) settings.soundEffect = isOn;
    }

    /// <summary>Switches vibration (a gamepad's rumble or the camera nudge); saved at once.</summary>
    public void OnVibrationToggle(bool isOn)
    {
        GameDebug.Log(string.Format("Vibration switch: {0}", isOn));
        m_SettingPanelData.vibrationOn = isOn;
        var settings = Game.Instance?.gameSetting;
        if (settings is not null) settings.vibration = isOn;
    }

    /// <summary>Switches test mode.</summary>
    public void OnTestMode(bool isOn)
    {
        m_SettingPanelData.TestingMode = isOn;
        var settings = Game.Instance?.gameSetting;
        if (settings is not null) settings.testingMode = isOn;
    }

    /// <summary>
    /// A different language asks first (notice "news" / "setting_panel_restart_content"): confirm
    /// stores the language and closes the game; cancel shows the old language again. Without a
    /// notice panel nothing changes and the old language shows again.
    /// </summary>
    public void OnLanguageType(LanguageType type)
    {
        if (type == m_SettingPanelData.languageType) return;
        var loc = Localization.instance;
        var notice = Game.Instance?.noticePanel;
        if (notice is null)
        {
            ShowUnchanged();
            return;
        }
        notice.Init(new NoticePanelData(loc.GetValue("news"), loc.GetValue("setting_panel_restart_content"),
            loc.GetValue("confirm"), loc.GetValue("cancel"),
            () =>
            {
                m_LanguageNotice = null;
                Localization.language = type;
                Prefs.Save();
                Application.Quit();
            },
            () =>
            {
                m_LanguageNotice = null;
                ShowUnchanged();
            }));
        m_LanguageNotice = notice;
    }

    public override void WillHideView()
    {
        if (panel is not null) panel.PlayHideAnim();
    }

    public override void OnViewDelete()
    {
        if (m_GameSettingPanel.Exists()) Destroy(m_GameSettingPanel!.GameObject);
        m_GameSettingPanel = null;
    }

    protected override void Update()
    {
        base.Update();
        // While the language question is up, the back key belongs to it.
        if (m_LanguageNotice.Exists() && m_LanguageNotice!.isShowingNotice) return;
        if (!HomeNavigation.BackKeyPressed(this)) return;
        if (panel is not null) panel.GoBackToView();
        else HomeNavigation.GoBackToBattleUI(this, HomeNavigation.BattleUiTypeName);
    }

    private void ShowUnchanged() => panel?.Init(m_SettingPanelData);
}
