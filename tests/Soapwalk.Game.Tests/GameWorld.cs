using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Home;
using Soapwalk.Play.UI.Panels;
using Soapwalk.Play.UI.Skins;

namespace Soapwalk.Play.Tests;

/// <summary>
/// The real game started headless as the executable starts it (real content, 1080 × 1920 screen),
/// run until the first level is on screen (<see cref="AtLevel"/>) or its HUD takes touches
/// (<see cref="AtHud"/>). The skins, level list and settings screens open over the battle UI the
/// way its buttons open them.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly bool _ownData;
    private readonly int _oldW = Screen.Width, _oldH = Screen.Height;

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    /// <param name="ads">The simulated network's settings, as the command line takes them.</param>
    /// <param name="dataDir">A data folder to reuse (a second start of the same player); null: a fresh one.</param>
    /// <param name="content">Content folder (default: the real content next to the tests).</param>
    /// <param name="language">Language of the texts: CN, EN or TC.</param>
    /// <param name="dev">Starts as with --dev.</param>
    private GameWorld(string ads, string? dataDir, string? content, string language, bool dev)
    {
        _ownData = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("soapwalk-game-").FullName;
        Engine = Soapwalk.Launcher.GameLauncher.CreateEngine(new Soapwalk.Launcher.LaunchOptions
        {
            Headless = true, DataDir = DataDir, ContentRoot = content ?? TestWorld.RealContent, Ads = ads, Language = language, Dev = dev,
        }, logToConsole: false);
        Screen.SetSize(1080, 1920);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(Engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        Host = new HeadlessHost(Engine);
        Host.Run(1);
    }

    /// <summary>The game without ads, run until the first level is on screen and its loading cover has cleared.</summary>
    /// <param name="beforeStart">Runs after the first frame (the profile is loaded), before the level comes in.</param>
    public static GameWorld AtLevel(Action? beforeStart = null, string? dataDir = null, string language = "EN", bool dev = false)
    {
        var w = new GameWorld("off", dataDir, null, language, dev);
        beforeStart?.Invoke();
        w.WaitForLevel();
        return w;
    }

    /// <summary>The game run until the first level's HUD takes touches (unless <paramref name="waitForHud"/> is false).</summary>
    /// <param name="coins">Coins put into the profile before the level is entered (0: the fresh profile).</param>
    public static GameWorld AtHud(string ads = "fill=1,fail=0,latency=0,watch=full", float coins = 0f, Action? beforeStart = null, string? content = null,
        bool waitForHud = true, string language = "EN")
    {
        var w = new GameWorld(ads, null, content, language, false);
        if (coins > 0f) Game.Instance!.user!.m_Coin = coins;
        beforeStart?.Invoke();
        if (waitForHud) w.WaitForHud();
        return w;
    }

    public MBattleSceneViewController Battle => (MBattleSceneViewController)Game.Instance!.rootNav!.GetPeek()!;
    public ViewControllerNav Nav => Battle.battleSceneNav;
    public MBattleMainUI Hud => Battle.ui!;
    public MBattleController Controller => Battle.MBattleController!;
    public PlayerEntity Player => Controller.me!;
    public MGameUser User => (MGameUser)Game.Instance!.user!;
    public List<string> Errors => Engine.Logger.Messages(LogLevel.Error);

    /// <summary>Runs until a level is on screen and its loading cover has cleared.</summary>
    public void WaitForLevel()
    {
        Assert.True(Host.RunUntil(() => Game.Instance?.rootNav?.GetPeek() is MBattleSceneViewController { battleController: not null } && !Covered(), 900),
            "the level did not come up");
        Host.Run(10);
    }

    /// <summary>Runs until a level's HUD is up, its covers are gone and its buttons take touches.</summary>
    public void WaitForHud()
    {
        Assert.True(Host.RunUntil(() => Game.Instance?.rootNav?.GetPeek() is MBattleSceneViewController { ui: not null } b
                && b.ui.GameObject.ActiveInHierarchy && !Covered(), 900), "the HUD did not come up");
        Host.Run(30);
    }

    /// <summary>Whether a loading cover is still in front.</summary>
    public static bool Covered()
    {
        var root = Game.Instance?.rootNav?.UIChangeAnimation;
        return root is NormalSceneLoadingAnim c && (c.inShowAnim || c.inLoadingAnim || c.inHideAnim || c.trans!.ActiveSelf);
    }

    /// <summary>The skins screen as the battle UI's skins button opens it, after its fade-in.</summary>
    public SkinsListViewController OpenSkins()
    {
        var vc = Nav.LoadDisplay<SkinsListViewController>(null, false);
        vc.Init(SkinsListViewController.GetSkinsListVCData());
        Host.Run(40);
        return vc;
    }

    /// <summary>The level list as the battle UI's level button opens it, after its fade-in.</summary>
    public MMapListViewController OpenLevels()
    {
        var vc = Nav.LoadDisplay<MMapListViewController>(null, false);
        vc.Init(MapListPanelData.FromProfile(Game.Instance!.user, Game.maxLevel));
        Host.Run(40);
        return vc;
    }

    /// <summary>The settings screen as the battle UI's settings button opens it, after its fade-in.</summary>
    public GameSettingViewController OpenSettings()
    {
        var vc = Nav.LoadDisplay<GameSettingViewController>(null, false);
        Host.Run(40);
        return vc;
    }

    public void Frames(int n) => Host.Run(n);

    public void Seconds(float s) => Host.Run((int)MathF.Ceiling(s * 60f));

    /// <inheritdoc cref="TestWorld.Centre(GameObject)"/>
    public static Vector2 Centre(GameObject go) => TestWorld.Centre(go);

    /// <summary>A point of the touch surface that no control covers: the middle of the screen's upper half.</summary>
    public static Vector2 OpenGround => new(540, 1300);

    public void Press(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Frames(1);
        Host.Input.Press(at);
        Frames(1);
    }

    public void Release()
    {
        Host.Input.Release();
        Frames(1);
    }

    /// <summary>A press and release (a frame each) on <paramref name="go"/>'s centre.</summary>
    public void Click(GameObject go)
    {
        Press(Centre(go));
        Release();
    }

    /// <summary>
    /// A press and release (a frame each) at <paramref name="at"/>, then the half second in which a
    /// clicked control ignores further clicks.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
        Frames((int)MathF.Ceiling(ButtonSFX.Interval * 60f) + 1);
    }

    /// <inheritdoc cref="Tap(Vector2)"/>
    public void Tap(GameObject go) => Tap(Centre(go));

    /// <summary>One press of the back key (down for a frame).</summary>
    public void PressEscape()
    {
        Host.Input.HoldKey(Key.Escape);
        Frames(1);
        Host.Input.ReleaseKey(Key.Escape);
        Frames(1);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Screen.SetSize(_oldW, _oldH);
        if (_ownData) TestWorld.TryDelete(DataDir);
    }
}
