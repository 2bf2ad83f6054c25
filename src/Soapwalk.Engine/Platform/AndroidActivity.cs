namespace Soapwalk.Engine.Platform;

/// <summary>The host application's current activity: an <see cref="AndroidHostObject"/> that can run work on the host's UI thread.</summary>
public abstract class AndroidActivity : AndroidHostObject
{
    /// <summary>Queues <paramref name="task"/> to run on the host's UI thread (not the engine's main thread). Any thread.</summary>
    public abstract void RunOnUiThread(Action task);
}
