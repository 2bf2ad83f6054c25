using Soapwalk.Engine.Diagnostics;

namespace Soapwalk.Engine.Dynamics;

/// <summary>Routes the physics library's warnings and errors into the engine log (its information lines are dropped).</summary>
internal static class JitterLog
{
    private static bool _attached;

    public static void Attach()
    {
        if (_attached) return;
        _attached = true;
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Error) Log.Error("Physics: " + message);
            else if (level == Jitter2.Logger.LogLevel.Warning) Log.Warning("Physics: " + message);
        };
    }
}
