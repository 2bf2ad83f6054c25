namespace Soapwalk.Engine.Runtime;

/// <summary>Application services for the game: quit, data path, platform, frame rate. Main thread only.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => GameEngine.Current.QuitRequested = true;

    /// <summary>The user's data folder.</summary>
    public static string PersistentDataPath => GameEngine.Current.DataDir;

    /// <summary>"Linux", "Windows", "OSX" or "Other"; with "Headless" appended for the headless host.</summary>
    public static string Platform
    {
        get
        {
            string os = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Other";
            return GameEngine.Current.Options.Headless ? os + "Headless" : os;
        }
    }

    /// <summary>Frames per second the host aims at; -1 for unlimited.</summary>
    public static int TargetFrameRate
    {
        get => GameEngine.Current.TargetFrameRate;
        set => GameEngine.Current.TargetFrameRate = value;
    }

    private static readonly EngineStatic<int> SleepTimeoutSetting = new(-2);

    /// <summary>How long until the screen may sleep; no effect on the desktop. -1 keeps it awake. Each engine starts at -2 (the system's setting).</summary>
    public static int SleepTimeout
    {
        get => SleepTimeoutSetting.Value;
        set => SleepTimeoutSetting.Value = value;
    }

    /// <summary>True for the headless host.</summary>
    public static bool IsHeadless => GameEngine.Current.Options.Headless;
}
