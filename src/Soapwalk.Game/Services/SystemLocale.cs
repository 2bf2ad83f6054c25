using System.Globalization;

namespace Soapwalk.Play.Services;

/// <summary>
/// The system's language as a locale name, and its mapping onto <see cref="LanguageType"/>.
/// On Linux and macOS the locale is the first non-empty one of the environment variables
/// LC_ALL, LC_MESSAGES and LANG (the order the C library gives them for messages), else the
/// user interface culture; on Windows it is the user interface culture. Thread-safe.
/// </summary>
public static class SystemLocale
{
    /// <summary>The variables read, most binding first.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The system's locale name ("zh_TW.UTF-8", "en-US"), or null when none is set.</summary>
    public static string? Read()
    {
        if (!OperatingSystem.IsWindows())
        {
            string? fromEnvironment = Read(Environment.GetEnvironmentVariable);
            if (fromEnvironment is not null) return fromEnvironment;
        }
        string culture = CultureInfo.CurrentUICulture.Name;
        return culture.Length == 0 ? null : culture;
    }

    /// <summary>The first non-empty value of <see cref="Variables"/> from <paramref name="getVariable"/>, or null.</summary>
    public static string? Read(Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        foreach (string name in Variables)
        {
            string? value = getVariable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    /// <summary>
    /// The language for a locale name in POSIX ("zh_TW.UTF-8@mod") or BCP 47 ("zh-Hant-HK") form.
    /// Chinese in the Traditional script, or of Taiwan, Hong Kong or Macao, is <see cref="LanguageType.TC"/>;
    /// any other Chinese (China, Singapore, the Simplified script, no region) is <see cref="LanguageType.CN"/>;
    /// everything else, including null, empty, "C" and "POSIX", is <see cref="LanguageType.EN"/>.
    /// </summary>
    public static LanguageType ToLanguageType(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return LanguageType.EN;
        int cut = locale.IndexOfAny(['.', '@']);
        string name = cut >= 0 ? locale[..cut] : locale;
        string[] parts = name.Split('_', '-');
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return LanguageType.EN;
        // A script subtag decides before a region does: zh-Hans-HK is written in Simplified.
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i].Equals("Hant", StringComparison.OrdinalIgnoreCase)) return LanguageType.TC;
            if (parts[i].Equals("Hans", StringComparison.OrdinalIgnoreCase)) return LanguageType.CN;
        }
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || p.Equals("MO", StringComparison.OrdinalIgnoreCase)) return LanguageType.TC;
        }
        return LanguageType.CN;
    }
}
