using System.Reflection;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Content;

/// <summary>
/// The component types content may create, by simple type name. The engine's own types are
/// registered at start; the game registers its assembly. Only registered types can be made
/// from data. Thread-safe.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Assemblies = new();

    static ComponentRegistry() => RegisterAssembly(typeof(ComponentRegistry).Assembly);

    /// <summary>Registers every public or internal concrete component type of an assembly. Two types with one simple name is an error.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.IsNested && !t.IsNestedPublic) continue;
                Register(t);
            }
        }
    }

    /// <summary>Registers one component type under its simple name.</summary>
    public static void Register(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) throw new ArgumentException($"{t.FullName} is not a concrete component type");
        lock (Gate)
        {
            if (ByName.TryGetValue(t.Name, out var existing) && existing != t)
                throw new InvalidOperationException($"Two component types are named '{t.Name}': {existing.FullName} and {t.FullName}");
            ByName[t.Name] = t;
        }
    }

    /// <summary>The registered component type with the simple name <paramref name="name"/> (ordinal, case-sensitive), or null when none is.</summary>
    public static Type? Find(string name)
    {
        lock (Gate) return ByName.GetValueOrDefault(name);
    }
}
