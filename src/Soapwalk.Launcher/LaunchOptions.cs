namespace Soapwalk.Launcher;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 12345;
    public bool Verbose { get; init; }
    public string Scene { get; init; } = GameLauncher.DefaultScene;
    public string? ContentRoot { get; init; }
    public bool Dev { get; init; }
    /// <summary>Language override (CN, EN, TC) or null for the saved or system choice.</summary>
    public string? Language { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string? Screenshot { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    /// <summary>The --ads value for the simulated ad network, or null for ads.json and the defaults.</summary>
    public string? Ads { get; init; }
}
