namespace Soapwalk.Play.Tests.Ads;

/// <summary>The three callbacks of one ad request, recording each call with the thread it ran on.</summary>
internal sealed class CallbackLog
{
    public readonly List<string> Calls = new();
    public readonly List<int> Threads = new();
    public Action? ThenOnSuc;

    public void Suc() { Calls.Add("suc"); Threads.Add(Environment.CurrentManagedThreadId); ThenOnSuc?.Invoke(); }
    public void Skip() { Calls.Add("skip"); Threads.Add(Environment.CurrentManagedThreadId); }
    public void Fail(string msg) { Calls.Add("fail:" + msg); Threads.Add(Environment.CurrentManagedThreadId); }
}
