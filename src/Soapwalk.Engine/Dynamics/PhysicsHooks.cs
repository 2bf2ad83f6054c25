using System.Collections.Concurrent;
using System.Reflection;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// Which trigger and collision hooks a behaviour type overrides, found once per type, so
/// delivering physics events costs nothing for behaviours that do not listen.
/// </summary>
internal sealed class PhysicsHooks
{
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> Cache = new();

    public readonly bool TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit;

    private PhysicsHooks(Type t)
    {
        TriggerEnter = Overrides(t, "OnTriggerEnter", typeof(Collider));
        TriggerStay = Overrides(t, "OnTriggerStay", typeof(Collider));
        TriggerExit = Overrides(t, "OnTriggerExit", typeof(Collider));
        CollisionEnter = Overrides(t, "OnCollisionEnter", typeof(Collision));
        CollisionStay = Overrides(t, "OnCollisionStay", typeof(Collision));
        CollisionExit = Overrides(t, "OnCollisionExit", typeof(Collision));
    }

    public static PhysicsHooks For(Type t) => Cache.GetOrAdd(t, static t => new PhysicsHooks(t));

    /// <summary>Whether the type listens for <paramref name="phase"/> of a trigger or a collision.</summary>
    public bool Listens(bool trigger, PairPhase phase) => (trigger, phase) switch
    {
        (true, PairPhase.Enter) => TriggerEnter,
        (true, PairPhase.Stay) => TriggerStay,
        (true, _) => TriggerExit,
        (false, PairPhase.Enter) => CollisionEnter,
        (false, PairPhase.Stay) => CollisionStay,
        _ => CollisionExit,
    };

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
