using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Tests;

/// <summary>
/// Engines run one at a time (the current engine and the statics that last an engine are
/// process-wide), so a test class that starts one must be in the serial "Engine" collection while
/// the other classes run in parallel. Whenever an engine starts, this looks up the test class that
/// asked for it on the stack and fails the start when that class is outside the collection, so a
/// forgotten attribute shows as a failing test instead of a rare mix-up between two tests.
/// </summary>
internal static class EngineCollectionGuard
{
    public const string Collection = "Engine";

    private static readonly Assembly TestAssembly = typeof(EngineCollectionGuard).Assembly;
    private static readonly Dictionary<Type, bool> Known = new();
    private static readonly Lock Gate = new();

#pragma warning disable CA2255 // the test assembly's own start-up is the place to hook the engine's start
    [ModuleInitializer]
    internal static void Install() => EngineStatics.OnReset(Check);
#pragma warning restore CA2255

    private static void Check()
    {
        var testClass = CallingTestClass();
        if (testClass is null || InEngineCollection(testClass)) return;
        throw new InvalidOperationException(
            $"{testClass.FullName} starts an engine but is not in [Collection(\"{Collection}\")]: engines run one at a time, so such a class must be in that collection.");
    }

    /// <summary>The outermost test class (one with test methods) on the current stack, or null (an engine started off a test, or on another thread).</summary>
    internal static Type? CallingTestClass()
    {
        foreach (var frame in new StackTrace(2, false).GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            while (type is { DeclaringType: not null } && (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains('<')))
                type = type.DeclaringType; // a lambda's or an async method's class stands for its owner
            if (type is null || type.Assembly != TestAssembly) continue;
            if (IsTestClass(type)) return type;
        }
        return null;
    }

    private static bool IsTestClass(Type type)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(type, out bool known)) return known;
            bool isTest = type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(m => m.IsDefined(typeof(FactAttribute), true));
            Known[type] = isTest;
            return isTest;
        }
    }

    internal static bool InEngineCollection(Type testClass)
    {
        for (var t = testClass; t is not null; t = t.BaseType)
            foreach (var a in t.GetCustomAttributesData())
                if (a.AttributeType == typeof(CollectionAttribute) && a.ConstructorArguments is [{ Value: Collection }])
                    return true;
        return false;
    }
}
