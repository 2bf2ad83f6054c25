using Raylib_cs;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Rendering.Backend;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Hosting;

/// <summary>
/// Runs the frame loop in a native window: real time from the system clock, input from the
/// mouse and keyboard, the picture drawn at 9:16 and letterboxed. F11 toggles full screen; the
/// close button quits cleanly; Escape is left to the game. With <see cref="PauseWhenInactive"/>
/// the game is paused (<see cref="GameEngine.SetApplicationPaused"/>) while the window is
/// minimised or has lost the focus. Main thread only; one per process.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly StopwatchClock _clock = new();
    private int _appliedFps = int.MinValue;
    private readonly RaylibInputSource _input;
    private bool _open;
    private bool _hadFocus;
    private bool _resumed;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no display is available.</summary>
    public DesktopHost(GameEngine engine, int width = 540, int height = 960, string title = "Soapwalk")
    {
        if (!DisplayCheck.IsAvailable(out string why)) throw new InvalidOperationException(why);
        Engine = engine;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(90, width), Math.Max(160, height), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        _open = true;
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.UseClock(_clock);
        _renderer = new RaylibRenderer(engine);
        engine.AttachRenderer(_renderer);
        _renderer.UpdateLayout();
        _input = new RaylibInputSource(_renderer);
        engine.Input.Source = _input;
        Haptics.Output.DeviceFinder = static () => (IRumbleDevice?)EvdevRumble.Find() ?? XInputRumble.Find();
    }

    /// <summary>The engine this host runs; its clock and input source were replaced by the window's when the host was made.</summary>
    public GameEngine Engine { get; }

    /// <summary>
    /// Whether the game pauses while the window is minimised or unfocused (default false: the bot
    /// and the benchmarks run on regardless; the player's program turns it on). Focus counts as
    /// lost only after the window once had it, so a window that never gets the focus (a virtual
    /// display without a window manager) keeps running.
    /// </summary>
    public bool PauseWhenInactive { get; set; }

    /// <summary>Hooks drawn over the 3D picture inside the game area (the UI system adds itself here).</summary>
    public List<Action> OverlayPasses => _renderer.OverlayPasses;

    /// <summary>
    /// Sets the window's icon from a PNG file (what the task bar and the title bar show). Returns
    /// false, changing nothing, when the file is missing or not an image; never throws for that.
    /// </summary>
    public bool SetWindowIcon(string pngPath)
    {
        if (!File.Exists(pngPath)) return false;
        try { InputFile.Check(pngPath, ResourceStore.MaxFileBytes); }
        catch (IOException) { return false; } // the native reader would wait on a FIFO or read a device without end
        var image = Raylib.LoadImage(pngPath);
        if (!Raylib.IsImageValid(image)) return false;
        // The window system takes 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }

    /// <summary>Asks for a PNG of the game area after the next frame is drawn.</summary>
    public void RequestScreenshot(string path) => _renderer.RequestScreenshot(path);

    /// <summary>Runs one frame with the real time that passed since the last.</summary>
    public void Step(double realDelta)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        bool inactive = PauseWhenInactive && (Raylib.IsWindowMinimized() || (_hadFocus && !focused));
        if (inactive != Engine.ApplicationPaused)
        {
            Engine.SetApplicationPaused(inactive);
            _resumed = !inactive;
        }
        if (inactive)
        {
            Engine.RunPausedFrame();
            return;
        }
        // The time spent in the background is not game time.
        if (_resumed) { realDelta = Math.Min(realDelta, 1.0 / 60.0); _resumed = false; }
        int fps = Engine.TargetFrameRate;
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            _appliedFps = fps;
        }
        Engine.RunFrame(realDelta);
        if (Engine.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Runs until the window is closed, the game quits, <paramref name="maxFrames"/> ran or
    /// <paramref name="stop"/> is cancelled. <paramref name="beforeFrame"/> sees the number of
    /// frames run so far before each frame.
    /// </summary>
    public void Run(int? maxFrames, CancellationToken stop, Action<long>? beforeFrame = null)
    {
        double last = _clock.Now - 1.0 / 60.0;
        long n = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !stop.IsCancellationRequested && (maxFrames is null || n < maxFrames))
        {
            beforeFrame?.Invoke(n);
            double now = _clock.Now;
            Step(now - last);
            last = now;
            n++;
        }
    }

    /// <summary>Shuts the engine down (its GPU resources need the window) and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (!Engine.IsDisposed) Engine.Shutdown();
        _input.Dispose();
        Raylib.CloseWindow();
    }
}
