using Soapwalk.Engine.Platform;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>A host object that records the calls made on it (and the thread they ran on); it can be told to fail.</summary>
internal class FakeHostObject : AndroidHostObject
{
    public readonly List<(string Method, object?[] Args, int Thread)> Calls = new();
    public bool Fail;

    public override void Call(string methodName, params object?[] args)
    {
        lock (Calls) Calls.Add((methodName, args, Environment.CurrentManagedThreadId));
        if (Fail) throw new InvalidOperationException("host method " + methodName + " failed");
    }
}
