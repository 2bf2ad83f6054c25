using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>
/// A transition whose phases end after a set number of frames (0: at once, -1: never); it records
/// "anim.phase" when a phase starts and "anim.phase.end" when it ends, and may throw as a phase starts.
/// </summary>
public class TestTransition : ViewControllerLoadAnimation
{
    public int ShowFrames, LoadingFrames, HideFrames;

    /// <summary>The phase ("show", "inLoading" or "hide") that throws when it starts.</summary>
    public string? ThrowIn;

    private readonly List<(string Name, int Left, Action End)> m_Running = new();

    protected override void _PlayShowAnim(ViewController controller, Action onEnd) => Begin("show", ShowFrames, onEnd);
    protected override void _PlayInLoadingAnim(Action onEnd) => Begin("inLoading", LoadingFrames, onEnd);
    protected override void _PlayHideAnim(Action onEnd) => Begin("hide", HideFrames, onEnd);

    private void Begin(string name, int frames, Action onEnd)
    {
        HookLog.Add("anim." + name);
        if (ThrowIn == name) throw new InvalidOperationException("boom in anim." + name);
        if (frames == 0) End(name, onEnd);
        else if (frames > 0) m_Running.Add((name, frames, onEnd));
    }

    private static void End(string name, Action onEnd)
    {
        HookLog.Add("anim." + name + ".end");
        onEnd();
    }

    protected override void Update()
    {
        var due = new List<(string Name, int Left, Action End)>();
        for (int i = 0; i < m_Running.Count; i++)
        {
            var r = m_Running[i];
            r.Left--;
            if (r.Left == 0) due.Add(r);
            m_Running[i] = r;
        }
        m_Running.RemoveAll(r => r.Left == 0);
        foreach (var r in due) End(r.Name, r.End);
    }
}
