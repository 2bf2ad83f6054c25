using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// The serialized fields of a type: public instance fields that are not read-only or
/// [NonSerialized], and non-public fields marked [Serialized], base classes first. Templates
/// read and write these fields; instantiation copies them.
/// </summary>
public sealed class SerializedType
{
    private static readonly ConcurrentDictionary<Type, SerializedType> Cache = new();

    /// <summary>The type described.</summary>
    public Type Type { get; }
    /// <summary>The serialized fields, base classes' first.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }
    private readonly Dictionary<string, FieldInfo> _byName;

    private SerializedType(Type t)
    {
        Type = t;
        var chain = new List<Type>();
        for (var x = t; x is not null && x != typeof(object) && x != typeof(EngineObject); x = x.BaseType) chain.Add(x);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var type in chain)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.Name.Contains('<')) continue; // compiler-generated backing fields
                bool marked = f.IsDefined(typeof(SerializedAttribute), false);
                if (!f.IsPublic && !marked) continue;
                if (!IsSerializableType(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        Fields = fields;
        _byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in fields) _byName.TryAdd(f.Name, f);
    }

    /// <summary>The description of <paramref name="t"/>, built once and cached; safe to call from any thread.</summary>
    public static SerializedType For(Type t) => Cache.GetOrAdd(t, static t => new SerializedType(t));

    /// <summary>The serialized field named exactly <paramref name="name"/> (the base class's when two share it), or null.</summary>
    public FieldInfo? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Whether values of a type can be held by a serialized field.</summary>
    public static bool IsSerializableType(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t == typeof(AnimationCurve)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSerializableType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSerializableType(t.GetGenericArguments()[0]);
        if (t.IsValueType) return !t.IsGenericType || Nullable.GetUnderlyingType(t) is null;
        if (typeof(IDictionary).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t)) return false;
        return t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null;
    }
}
