using System.Reflection;
using System.Runtime.CompilerServices;

namespace Soapwalk.Engine.Content;

/// <summary>
/// Compiles the game's code ahead of its first call on a background thread, started with the
/// program: the runtime otherwise compiles each method the first time it runs, and the first
/// blow, catch or burst of a process cost frames of 20-30 ms of compiling mid-play. The thread
/// only compiles (no constructor or method runs) and yields to the main thread; a method that
/// cannot be prepared ahead (open generics, native stubs) is skipped and compiled on first call as
/// before. In a ReadyToRun build most methods are already compiled and this is quick.
/// </summary>
public static class CodeWarmUp
{
    private static Thread? s_Thread;

    /// <summary>Methods prepared by the last run (0 until it has finished).</summary>
    public static int Prepared { get; private set; }

    /// <summary>Whether the background compile has finished.</summary>
    public static bool Done => s_Thread is { IsAlive: false };

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/>, the engine's own and the
    /// physics library's in the background (once per process; later calls do nothing).
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (s_Thread is not null) return;
        var all = new List<Assembly> { typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly };
        foreach (var a in assemblies) if (!all.Contains(a)) all.Add(a);
        s_Thread = new Thread(() => Prepared = PrepareAll(all)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        s_Thread.Start();
    }

    /// <summary>Waits for the background compile (tests).</summary>
    public static void Wait() => s_Thread?.Join();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method of <paramref name="assemblies"/> that can be prepared ahead; returns how many were.</summary>
    public static int PrepareAll(IEnumerable<Assembly> assemblies)
    {
        int n = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type is null || type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared)) n += Prepare(m);
                foreach (var c in type.GetConstructors(Declared)) n += Prepare(c);
            }
        }
        return n;
    }

    private static int Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (m.Attributes & MethodAttributes.PinvokeImpl) != 0 || m.IsConstructor && m.IsStatic) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // Best effort: whatever cannot be compiled ahead is compiled on its first call, as always,
            // and an exception must not end the process from this thread.
            return 0;
        }
    }
}
