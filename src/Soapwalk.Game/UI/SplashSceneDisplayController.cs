using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.UI;

/// <summary>
/// The first screen on the root stack: it shows the launch pictures ("Scene/Launch/LaunchPanel")
/// and 0.1 s after the last one has faded enters the level the player is on. Main thread only.
/// </summary>
public class SplashSceneDisplayController : ViewController
{
    /// <summary>Resource path of the splash panel.</summary>
    public const string launchPanelPath = "Scene/Launch/LaunchPanel";
    /// <summary>Resource path of the optional cover shown between the splash and the level; empty: none.</summary>
    public const string fakeLoginLoadingAnimPath = "";
    /// <summary>Seconds between the splash's end and entering the level.</summary>
    public const float gotoBattleDelay = 0.1f;

    /// <summary>The panel, once made.</summary>
    protected SplashPanel? m_Panel;
    /// <summary>The cover made at the splash's end, when its template exists.</summary>
    public GameObject? fakeLoginLoadingAnim;

    /// <summary>The panel; null when its template is missing or the screen has closed.</summary>
    public SplashPanel? panel => m_Panel.IsNull() ? null : m_Panel;

    public override void DidLoadView()
    {
        if (m_Panel.Exists()) return;
        m_Panel = null;
        var template = ResourceManager.Load<SplashPanel>(launchPanelPath);
        if (template is null)
        {
            // Without its pictures the splash has nothing to wait for.
            OnSplashEnd();
            return;
        }
        m_Panel = Instantiate(template, Transform);
        m_Panel.Init(OnSplashEnd);
    }

    /// <summary>The pictures are over: the optional cover, then the level 0.1 s later.</summary>
    protected virtual void OnSplashEnd()
    {
        var cover = fakeLoginLoadingAnimPath.Length > 0 ? ResourceManager.LoadPrefab(fakeLoginLoadingAnimPath) : null;
        if (cover.Exists()) fakeLoginLoadingAnim = Instantiate(cover!);
        Invoke(nameof(GotoBattle), gotoBattleDelay);
    }

    /// <summary>Enters the current level with the default loading cover.</summary>
    public void GotoBattle() => Game.Instance?.LoadCurLevelGame(true);

    public override void WillHideView()
    {
        if (m_Panel.Exists()) Destroy(m_Panel!.GameObject);
        m_Panel = null;
        if (fakeLoginLoadingAnim.Exists()) Destroy(fakeLoginLoadingAnim!);
        fakeLoginLoadingAnim = null;
    }
}
