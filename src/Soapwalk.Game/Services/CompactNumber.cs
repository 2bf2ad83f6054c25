using System.Globalization;

namespace Soapwalk.Play.Services;

/// <summary>
/// Large amounts in a form that fits a small box: below a million the whole number; from a
/// million on, in the language's own units, truncated (never shown as more than there is): one
/// decimal while fewer than 100 units, whole units after that. Chinese counts in 万 / 萬 (10^4)
/// and 亿 / 億 (10^8), the others in M (10^6) and B (10^9). The unit texts are the language
/// table's "num_unit_small" and "num_unit_large", each a format with the number as {0}.
/// </summary>
public static class CompactNumber
{
    /// <summary>Amounts from here on are written compactly.</summary>
    public const double From = 1_000_000;

    /// <summary>The text for <paramref name="value"/> (whole part) in the chosen language.</summary>
    public static string Format(double value) => Format(value, Localization.language, Localization.instance);

    internal static string Format(double value, LanguageType language, Localization texts)
    {
        if (double.IsNaN(value)) value = 0;
        double whole = Math.Truncate(value);
        if (Math.Abs(whole) < From) return ((long)whole).ToString(CultureInfo.InvariantCulture);
        bool chinese = language is LanguageType.CN or LanguageType.TC;
        double small = chinese ? 1e4 : 1e6, large = chinese ? 1e8 : 1e9;
        bool useLarge = Math.Abs(whole) >= large;
        double units = whole / (useLarge ? large : small);
        string number = Math.Abs(units) < 100
            ? (Math.Truncate(units * 10) / 10).ToString("0.#", CultureInfo.InvariantCulture)
            : Math.Truncate(units).ToString("0", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, texts.GetValue(useLarge ? "num_unit_large" : "num_unit_small"), number);
    }
}
