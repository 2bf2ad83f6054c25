using System.Collections.Concurrent;
using System.Reflection;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Runtime;

/// <summary>
/// Which per-frame hooks a behaviour type overrides, found once per type, so the loop calls
/// only behaviours that have work in a phase.
/// </summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public readonly bool Update, LateUpdate, FixedUpdate;

    private BehaviourHooks(Type t)
    {
        Update = Overrides(t, "Update");
        LateUpdate = Overrides(t, "LateUpdate");
        FixedUpdate = Overrides(t, "FixedUpdate");
    }

    public static BehaviourHooks For(Type t) => Cache.GetOrAdd(t, static t => new BehaviourHooks(t));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
