using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>A screen that records its hooks as "id.Hook" and can hold its preparation or throw in one hook.</summary>
public class RecordingScreen : ViewController
{
    /// <summary>The hook that throws; "WillLoadView!" completes the preparation first and then throws.</summary>
    public string? ThrowIn;

    /// <summary>When set, <see cref="WillLoadView"/> keeps its callback until <see cref="FinishLoad"/>.</summary>
    public bool HoldLoad;

    private Action<ViewController>? m_PendingLoad;

    private string Id => viewId ?? "?";

    public void FinishLoad()
    {
        var pending = m_PendingLoad;
        m_PendingLoad = null;
        pending?.Invoke(this);
    }

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        Record("WillLoadView");
        if (HoldLoad)
        {
            m_PendingLoad = onEnd;
            return;
        }
        onEnd?.Invoke(this);
        if (ThrowIn == "WillLoadView!") throw new InvalidOperationException("boom in " + Id + ".WillLoadView!");
    }

    public override void WillHideView() => Record("WillHideView");
    public override void DidLoadView() => Record("DidLoadView");
    public override void DidHideView() => Record("DidHideView");
    public override void OnLoadedViewEnd() => Record("OnLoadedViewEnd");
    public override void OnViewDelete() => Record("OnViewDelete");

    private void Record(string hook)
    {
        HookLog.Add(Id + "." + hook);
        if (ThrowIn == hook) throw new InvalidOperationException("boom in " + Id + "." + hook);
    }
}
