using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>
/// The real game started headless from "Scene/Main" (real content, no ads, 1080 × 1920) on a data
/// folder and a disk of the test's choosing, for what the player is told about their saves.
/// </summary>
public sealed class StorageNoticeWorld : IDisposable
{
    private readonly int _oldW = Screen.Width, _oldH = Screen.Height;

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }

    public StorageNoticeWorld(string dataDir, string language = "EN", Disk? disk = null)
    {
        GameAssembly.Register();
        Engine = GameEngine.Create(new EngineOptions
        {
            DataDir = dataDir,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Headless = true,
            LogToConsole = false,
            LogToFile = false,
            Language = language,
            Disk = disk,
        });
        AdNetwork.ConfigureCommandLine("off");
        Screen.SetSize(1080, 1920);
        Assert.True(Soapwalk.Launcher.GameLauncher.LoadFirstScene(Engine, Soapwalk.Launcher.GameLauncher.DefaultScene));
        Host = new HeadlessHost(Engine);
        Host.Run(1);
    }

    public MGame Game => MGame.instance!;
    public MGameUser User => Game.MUser!;
    public List<string> Told => Game.storageNotice!.told;

    /// <summary>Runs until the player has been told <paramref name="count"/> things (at most <paramref name="frames"/> frames).</summary>
    public void RunUntilTold(int count, int frames = 600)
        => Assert.True(Host.RunUntil(() => Told.Count >= count, frames), $"told {Told.Count} things, not {count}: {string.Join(" | ", Told)}");

    /// <summary>The text of the notice panel while it shows a notice, else null.</summary>
    public string? NoticeText()
    {
        var panel = Component.FindObjectOfType<NoticePanel>(true);
        return panel is not null && panel.isShowingNotice ? panel.contentText?.Value : null;
    }

    /// <summary>Taps the notice's OK button on the screen, as the player does, once the notice has grown in.</summary>
    public void ConfirmNotice()
    {
        Host.Run(60);
        var at = TestWorld.Centre((RectTransform)Component.FindObjectOfType<NoticePanel>(true)!.rightBtnGo!.Transform.Find("Face")!);
        Host.Input.MoveTo(at);
        Host.Run(1);
        Host.Input.Press(at);
        Host.Run(1);
        Host.Input.Release();
        Host.Run(30);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Screen.SetSize(_oldW, _oldH);
    }
}
