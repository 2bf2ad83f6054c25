using Soapwalk.Engine.Platform;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>An activity whose UI thread is a thread of its own; a posted task is run there and waited for.</summary>
internal sealed class FakeActivity : AndroidActivity
{
    public int UiTasks;

    public override void Call(string methodName, params object?[] args) => throw new NotSupportedException();

    public override void RunOnUiThread(Action task)
    {
        UiTasks++;
        var ui = new Thread(() => task()) { Name = "host UI" };
        ui.Start();
        ui.Join();
    }
}
