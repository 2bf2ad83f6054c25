using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>The calls made on test screens and transitions, in order, with the frame each came in.</summary>
public static class HookLog
{
    public static readonly List<string> Calls = new();
    public static readonly List<int> Frames = new();

    public static void Add(string call)
    {
        Calls.Add(call);
        Frames.Add(Time.FrameCount);
    }

    public static void Clear()
    {
        Calls.Clear();
        Frames.Clear();
    }

    /// <summary>The frame of the first call named <paramref name="call"/>; -1 when there is none.</summary>
    public static int FrameOf(string call)
    {
        int i = Calls.IndexOf(call);
        return i < 0 ? -1 : Frames[i];
    }
}
