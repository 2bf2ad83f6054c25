/*
 * Creates a component from a run-time type: Create fetches that type's cached delegate, and Build
 * compiles it on first request, so later calls skip reflection.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Soapwalk.Engine.Objects;

/// <summary>Creates components through a compiled call of their parameterless constructor.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> Makers = new();

    /// <summary>
    /// A type whose Build throws is not cached, so each later request throws again.
    /// </summary>
    public static Component Create(Type type) => Makers.GetOrAdd(type, Build)();

    private static Func<Component> Build(Type type)
    {
        // Private constructors count too, but one with only optional parameters does not.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.FullName} has no parameterless constructor");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
    }
}
