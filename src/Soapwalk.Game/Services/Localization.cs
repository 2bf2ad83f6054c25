using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Services;

/// <summary>
/// The texts the player reads, in the chosen language: one table of key → text, loaded once,
/// the first time anybody asks for <see cref="instance"/>, from the text resource
/// "Data/Shared/Localization/" + the language's name. Changing <see cref="language"/> stores the
/// choice only; the loaded table stays until the next start (a fresh engine starts afresh).
/// A table that is missing or is not a JSON object of strings is logged and leaves the table
/// empty (or without the bad members), so lookups report their keys as missing rather than
/// failing. Main thread only; nothing is locked.
/// </summary>
public class Localization
{
    /// <summary>The resource folder of the language tables.</summary>
    public const string localizationDataDir = "Data/Shared/Localization";

    /// <summary>Preference key (string) of the chosen language's name.</summary>
    public const string LanguageType_Key = "LanguageType_Key";

    private const string InvalidKeyPrefix = "Invalid key:";

    private static readonly EngineStatic<Localization?> _instance = new(null);

    /// <summary>Where the system's locale name comes from; tests replace it. Reset with every engine.</summary>
    internal static readonly EngineStatic<Func<string?>> s_ReadLocale = new(SystemLocale.Read);

    private Dictionary<string, string> m_Dict;

    private Localization() => m_Dict = new Dictionary<string, string>();

    /// <summary>The singleton; made, with the current language's table loaded, on first access.</summary>
    public static Localization instance
    {
        get
        {
            if (_instance.Value is not null) return _instance.Value;
            _instance.Value = new Localization();
            _instance.Value.LoadData();
            return _instance.Value;
        }
    }

    /// <summary>
    /// The chosen language: the executable's override (--lang, <see cref="EngineOptions.Language"/>)
    /// when given, else the preference "LanguageType_Key" when it names a member (by name or
    /// number), else <see cref="systemLanguage"/>. Writing stores the member's name in the
    /// preference (saved at the end of the frame); it neither reloads the table nor changes
    /// what an override makes this read.
    /// </summary>
    public static LanguageType language
    {
        get
        {
            if (TryParseOverride(out var forced)) return forced;
            string stored = Prefs.GetString(LanguageType_Key, "");
            if (stored.Length > 0 && Enum.TryParse(stored, out LanguageType chosen) && Enum.IsDefined(chosen)) return chosen;
            return systemLanguage;
        }
        set => Prefs.SetString(LanguageType_Key, value.ToString());
    }

    /// <summary>The system's language (the locale of the environment, see <see cref="SystemLocale"/>) as a <see cref="LanguageType"/>.</summary>
    public static LanguageType systemLanguage => SystemLocale.ToLanguageType(s_ReadLocale.Value());

    /// <summary>
    /// The text for <paramref name="key"/>, each backslash-n in it turned into a line break; for a
    /// key the table lacks, "Invalid key:" + the key, with the error logged.
    /// </summary>
    public string GetValue(string key) => GetValue(key, out _);

    /// <summary>As <see cref="GetValue(string)"/>; <paramref name="get"/> tells whether the key was found.</summary>
    public string GetValue(string key, out bool get)
    {
        if (key is not null && m_Dict.TryGetValue(key, out var text))
        {
            get = true;
            return text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        get = false;
        GameDebug.LogError("找不到语言值：" + key);
        return InvalidKeyPrefix + key;
    }

    /// <summary>Whether the table holds <paramref name="key"/>; asks without logging anything.</summary>
    public bool HasKey(string key) => key is not null && m_Dict.ContainsKey(key);

    private static bool TryParseOverride(out LanguageType forced)
    {
        forced = default;
        string? wanted = GameEngine.CurrentOrNull?.Options.Language;
        if (string.IsNullOrEmpty(wanted)) return false;
        // Names only: the command line speaks CN, EN, TC, and a number there is a mistake.
        foreach (LanguageType t in Enum.GetValues<LanguageType>())
        {
            if (!wanted.Equals(t.ToString(), StringComparison.OrdinalIgnoreCase)) continue;
            forced = t;
            return true;
        }
        return false;
    }

    private void LoadData()
    {
        string? wanted = GameEngine.CurrentOrNull?.Options.Language;
        if (!string.IsNullOrEmpty(wanted) && !TryParseOverride(out _))
            GameDebug.LogError("Unknown language override '" + wanted + "' (CN, EN or TC); using the chosen or system language");

        string name = language.ToString();
        string path = localizationDataDir + "/" + name;
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            GameDebug.LogError(string.Format("找不到语言数据文件：{0}", name));
            return;
        }
        m_Dict = ParseTable(asset.Text, path);
    }

    /// <summary>
    /// The members of a JSON object of strings. Text that isn't a JSON object gives an empty
    /// table; a member that isn't a string is left out; each with one error naming the resource.
    /// </summary>
    internal static Dictionary<string, string> ParseTable(string json, string pathForErrors)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            GameDebug.LogError("语言数据文件格式错误：" + pathForErrors + " is not valid JSON (" + e.Message + "); no texts loaded");
            return table;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameDebug.LogError("语言数据文件格式错误：" + pathForErrors + " must be one JSON object of strings, not " + doc.RootElement.ValueKind + "; no texts loaded");
                return table;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    if (member.Value.ValueKind != JsonValueKind.String)
                    {
                        GameDebug.LogError("语言数据文件格式错误：" + pathForErrors + " member \"" + member.Name + "\" is " + member.Value.ValueKind + ", not a string; left out");
                        continue;
                    }
                    if (!table.TryAdd(member.Name, member.Value.GetString()!))
                    {
                        GameDebug.LogError("语言数据文件格式错误：" + pathForErrors + " has the key \"" + member.Name + "\" twice; the first is kept");
                    }
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate ("\ud800") is valid JSON but cannot become a .NET string.
                    GameDebug.LogError("语言数据文件格式错误：" + pathForErrors + " has a member whose key or text is not valid UTF-16; left out");
                }
            }
        }
        return table;
    }
}
