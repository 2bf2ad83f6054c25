namespace Soapwalk.Play.Services;

/// <summary>Turns callbacks into functions that return an empty result, so one code path serves both.</summary>
public static class ActionExt
{
    public static Func<ValueTuple> ToFunc(this Action action) => () =>
    {
        action();
        return default;
    };

    public static Func<T, ValueTuple> ToFunc<T>(this Action<T> action) => x =>
    {
        action(x);
        return default;
    };

    public static Func<T1, T2, ValueTuple> ToFunc<T1, T2>(this Action<T1, T2> action) => (a, b) =>
    {
        action(a, b);
        return default;
    };
}
