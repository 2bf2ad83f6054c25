using Soapwalk.Engine.Runtime;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>A screen that notes the real time of each hook and can hold its preparation until <see cref="FinishLoad"/>.</summary>
public sealed class TimedScreen : ViewController
{
    public readonly List<(string Hook, float Time)> Hooks = new();
    public bool HoldLoad;
    private Action<ViewController>? m_Pending;

    public float TimeOf(string hook) => Hooks.First(h => h.Hook == hook).Time;

    public void FinishLoad()
    {
        var pending = m_Pending;
        m_Pending = null;
        pending?.Invoke(this);
    }

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        Note("WillLoadView");
        if (HoldLoad) m_Pending = onEnd;
        else onEnd?.Invoke(this);
    }

    public override void DidLoadView() => Note("DidLoadView");
    public override void OnLoadedViewEnd() => Note("OnLoadedViewEnd");
    public override void WillHideView() => Note("WillHideView");

    private void Note(string hook) => Hooks.Add((hook, Time.RealTimeSinceStartup));
}
