using System.Collections.Concurrent;
using System.Reflection;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// The Android host application, which embeds the game on a phone. The desktop has none:
/// <see cref="IsPresent"/> is false, <see cref="GetStatic"/> throws
/// <see cref="PlatformNotSupportedException"/> and <see cref="CurrentActivity"/> is null, so code
/// written for the host sees what it would see off Android. A stand-in host can be installed
/// (tests); starting a new engine removes it again.
/// <para>
/// Messages from the host to the game are addressed to a scene object by name and name a method
/// taking one string; <see cref="SendMessage"/> delivers one the way the engine does on a phone.
/// </para>
/// Main thread only, except where a member says otherwise.
/// </summary>
public static class AndroidHost
{
    /// <summary>The Java package of the engine's player inside the host application; host classes the game reaches live there.</summary>
    public const string PlayerPackage = "org.soapwalk.player";

    private static readonly EngineStatic<IAndroidHost?> InstalledHost = new(null);
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    /// <summary>Whether a host is there (never on the desktop unless a stand-in was installed).</summary>
    public static bool IsPresent => InstalledHost.Value is not null;

    /// <summary>Installs a stand-in host (tests), or removes it with null. Lasts until the next engine starts.</summary>
    public static void Install(IAndroidHost? host) => InstalledHost.Value = host;

    /// <summary>The object returned by the static method <paramref name="accessor"/> of the host class <paramref name="className"/>.</summary>
    /// <exception cref="PlatformNotSupportedException">No host: the game is not running inside the Android application.</exception>
    /// <exception cref="InvalidOperationException">The host has no such class or method.</exception>
    public static AndroidHostObject GetStatic(string className, string accessor)
    {
        var host = InstalledHost.Value ?? throw new PlatformNotSupportedException(
            $"No Android host: the game is not running inside the Android application, so {className}.{accessor} cannot be reached");
        return host.GetStatic(className, accessor);
    }

    /// <summary>The host's current activity; null without a host or while none is in front.</summary>
    public static AndroidActivity? CurrentActivity => InstalledHost.Value?.CurrentActivity;

    /// <summary>
    /// Delivers a message from the host: calls the method <paramref name="methodName"/> taking one
    /// string, with <paramref name="message"/>, on every component of the active scene object named
    /// <paramref name="objectName"/> that has one. Returns how many components received it. A
    /// missing object or a message no component takes is logged as a warning; an exception in a
    /// receiver is logged and does not reach the caller.
    /// </summary>
    public static int SendMessage(string objectName, string methodName, string message)
    {
        var engine = GameEngine.Current;
        var target = engine.Scene.Find(objectName);
        if (target is null || objectName.Contains('/'))
        {
            engine.Logger.Warning($"Host message {methodName} for '{objectName}': no active scene object of that name");
            return 0;
        }
        int received = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var m = Receivers.GetOrAdd((c.GetType(), methodName), static k => Resolve(k.Item1, k.Item2));
            if (m is null) continue;
            received++;
            try { m.Invoke(c, [message]); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                engine.Logger.Exception(e.InnerException, $"Host message {methodName} for '{objectName}'");
            }
        }
        if (received == 0) engine.Logger.Warning($"Host message {methodName} for '{objectName}' has no receiver");
        return received;
    }

    private static MethodInfo? Resolve(Type t, string name)
    {
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                [typeof(string)]);
            if (m is not null) return m;
        }
        return null;
    }
}
