using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The settings screen's panel: music, sound and vibration switches, the language row, the links
/// and a back button; the choices go to <see cref="uiSettingListener"/> (the settings screen among
/// the panel's ancestors, found on first use). The review, website, social-page and share entries
/// open in the system's browser the addresses of <see cref="LinkSettings"/> (a template's own
/// <see cref="reviewUrl"/>, <see cref="websiteUrl"/>, <see cref="socialPageUrl"/> or
/// <see cref="shareUrl"/> stands where the file has none); an entry without an address is hidden,
/// and the links row with it when none is left. The test-mode switch shows only with --dev.
/// Template fields: gameIdText, settingNoticeText, shareRewardText, musicPanelToggle,
/// soundPanelToggle, vibrationPanelToggle, testModeToggle, testModeGo, languageTogglesGroup,
/// bingingBtn, reviewBtn, websiteBtn, socialBtn, shareBtn, linksGo, shareRewardGo, backBtn,
/// closeBtn, reviewUrl, websiteUrl, socialPageUrl, shareUrl, plus those of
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
    /// <summary>The vibration switch (optional).</summary>
    public SettingPanelToggle? vibrationPanelToggle;
    /// <summary>The test-mode switch (optional); shown only with --dev.</summary>
    public SettingPanelToggle? testModeToggle;
    /// <summary>What holds the test-mode switch (optional; the switch's own object when unset).</summary>
    public GameObject? testModeGo;
    /// <summary>The language row; its index is the <see cref="LanguageType"/> value.</summary>
    public ListTogglesGroup? languageTogglesGroup;
    /// <summary>Account binding button (optional, unused).</summary>
    public GameObject? bingingBtn;
    /// <summary>Review button (optional).</summary>
    public GameObject? reviewBtn;
    /// <summary>Website button (optional).</summary>
    public GameObject? websiteBtn;
    /// <summary>Social-page button (optional).</summary>
    public GameObject? socialBtn;
    /// <summary>Share button (optional).</summary>
    public GameObject? shareBtn;
    /// <summary>The row of link buttons (optional); hidden when no link has an address.</summary>
    public GameObject? linksGo;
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
    /// <summary>Address of a page to share the game; empty: no link.</summary>
    public string shareUrl = "";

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
        var links = LinkSettings.Load();
        if (links.review.Length > 0) reviewUrl = links.review;
        if (links.website.Length > 0) websiteUrl = links.website;
        if (links.socialPage.Length > 0) socialPageUrl = links.socialPage;
        if (links.share.Length > 0) shareUrl = links.share;
        int shown = BindLink(reviewBtn, reviewUrl, OnClickReview) + BindLink(websiteBtn, websiteUrl, OnClickWebsite)
            + BindLink(socialBtn, socialPageUrl, OnClickFacebookWebsite) + BindLink(shareBtn, shareUrl, OnClickShare);
        if (linksGo.Exists()) linksGo!.SetActive(shown > 0);
        var test = testModeGo.Exists() ? testModeGo : testModeToggle.Exists() ? testModeToggle!.GameObject : null;
        if (test is not null) test.SetActive(GameEngine.Current.Options.Dev);
    }

    // Binds an entry to its click and shows it only with an address; 1 when shown.
    private static int BindLink(GameObject? go, string url, Action onClick)
    {
        if (go.IsNull()) return 0;
        bool has = !string.IsNullOrEmpty(url);
        go!.SetActive(has);
        if (has) go.GetComponent<Button>()?.OnClick.AddListener(onClick);
        return has ? 1 : 0;
    }

    protected override void Start()
    {
        base.Start();
        if (musicPanelToggle.Exists()) musicPanelToggle!.onToggleValue = OnMusicToggle;
        if (soundPanelToggle.Exists()) soundPanelToggle!.onToggleValue = OnSoundToggle;
        if (vibrationPanelToggle.Exists()) vibrationPanelToggle!.onToggleValue = OnVibrationToggle;
        if (testModeToggle.Exists()) testModeToggle!.onToggleValue = OnTestingModeToggle;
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
        vibrationPanelToggle?.SetIsOnWithoutNotify(data.vibrationOn);
        testModeToggle?.SetIsOnWithoutNotify(data.TestingMode);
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

    /// <summary>The vibration switch: passed to the listener.</summary>
    public void OnVibrationToggle(bool isOn) => uiSettingListener?.OnVibrationToggle(isOn);

    /// <summary>The test-mode switch: passed to the listener.</summary>
    public void OnTestingModeToggle(bool isOn) => uiSettingListener?.OnTestMode(isOn);

    /// <summary>A language was chosen in the row: passed to the listener as a <see cref="LanguageType"/>.</summary>
    public void OnLanguageSelect(int index)
    {
        GameDebug.Log("OnLanguageSelect:" + Localization.language);
        if (!Enum.IsDefined((LanguageType)index)) return;
        uiSettingListener?.OnLanguageType((LanguageType)index);
    }

    /// <summary>The review link: on an iPhone and on the desktop (not on Android), and only with an address.</summary>
    public void OnClickReview()
    {
        string platform = Application.Platform;
        bool allowed = !platform.Contains("Android", StringComparison.OrdinalIgnoreCase);
        if (allowed) OpenLink(reviewUrl);
    }

    /// <summary>The share button: logged, and its page opened when it has one.</summary>
    public void OnClickShare()
    {
        GameDebug.Log("OnClickShare !");
        OpenLink(shareUrl);
    }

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

    // The browser takes only http and https addresses, each as one argument of its own.
    private static void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Browser.Open(url);
    }
}
