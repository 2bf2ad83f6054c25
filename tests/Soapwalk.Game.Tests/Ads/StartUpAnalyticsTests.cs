using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Ads;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>The real first scene, started the way the executable starts it.</summary>
[Collection("Engine")]
public sealed class StartUpAnalyticsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("soapwalk-startup-analytics-").FullName;

    public void Dispose()
    {
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private GameEngine Start()
    {
        var engine = Soapwalk.Launcher.GameLauncher.CreateEngine(new Soapwalk.Launcher.LaunchOptions
        {
            Headless = true, DataDir = _data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"), Scene = Soapwalk.Launcher.GameLauncher.DefaultScene,
        }, logToConsole: false);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        new HeadlessHost(engine).Run(3);
        return engine;
    }

    [Fact]
    public void Start_up_makes_the_bridge_with_one_logged_exception_and_sends_taptap_after_initialising()
    {
        var engine = Start();

        Assert.NotNull(engine.Scene.Find("SDKCallback")?.GetComponent<SDKCallback>());
        Assert.Single(engine.Logger.Messages(LogLevel.Error), m => m.Contains("Android host"));

        var log = AnalyticsLogReader.Read(Path.Combine(_data, AnalyticsService.FileName));
        Assert.Equal(0, log.MalformedLines);
        Assert.Equal(["init", "design"], log.Records.Take(2).Select(r => r.KindText));
        Assert.Equal("Taptap", log.Records[1].EventName);
        Assert.Single(log.Records, r => r.KindText == "init");
    }

    [Fact]
    public void A_second_run_is_a_second_session_in_the_same_file()
    {
        var first = Start();
        first.Shutdown();
        Start();

        var log = AnalyticsLogReader.Read(Path.Combine(_data, AnalyticsService.FileName));
        Assert.Equal(2, log.SessionCount);
        Assert.Equal(2, log.Records.Count(r => r.EventName == "Taptap"));
    }
}
