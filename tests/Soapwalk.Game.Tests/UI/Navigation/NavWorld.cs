using Soapwalk.Engine.Objects;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>A headless world with one navigation stack on the object "Nav"; closed screens are recorded as "close:id".</summary>
public sealed class NavWorld : IDisposable
{
    /// <summary>Frames that let every sequence of these tests finish, the 0.4 s deletions included (0.67 s).</summary>
    public const int SettleFrames = 40;

    public TestWorld World { get; } = new();
    public ViewControllerNav Nav { get; }

    public NavWorld()
    {
        HookLog.Clear();
        Nav = new GameObject("Nav").AddComponent<ViewControllerNav>();
        Nav.OnDisplayClose = dc => HookLog.Add("close:" + dc.viewId);
    }

    /// <summary>Gives the stack a test transition with the given phase lengths in frames (0: at once, -1: never).</summary>
    public TestTransition UseTransition(int show, int loading, int hide, string? throwIn = null)
    {
        var anim = new GameObject("Transition").AddComponent<TestTransition>();
        anim.ShowFrames = show;
        anim.LoadingFrames = loading;
        anim.HideFrames = hide;
        anim.ThrowIn = throwIn;
        Nav.UIChangeAnimation = anim;
        return anim;
    }

    public RecordingScreen Load(string id, bool showAnim = true, bool deletePreUI = true, Action<RecordingScreen>? onInit = null)
        => Nav.LoadDisplay<RecordingScreen>(id, showAnim, onInit, deletePreUI);

    public RecordingScreen Screen(string id) => Nav.FindDisplay<RecordingScreen>(id)!;

    public void Frames(int n) => World.Frames(n);

    public void Frame() => World.Frame();

    public void Settle() => World.Frames(SettleFrames);

    /// <summary>Forgets what was recorded so far: the case's expectations start here.</summary>
    public void Record() => HookLog.Clear();

    public List<string> Errors => World.Errors;

    public void Dispose() => World.Dispose();
}
