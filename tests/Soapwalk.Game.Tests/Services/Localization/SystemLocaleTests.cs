using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

public sealed class SystemLocaleTests
{
    [Theory]
    [InlineData("zh_CN", LanguageType.CN)]
    [InlineData("zh_SG", LanguageType.CN)]
    [InlineData("zh_TW", LanguageType.TC)]
    [InlineData("zh_HK", LanguageType.TC)]
    [InlineData("zh_MO", LanguageType.TC)]
    [InlineData("en_US", LanguageType.EN)]
    [InlineData("fr_FR", LanguageType.EN)]
    [InlineData("", LanguageType.EN)]
    [InlineData(null, LanguageType.EN)]
    [InlineData("zh_CN.UTF-8", LanguageType.CN)]
    [InlineData("zh_TW.Big5", LanguageType.TC)]
    [InlineData("zh_HK.UTF-8@stroke", LanguageType.TC)]
    [InlineData("C", LanguageType.EN)]
    [InlineData("C.UTF-8", LanguageType.EN)]
    [InlineData("POSIX", LanguageType.EN)]
    [InlineData("zh", LanguageType.CN)]
    [InlineData("zh-TW", LanguageType.TC)]
    [InlineData("zh-Hant", LanguageType.TC)]
    [InlineData("zh-Hans-HK", LanguageType.CN)]
    [InlineData("zh-Hant-SG", LanguageType.TC)]
    [InlineData("zu_ZA", LanguageType.EN)]
    public void A_locale_maps_onto_a_language(string? locale, LanguageType expected)
        => Assert.Equal(expected, SystemLocale.ToLanguageType(locale));

    [Theory]
    [InlineData("zh_TW.UTF-8", "en_US", "fr_FR", "zh_TW.UTF-8")]
    [InlineData("", "zh_HK", "en_US", "zh_HK")]
    [InlineData(null, null, "zh_CN.UTF-8", "zh_CN.UTF-8")]
    [InlineData(null, "", "", null)]
    public void The_locale_is_the_first_set_of_LC_ALL_LC_MESSAGES_LANG(string? all, string? messages, string? lang, string? expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = "de" };
        Assert.Equal(expected, SystemLocale.Read(name => env.GetValueOrDefault(name)));
    }
}
