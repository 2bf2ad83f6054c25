namespace Soapwalk.Engine.Platform;

/// <summary>
/// An object of the Android application that embeds the game (a native manager, the activity),
/// reached through <see cref="AndroidHost"/>. Only an installed <see cref="IAndroidHost"/> hands
/// these out; on the desktop there are none.
/// </summary>
public abstract class AndroidHostObject
{
    /// <summary>Calls the object's method <paramref name="methodName"/> with <paramref name="args"/>.</summary>
    /// <exception cref="InvalidOperationException">The host reports a failure of the call (the host's own types may derive from it).</exception>
    public abstract void Call(string methodName, params object?[] args);
}
