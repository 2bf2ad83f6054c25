namespace Soapwalk.Engine.Platform;

/// <summary>
/// The Android application around the game, as the engine sees it. None exists on the desktop;
/// tests install a stand-in through <see cref="AndroidHost.Install"/> to play the host's part.
/// </summary>
public interface IAndroidHost
{
    /// <summary>The object returned by the static method <paramref name="accessor"/> of the host class <paramref name="className"/>.</summary>
    /// <exception cref="InvalidOperationException">No such class or method in the host.</exception>
    AndroidHostObject GetStatic(string className, string accessor);

    /// <summary>The activity in front, or null while there is none.</summary>
    AndroidActivity? CurrentActivity { get; }
}
