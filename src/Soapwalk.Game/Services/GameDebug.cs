using System.Globalization;
using System.Text;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Shell;
using EngineLog = Soapwalk.Engine.Diagnostics.Log;

namespace Soapwalk.Play.Services;

/// <summary>
/// The game's logging facade and text formatters for arrays, lists, grids and dictionaries.
/// Information messages go to the engine log at information level, which is written only when
/// the game runs verbose (a development aid); errors go to the engine's error log.
/// Main thread only. Numbers are formatted with the invariant culture so logs read the same everywhere.
/// </summary>
public static class GameDebug
{
    /// <summary>Information message.</summary>
    public static void Log(object? log, string battleId = "") => EngineLog.Info(Text(log));

    /// <summary>Emphasised information message.</summary>
    public static void LogShowy(object? log, string battleId = "") => EngineLog.Info("*** " + Text(log) + " ***");

    /// <summary>A developer's note.</summary>
    public static void LogNotes(object? obj) => EngineLog.Info("[note] " + Text(obj));

    /// <summary>
    /// Writes <paramref name="log"/> to the engine's error log; <paramref name="battleId"/> is ignored.
    /// The trace lines of ordinary play (<see cref="ErrorLines"/>) reach the console only with --verbose.
    /// </summary>
    public static void LogError(object? log, string battleId = "")
    {
        string text = Text(log);
        if (ErrorLines.IsByDesign(text)) EngineLog.Trace(text);
        else EngineLog.Error(text);
    }

    /// <summary>Logs the error's message and stack trace as an error.</summary>
    public static void LogException(Exception e) => LogError(e.Message + "\n" + e.StackTrace);

    /// <summary>"[" + each element's text and a separator ("\n" or ", ", also after the last) + "]"; "null" for a null element.</summary>
    public static string GetArrStr<T>(T[]? arr, bool newline = false)
    {
        if (arr is null) return "null";
        string sep = newline ? "\n" : ", ";
        var sb = new StringBuilder("[");
        foreach (var x in arr) sb.Append(x is null ? "null" : Text(x)).Append(sep);
        return sb.Append(']').ToString();
    }

    /// <summary>Each row's values, each followed by ","; each row ended by "\n"; no brackets.</summary>
    public static string GetArrStr(float[,]? arr)
    {
        if (arr is null) return "null";
        var sb = new StringBuilder();
        for (int r = 0; r < arr.GetLength(0); r++)
        {
            for (int c = 0; c < arr.GetLength(1); c++)
                sb.Append(arr[r, c].ToString(CultureInfo.InvariantCulture)).Append(',');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static string GetListStr<T>(IList<T>? arr) => GetListStr(arr, false);

    public static string GetListStr<T>(IList<T>? arr, bool newline)
    {
        if (arr is null) return "null";
        var copy = new T[arr.Count];
        arr.CopyTo(copy, 0);
        return GetArrStr(copy, newline);
    }

    /// <summary>"[key:value]" for each entry in enumeration order, each followed by "\n" or ","; no outer bracket.</summary>
    public static string GetDictStr<TKey, TValue>(IDictionary<TKey, TValue>? arr, bool newline = false)
    {
        if (arr is null) return "null";
        var sb = new StringBuilder();
        foreach (var kv in arr)
            sb.Append(string.Format(CultureInfo.InvariantCulture, "[{0}:{1}]", kv.Key, kv.Value)).Append(newline ? "\n" : ",");
        return sb.ToString();
    }

    private static string Text(object? o) => o switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => o.ToString() ?? "",
    };
}
