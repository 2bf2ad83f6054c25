using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.Tests.UI.Home;

/// <summary>The splash panel's launch pictures: order, timing, and the level entered after the last one.</summary>
[Collection("Engine")]
public sealed class SplashScreenTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("soapwalk-splash-").FullName;

    public void Dispose()
    {
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private HeadlessHost Launch()
    {
        var engine = Soapwalk.Launcher.GameLauncher.CreateEngine(new Soapwalk.Launcher.LaunchOptions
        {
            Headless = true, DataDir = _data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"), Ads = "off", Language = "EN",
        }, logToConsole: false);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        return new HeadlessHost(engine);
    }

    [Fact]
    public void The_launch_pictures_show_in_order_each_for_its_time_and_the_level_comes_in_0_1_s_after_the_last_has_faded()
    {
        var host = Launch();
        SplashPanel? panel = null;
        Assert.True(host.RunUntil(() => (panel = EngineObject.FindObjectOfType<SplashPanel>()) is { inAnim: true }, 10), "the splash panel did not start");
        var images = panel!.launchImages!;
        Assert.Equal(["launch_logo", "launch_bubbles"], images.Select(i => Path.GetFileName(i.sprite!.Name)));
        Assert.Equal("Soapwalk", panel.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == "Title").Value);

        // Record which picture shows, frame by frame, until the splash screen has gone.
        var shown = new List<(float Time, string? Sprite, float Alpha)>();
        float start = Time.RealTimeSinceStartup;
        Assert.True(host.RunUntil(() =>
        {
            if (panel.Exists()) shown.Add((Time.RealTimeSinceStartup - start, panel.splashImg!.Sprite is { } sp ? Path.GetFileName(sp.Name) : null, panel.splashImg.Color.A));
            return Game.Instance!.rootNav!.GetPeek() is MBattleSceneViewController;
        }, 600), "the level was not entered");

        var order = shown.Select(s => s.Sprite).Where(s => s is not null).Distinct().ToList();
        Assert.Equal(["launch_logo", "launch_bubbles"], order);
        float firstChange = shown.First(s => s.Sprite == "launch_bubbles").Time;
        float expectedChange = images[0].showTime + SplashPanel.FadeTime;
        Assert.InRange(firstChange, expectedChange - 0.05f, expectedChange + 0.05f);
        // Each picture fades in to full and out to nothing.
        Assert.Contains(shown, s => s.Sprite == "launch_logo" && s.Alpha > 0.99f);
        Assert.True(shown.Last().Alpha < 0.05f, "the last picture faded out");
        float total = images.Sum(i => i.showTime + SplashPanel.FadeTime) + SplashSceneDisplayController.gotoBattleDelay;
        Assert.InRange(shown.Last().Time, total - 0.1f, total + 0.1f);
    }

    [Fact]
    public void A_panel_without_pictures_ends_at_once()
    {
        var host = Launch();
        host.Run(1);
        var go = new GameObject("Splash");
        var panel = go.AddComponent<SplashPanel>();
        int ended = 0;
        panel.Init(() => ended++);
        host.Run(2);
        Assert.Equal(1, ended);
        Assert.False(panel.inAnim);
    }
}
