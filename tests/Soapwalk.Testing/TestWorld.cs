using System.Numerics;
using System.Reflection;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Layout;
using Xunit;

namespace Soapwalk.Testing;

/// <summary>
/// A fresh headless engine for a test: a data folder and a content folder (temporary ones it
/// deletes again, unless the test names its own), stepped by a <see cref="HeadlessHost"/> at
/// 1/60 s a frame. Options set a seed, a language, a disk, a screen size (restored on dispose)
/// and component assemblies to register. Main thread only; one world at a time, in the serial
/// "Engine" collection.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>Length of a frame in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly int _oldW = Screen.Width, _oldH = Screen.Height;
    private readonly bool _setScreen, _ownData, _ownContent;
    private bool _handedOver;

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public string ContentDir { get; }

    /// <param name="contentDir">Content folder to read; null: a temporary one (see <see cref="WriteContent"/>); <see cref="RealContent"/>: the game's.</param>
    /// <param name="dataDir">Data folder to keep (never deleted); null: a temporary one.</param>
    /// <param name="language">The executable's language override, or null.</param>
    /// <param name="disk">The file seam under the preference store and the log; null: the real disk.</param>
    /// <param name="screenWidth">With <paramref name="screenHeight"/>: the screen size for this world; 0 leaves it as it is.</param>
    /// <param name="components">An assembly whose component types templates may name (registered process-wide).</param>
    /// <param name="restartOf">A world whose application starts again here: its data and content folders, now owned by this one.</param>
    public TestWorld(string? contentDir = null, int seed = 12345, string? dataDir = null, string? language = null, Disk? disk = null,
        int screenWidth = 0, int screenHeight = 0, Assembly? components = null, TestWorld? restartOf = null)
    {
        if (components is not null) ComponentRegistry.RegisterAssembly(components);
        if (restartOf is not null)
        {
            DataDir = restartOf.DataDir;
            ContentDir = restartOf.ContentDir;
            _ownData = restartOf._ownData;
            _ownContent = restartOf._ownContent;
            restartOf._handedOver = true;
        }
        else
        {
            _ownData = dataDir is null;
            _ownContent = contentDir is null;
            DataDir = dataDir ?? Directory.CreateTempSubdirectory("soapwalk-test-data-").FullName;
            ContentDir = contentDir ?? Directory.CreateTempSubdirectory("soapwalk-test-content-").FullName;
        }
        Engine = GameEngine.Create(new EngineOptions
        {
            DataDir = DataDir,
            ContentRoot = ContentDir,
            Seed = seed,
            Language = language,
            Disk = disk,
            LogToConsole = false,
            LogToFile = false,
        });
        Host = new HeadlessHost(Engine);
        _setScreen = screenWidth > 0 && screenHeight > 0;
        if (_setScreen) Screen.SetSize(screenWidth, screenHeight);
    }

    /// <summary>The content folder the game's build copies next to its tests.</summary>
    public static string RealContent => Path.Combine(AppContext.BaseDirectory, "Resources");

    public ScriptedInput Input => Host.Input;

    /// <summary>Writes a file under the content folder (path with extension, "/"-separated).</summary>
    public void WriteContent(string relativePath, string text)
    {
        string full = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        ResourceStore.Current.Refresh();
    }

    public void Frame() => Host.Step();

    public void Frames(int n) => Host.Run(n);

    /// <summary>Runs frames covering at least <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    /// <summary>Steps until <paramref name="cond"/> holds after a frame; the number of frames it took, or −1 after <paramref name="max"/>.</summary>
    public int FramesUntil(Func<bool> cond, int max = 600)
    {
        for (int n = 1; n <= max; n++)
        {
            Host.Step();
            if (cond()) return n;
        }
        return -1;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (checked before each); fails the test after <paramref name="max"/> frames.</summary>
    public void Until(Func<bool> done, string what = "the condition", int max = 600)
        => Assert.True(Host.RunUntil(done, max), $"not within {max} frames: {what}");

    public int FrameCount => Engine.Time.FrameCount;

    public List<string> Errors => Engine.Logger.Messages(LogLevel.Error);

    public List<string> Warnings => Engine.Logger.Messages(LogLevel.Warning);

    public List<string> Infos => Engine.Logger.Messages(LogLevel.Info);

    /// <summary>A live copy of the template at <paramref name="path"/> (an extension is ignored).</summary>
    public GameObject Spawn(string path, Transform? parent = null)
    {
        string name = Path.ChangeExtension(path, null);
        var template = Resources.Load<GameObject>(name);
        Assert.True(template is not null, $"template {path} is missing: " + string.Join("; ", Errors));
        return parent is null ? EngineObject.Instantiate(template!) : EngineObject.Instantiate(template!, parent);
    }

    /// <summary>The screen centre of a rectangle on an overlay canvas (pixels from the bottom left).</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>The screen centre of an object with a rectangle transform.</summary>
    public static Vector2 Centre(GameObject go) => Centre((RectTransform)go.Transform);

    /// <summary>Moves the pointer to <paramref name="screen"/> and presses there, a frame each.</summary>
    public void Press(Vector2 screen)
    {
        Input.MoveTo(screen);
        Frames(1);
        Input.Press(screen);
        Frames(1);
    }

    /// <summary>Releases the pointer and runs a frame.</summary>
    public void Release()
    {
        Input.Release();
        Frames(1);
    }

    /// <summary>A press and release at <paramref name="screen"/>, a frame each.</summary>
    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_setScreen) Screen.SetSize(_oldW, _oldH);
        if (_handedOver) return;
        if (_ownData) TryDelete(DataDir);
        if (_ownContent) TryDelete(ContentDir);
    }

    /// <summary>Deletes a folder and what is in it; a folder still in use stays.</summary>
    public static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
