using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Soapwalk.Engine.Objects;

/// <summary>
/// Compiled copies for instantiation, built once per type: a type's serialized fields are copied
/// by typed assignment (value fields need no boxing), and lists and arrays by typed loops (value
/// elements copied whole), so copying allocates only the copies themselves. What each copy does
/// is <see cref="Cloner.CopyValue"/>'s rule for the value.
/// </summary>
internal static class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<EngineObject, EngineObject>>> FieldCopies = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<EngineObject, EngineObject>, object>?> CollectionCopies = new();

    private static readonly MethodInfo CopyValueMethod =
        typeof(Cloner).GetMethod(nameof(Cloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    /// <summary>Copies the serialized fields of <paramref name="src"/> onto <paramref name="dst"/> (same class).</summary>
    public static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
        => FieldCopies.GetOrAdd(src.GetType(), BuildFieldCopy)(src, dst, map);

    /// <summary>A copy of a list or array of <paramref name="type"/>, or null when the type is neither.</summary>
    public static object? CopyCollection(object value, Type type, Dictionary<EngineObject, EngineObject> map)
        => CollectionCopies.GetOrAdd(type, BuildCollectionCopy) is { } copy ? copy(value, map) : null;

    private static Action<object, object, Dictionary<EngineObject, EngineObject>> BuildFieldCopy(Type t)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, t)), Expression.Assign(d, Expression.Convert(dst, t)) };
        foreach (var f in SerializedType.For(t).Fields)
        {
            Expression from = Expression.Field(s, f);
            // Value fields copy as they are; references go through the copy rule (inner objects redirected, records deep-copied).
            Expression value = f.FieldType.IsValueType
                ? from
                : Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(from, typeof(object)), Expression.Constant(f.FieldType, typeof(Type)), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, Dictionary<EngineObject, EngineObject>>>(Expression.Block([s, d], body), src, dst, map).Compile();
    }

    private static Func<object, Dictionary<EngineObject, EngineObject>, object>? BuildCollectionCopy(Type t)
    {
        string? name = t.IsSZArray ? nameof(CopyArray)
            : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? nameof(CopyList)
            : null;
        if (name is null) return null;
        var element = t.IsSZArray ? t.GetElementType()! : t.GetGenericArguments()[0];
        var method = typeof(CopyPlan).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(element);
        return method.CreateDelegate<Func<object, Dictionary<EngineObject, EngineObject>, object>>();
    }

    private static object CopyArray<T>(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (T[])value;
        if (typeof(T).IsValueType) return src.Clone();
        var copy = new T[src.Length];
        for (int i = 0; i < src.Length; i++) copy[i] = (T)Cloner.CopyValue(src[i], typeof(T), map)!;
        return copy;
    }

    private static object CopyList<T>(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (List<T>)value;
        if (typeof(T).IsValueType) return new List<T>(src);
        var copy = new List<T>(src.Count);
        for (int i = 0; i < src.Count; i++) copy.Add((T)Cloner.CopyValue(src[i], typeof(T), map)!);
        return copy;
    }
}
