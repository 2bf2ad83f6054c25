using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>The real first scene started the way the executable starts it, with the ads as the command line says.</summary>
[Collection("Engine")]
public sealed class AdStartUpTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("soapwalk-ads-startup-").FullName;

    public void Dispose()
    {
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private (GameEngine Engine, HeadlessHost Host) Start(string? ads)
    {
        var engine = Soapwalk.Launcher.GameLauncher.CreateEngine(new Soapwalk.Launcher.LaunchOptions
        {
            Headless = true, DataDir = _data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"), Ads = ads,
        }, logToConsole: false);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        return (engine, new HeadlessHost(engine));
    }

    private static bool SplashScreenLoaded(GameEngine e)
        => e.Logger.Messages(LogLevel.Info).Contains("toload  displayId:" + nameof(SplashSceneDisplayController));

    [Fact]
    public void With_ads_off_the_splash_fails_at_once_and_the_game_content_begins_in_the_first_frames()
    {
        var (engine, host) = Start("off");
        Assert.NotNull(Game.Instance!.adManager);
        Assert.True(host.RunUntil(() => SplashScreenLoaded(engine), 3), "the splash screen was not loaded");
        Assert.NotNull(Game.Instance.rootNav);
        Assert.Contains(engine.Logger.Messages(LogLevel.Info), m => m.StartsWith("splash load OnError:" + AdErrorCode.Disabled, StringComparison.Ordinal));
        host.Run(120);
        Assert.Equal(AdShowKind.None, AdNetwork.Service.InFront);
        Assert.Null(AdNetwork.Service.ShownBanner);
        Assert.DoesNotContain(engine.Scene.RootObjects, o => o.Name.StartsWith("Ad network", StringComparison.Ordinal));
    }

    [Fact]
    public void A_served_splash_holds_the_game_content_until_it_ends_and_then_the_banner_shows()
    {
        var (engine, host) = Start("fill=1,fail=0,latency=0.5");
        Assert.True(host.RunUntil(() => AdNetwork.Service.InFront == AdShowKind.Splash, 60));
        Assert.Null(Game.Instance!.rootNav);
        Assert.NotNull(engine.Scene.Find("Ad network: splash"));

        Assert.True(host.RunUntil(() => SplashScreenLoaded(engine), 4 * 60));
        Assert.Contains("splash Ad OnAdTimeOver", engine.Logger.Messages(LogLevel.Info));
        Assert.True(host.RunUntil(() => AdNetwork.Service.ShownBanner is not null, 60));
        Assert.Equal(AdShowKind.None, AdNetwork.Service.InFront);
        Assert.Equal(1f, Time.TimeScale); // game time runs again after the splash
    }

    [Fact]
    public void A_malformed_ads_file_is_one_error_and_the_default_settings_serve()
    {
        File.WriteAllText(Path.Combine(_data, AdNetworkSettings.FileName), "{ \"fill\": \"lots\" }");
        var (engine, host) = Start(null);
        host.Run(2);
        Assert.Single(engine.Logger.Messages(LogLevel.Error), m => m.Contains(AdNetworkSettings.FileName));
        Assert.Equal(AdNetworkSettings.Default, AdNetwork.Settings);
    }
}
