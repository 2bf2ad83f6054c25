using Soapwalk.Engine.Content;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play;

namespace Soapwalk.Launcher;

/// <summary>Starts an engine for the game, loads the first scene and runs a host.</summary>
public static class GameLauncher
{
    /// <summary>The template loaded as the first scene unless --scene names another.</summary>
    public const string DefaultScene = "Scene/Main";

    /// <summary>The window's icon in the content folder (drawn by tools/make_icon.py).</summary>
    public const string IconFile = "Icon/soapwalk.png";

    /// <summary>Creates the engine the way the executable does, without running it.</summary>
    public static GameEngine CreateEngine(LaunchOptions o, bool logToConsole = true)
    {
        GameAssembly.Register();
        var engine = GameEngine.Create(new EngineOptions
        {
            Seed = o.Seed,
            DataDir = o.DataDir,
            ContentRoot = o.ContentRoot,
            Verbose = o.Verbose,
            Headless = o.Headless,
            Dev = o.Dev,
            Language = o.Language,
            LogToConsole = logToConsole,
        });
        AdNetwork.ConfigureCommandLine(o.Ads); // before the first scene asks for an ad
        return engine;
    }

    /// <summary>Set in builds compiled ahead (the release builds): their code needs no compiling.</summary>
    public const string CompiledAheadSwitch = "Soapwalk.CompiledAhead";

    /// <summary>
    /// Compiles the game's code in the background while the first screens load (see
    /// <see cref="CodeWarmUp"/>), unless the build was compiled ahead: there the thread would only
    /// keep the runtime from optimising the hot code (it waits for a lull in first calls).
    /// <paramref name="more"/> are further assemblies to compile, such as the bot's.
    /// </summary>
    public static void StartCodeWarmUp(params System.Reflection.Assembly[] more)
    {
        if (AppContext.TryGetSwitch(CompiledAheadSwitch, out bool ahead) && ahead) return;
        CodeWarmUp.Start([typeof(GameAssembly).Assembly, typeof(GameLauncher).Assembly, .. more]);
    }

    /// <summary>Instantiates the first scene's template. Returns false (logged) when it cannot be loaded.</summary>
    public static bool LoadFirstScene(GameEngine engine, string scene)
    {
        var template = ResourceStore.Current.Load<GameObject>(scene);
        if (template is null)
        {
            engine.Logger.Error($"Cannot load the first scene '{scene}' from {engine.ContentRoot}");
            return false;
        }
        EngineObject.Instantiate(template);
        return true;
    }

    /// <summary>Exit code when another program already runs on the data folder.</summary>
    public const int ExitFolderInUse = 4;

    /// <summary>Exit code when there is no data folder to use (no home folder and no --data-dir).</summary>
    public const int ExitNoDataFolder = 5;

    /// <summary>Runs the game as the command line asked. Returns the process exit code.</summary>
    public static int Run(LaunchOptions o)
    {
        var lang = LauncherText.LanguageOf(o.Language);
        if (!o.Headless && !DisplayCheck.IsAvailable(out string why))
        {
            Console.Error.WriteLine(LauncherText.NoDisplay(lang, why));
            return 2;
        }
        string dataDir;
        if (o.DataDir is not null) dataDir = Path.GetFullPath(o.DataDir);
        else if (!DataPaths.TryDefaultDataDir(out dataDir, out string noFolder))
        {
            Console.Error.WriteLine(LauncherText.NoDataFolder(lang, noFolder));
            return ExitNoDataFolder;
        }
        // Before the engine opens anything in the folder: a second program must not touch the first one's files.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool heldElsewhere);
        if (heldElsewhere)
        {
            Console.Error.WriteLine(LauncherText.FolderInUse(lang, dataDir));
            return ExitFolderInUse;
        }
        using var engine = CreateEngine(o with { DataDir = dataDir });
        StartCodeWarmUp();
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        engine.Logger.Info($"Soapwalk starting: data folder {engine.DataDir}, content {engine.ContentRoot}, seed {o.Seed}");

        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Cancel(); };
        Console.CancelKeyPress += onCancel;
        try
        {
            if (o.Headless)
            {
                if (o.Screenshot is not null) engine.Logger.Warning("--screenshot needs a window; no picture is drawn with --headless");
                if (!LoadFirstScene(engine, o.Scene)) return 1;
                new HeadlessHost(engine).RunToEnd(o.Frames, stop.Token);
            }
            else
            {
                DesktopHost host;
                try { host = new DesktopHost(engine, o.WindowWidth, o.WindowHeight); }
                catch (InvalidOperationException e)
                {
                    Console.Error.WriteLine(LauncherText.NoWindow(lang, e.Message));
                    return 2;
                }
                using (host)
                {
                    host.PauseWhenInactive = true;
                    host.SetWindowIcon(Path.Combine(engine.ContentRoot, IconFile));
                    if (!LoadFirstScene(engine, o.Scene)) return 1;
                    host.Run(o.Frames, stop.Token, n =>
                    {
                        if (o.Screenshot is not null && n == Math.Max(0, o.ScreenshotFrame - 1)) host.RequestScreenshot(o.Screenshot);
                    });
                    engine.Logger.Info($"Soapwalk stopping after {engine.FramesRun} frames");
                    engine.Shutdown();
                }
                return 0;
            }
            engine.Logger.Info($"Soapwalk stopping after {engine.FramesRun} frames");
            engine.Shutdown();
        }
        finally { Console.CancelKeyPress -= onCancel; }
        return 0;
    }
}
