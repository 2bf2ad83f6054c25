namespace Soapwalk.Play.Services;

/// <summary>Sequence operations. Map, Bind and AllWhere are lazy: they run as the result is enumerated.</summary>
public static class IEnumerableExt
{
    /// <summary>A one-element sequence. Not an extension method, so it never shadows the standard AsEnumerable of sequences.</summary>
    public static IEnumerable<T> AsEnumerable<T>(T value)
    {
        yield return value;
    }

    public static T[] AsArray<T>(this IEnumerable<T> list) => list.ToArray();

    /// <summary>The elements as a new list; none gives an empty list.</summary>
    public static List<T> AsList<T>(this IEnumerable<T>? list) => list is null ? new List<T>() : new List<T>(list);

    /// <summary><paramref name="func"/> of each element, skipping null results; a null sequence gives an empty one.</summary>
    public static IEnumerable<TResult> Map<T, TResult>(this IEnumerable<T>? list, Func<T, TResult> func)
    {
        if (list is null) yield break;
        foreach (var x in list)
        {
            var r = func(x);
            if (r is not null) yield return r;
        }
    }

    /// <summary>The elements of <paramref name="func"/> of each element, concatenated; nulls at every level are skipped.</summary>
    public static IEnumerable<TResult> Bind<T, TResult>(this IEnumerable<T>? list, Func<T, IEnumerable<TResult>?>? func)
    {
        if (list is null) throw new ArgumentException("Bind null == list");
        if (func is null) throw new ArgumentException("func null == list");
        foreach (var x in list)
        {
            if (x is null) continue;
            var inner = func(x);
            if (inner is null) continue;
            foreach (var y in inner)
                if (y is not null) yield return y;
        }
    }

    public static IEnumerable<T> AllWhere<T>(this IEnumerable<T> list, Func<T, bool> predict)
    {
        foreach (var x in list)
            if (predict(x)) yield return x;
    }

    /// <summary>Runs <paramref name="action"/> on every element now; one empty result per element.</summary>
    public static List<ValueTuple> ForEach<T>(this IEnumerable<T> list, Action<T> action)
    {
        var results = new List<ValueTuple>();
        foreach (var x in list)
        {
            action(x);
            results.Add(default);
        }
        return results;
    }

    /// <summary>Zero-based index of the first element for which <paramref name="equalFunc"/> is true; −1 if none.</summary>
    public static int IndexOf<T>(this IEnumerable<T> list, Func<T, bool> equalFunc)
    {
        int i = 0;
        foreach (var x in list)
        {
            if (equalFunc(x)) return i;
            i++;
        }
        return -1;
    }

    /// <summary>The element with the greatest value, the first of equals; default when empty.</summary>
    public static T? GetMax<T>(this IEnumerable<T> list, Func<T, float> getValue)
    {
        T? best = default;
        float bestValue = float.MinValue;
        foreach (var x in list)
        {
            if (getValue(x) > bestValue)
            {
                best = x;
                bestValue = getValue(x);
            }
        }
        return best;
    }

    /// <summary>The element with the least value, the first of equals; default when empty.</summary>
    public static T? GetMin<T>(this IEnumerable<T> list, Func<T, float> getValue)
    {
        T? best = default;
        float bestValue = float.MaxValue;
        foreach (var x in list)
        {
            if (getValue(x) < bestValue)
            {
                best = x;
                bestValue = getValue(x);
            }
        }
        return best;
    }
}
