using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The real first scene started as the executable starts it: the first level comes in behind the loading cover.</summary>
[Collection("Engine")]
public sealed class StartUpCoverTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("soapwalk-panels-startup-").FullName;

    public void Dispose()
    {
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_level_loads_behind_the_sky_cover_which_then_clears_the_screen()
    {
        var engine = Soapwalk.Launcher.GameLauncher.CreateEngine(new Soapwalk.Launcher.LaunchOptions
        {
            Headless = true, DataDir = _data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"), Ads = "off",
        }, logToConsole: false);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        var host = new HeadlessHost(engine);

        NormalSceneLoadingAnim? cover = null;
        Assert.True(host.RunUntil(() => (cover = Game.Instance?.rootNav?.UIChangeAnimation as NormalSceneLoadingAnim) is { inShowAnim: true }, 300),
            "the level was not entered behind a cover");
        Assert.Equal("NormalSceneLoadingAnim", cover!.GameObject.Name);
        Assert.True(cover.trans!.ActiveInHierarchy);

        Assert.True(host.RunUntil(() => !cover.inShowAnim && !cover.inLoadingAnim && !cover.inHideAnim && !cover.trans.ActiveSelf, 120),
            "the cover did not clear");
        Assert.IsType<MBattleSceneViewController>(Game.Instance!.rootNav!.GetPeek());
        Assert.All(cover.GetComponentsInChildren<Image>(true), g => Assert.Equal(0f, g.Color.A));
        Assert.DoesNotContain(engine.Logger.Messages(LogLevel.Error), e => e.Contains("Scene/Common/UI", StringComparison.Ordinal));
    }
}
