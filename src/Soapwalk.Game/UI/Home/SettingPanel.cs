using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>
/// The settings screen's panel: music and sound switches, the language row and a back button;
/// the choices go to <see cref="uiSettingListener"/> (the settings screen among the panel's
/// ancestors, found on first use). The review, website and social-page links open the
/// addresses in <see cref="reviewUrl"/>, <see cref="websiteUrl"/> and <see cref="socialPageUrl"/>,
/// which are empty until the game has them. Template fields: gameIdText, settingNoticeText,
/// shareRewardText, musicPanelToggle, soundPanelToggle, languageTogglesGroup, bingingBtn,
/// reviewBtn, shareRewardGo, backBtn, closeBtn, reviewUrl, websiteUrl, socialPageUrl, plus those of
/// <see cref="PanelCommon"/>. Main thread only.
/// </summary>
public class SettingPanel : PanelCommon
{
    /// <summary>Shows the game's version (optional).</summary>
    public Text? gameIdText;
    /// <summary>Shows the text of the empty language key (optional).</summary>
    public Text? settingNoticeText;
    /// <summary>Share reward text (optional; this game offers no share reward).</summary>
    public Text? shareRewardText;
    /// <summary>The music switch.</summary>
    public SettingPanelToggle? musicPanelToggle;
    /// <summary>The sound-effects switch.</summary>
    public SettingPanelToggle? soundPanelToggle;
    /// <summary>The language row; its index is the <see cref="LanguageType"/> value.</summary>
    public ListTogglesGroup? languageTogglesGroup;
    /// <summary>Account binding button (optional, unused).</summary>
    public GameObject? bingingBtn;
    /// <summary>Review button (optional).</summary>
    public GameObject? reviewBtn;
    /// <summary>Share reward row (optional); its grandparent is hidden when the panel starts.</summary>
    public GameObject? shareRewardGo;
    /// <summary>The back button (optional).</summary>
    public GameObject? backBtn;
    /// <summary>The close button of the title (optional): goes back like the back button.</summary>
    public GameObject? closeBtn;
    /// <summary>Address of the store review page; empty: no link.</summary>
    public string reviewUrl = "";
    /// <summary>Address of the makers' website; empty: no link.</summary>
    public string websiteUrl = "";
    /// <summary>Address of the game's social-network page; empty: no link.</summary>
    public string socialPageUrl = "";

    /// <summary>The data of the last <see cref="Init"/>.</summary>
    protected SettingPanelData? m_SettingPanelData;
    private UISettingListener? m_Listener;

    /// <summary>The settings screen among the panel's ancestors, looked up on first use and kept.</summary>
    public UISettingListener? uiSettingListener
    {
        get
        {
            if (m_Listener is null) m_Listener = GetComponentInParent<GameSettingViewController>(true);
            return m_Listener;
        }
        set => m_Listener = value;
    }

    protected override void Awake()
    {
        base.Awake();
        HomeNavigation.ApplyLanguageFont(GameObject);
        var button = backBtn.Exists() ? backBtn!.GetComponent<Button>() : null;
        button?.OnClick.AddListener(GoBackToView);
        var close = closeBtn.Exists() ? closeBtn!.GetComponent<Button>() : null;
        close?.OnClick.AddListener(GoBackToView);
        var review = reviewBtn.Exists() ? reviewBtn!.GetComponent<Button>() : null;
        review?.OnClick.AddListener(OnClickReview);
    }

    protected override void Start()
    {
        base.Start();
        if (musicPanelToggle.Exists()) musicPanelToggle!.onToggleValue = OnMusicToggle;
        if (soundPanelToggle.Exists()) soundPanelToggle!.onToggleValue = OnSoundToggle;
        if (settingNoticeText.Exists()) settingNoticeText!.Value = Localization.instance.GetValue("");
        if (gameIdText.Exists()) gameIdText!.Value = AppBuildInfo.GetVersionDesc();
        var grand = shareRewardGo.Exists() ? shareRewardGo!.Transform.Parent?.Parent : null;
        if (grand is not null) grand.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="data"/>: both switches and the chosen language.</summary>
    public void Init(SettingPanelData data)
    {
        m_SettingPanelData = data;
        musicPanelToggle?.SetIsOnWithoutNotify(data.musicOn);
        soundPanelToggle?.SetIsOnWithoutNotify(data.soundOn);
        languageTogglesGroup?.Init(OnLanguageSelect, (int)data.languageType);
    }

    /// <summary>The music switch: passed to the listener.</summary>
    public void OnMusicToggle(bool isOn)
    {
        GameDebug.LogError("music toggle");
        uiSettingListener?.OnMusicToggle(isOn);
    }

    /// <summary>The sound switch: passed to the listener.</summary>
    public void OnSoundToggle(bool isOn) => uiSettingListener?.OnSoundToggle(isOn);

    /// <summary>The test-mode switch: passed to the listener.</summary>
    public void OnTestingModeToggle(bool isOn) => uiSettingListener?.OnTestMode(isOn);

    /// <summary>A language was chosen in the row: passed to the listener as a <see cref="LanguageType"/>.</summary>
    public void OnLanguageSelect(int index)
    {
        GameDebug.Log("OnLanguageSelect:" + Localization.language);
        if (!Enum.IsDefined((LanguageType)index)) return;
        uiSettingListener?.OnLanguageType((LanguageType)index);
    }

    /// <summary>The review link: only on an iPhone or in the desktop editor, and only with an address.</summary>
    public void OnClickReview()
    {
        string platform = Application.Platform;
        bool allowed = platform.Contains("iPhone", StringComparison.OrdinalIgnoreCase) || platform.Contains("Editor", StringComparison.OrdinalIgnoreCase);
        if (allowed) OpenLink(reviewUrl);
    }

    /// <summary>The share button: only logged.</summary>
    public void OnClickShare() => GameDebug.Log("OnClickShare !");

    /// <summary>The social-page link.</summary>
    public void OnClickFacebookWebsite() => OpenLink(socialPageUrl);

    /// <summary>The website link.</summary>
    public void OnClickWebsite()
    {
        GameDebug.Log("OnClickWebsite !");
        OpenLink(websiteUrl);
    }

    public override void GoBackToView()
    {
        var vc = controller;
        if (vc is not null) HomeNavigation.GoBackToBattleUI(vc, HomeNavigation.BattleUiTypeName);
    }

    // The platform has no way to open a browser; the address is logged so a tester can follow it.
    private static void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        GameDebug.Log("open link: " + url);
    }
}
