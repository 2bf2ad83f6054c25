using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Storage;
using Soapwalk.Launcher;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    private const string Dir = "Data/Shared/Localization/";
    private TestWorld _world;

    public LocalizationTests()
    {
        _world = new TestWorld();
        Localization.s_ReadLocale.Value = () => "en_US.UTF-8";
    }

    public void Dispose() => _world.Dispose();

    private void WriteTables()
    {
        foreach (var name in new[] { "CN", "EN", "TC" })
            _world.WriteContent(Dir + name + ".json", "{ \"which\": \"" + name + "\" }");
    }

    [Fact]
    public void Lookup_gives_the_text_with_backslash_n_as_a_line_break()
    {
        _world.WriteContent(Dir + "EN.json", "{ \"two\": \"first\\\\nsecond\", \"one\": \"plain\" }");

        Assert.Equal("first\nsecond", Localization.instance.GetValue("two"));
        Assert.Equal("plain", Localization.instance.GetValue("one", out bool get));
        Assert.True(get);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_missing_key_gives_invalid_key_and_logs_it()
    {
        _world.WriteContent(Dir + "EN.json", "{ \"one\": \"plain\" }");

        Assert.Equal("Invalid key:nope", Localization.instance.GetValue("nope"));
        Assert.Equal("Invalid key:nope", Localization.instance.GetValue("nope", out bool get));
        Assert.False(get);
        Assert.Equal(2, _world.Errors.Count(e => e == "找不到语言值：nope"));
        Assert.False(Localization.instance.HasKey("nope"));
    }

    public static TheoryData<string?, string, string, string> BadTables => new()
    {
        // table text (null: no file), key looked up, text expected, error expected (fragment)
        { null, "one", "Invalid key:one", "找不到语言数据文件：EN" },
        { "{ \"one\": \"x\",", "one", "Invalid key:one", "is not valid JSON" },
        { "[\"one\", \"x\"]", "one", "Invalid key:one", "must be one JSON object of strings" },
        { "{ \"one\": \"x\", \"two\": 2 }", "one", "x", "member \"two\" is Number" },
        { "{ \"one\": \"x\", \"one\": \"y\" }", "one", "x", "has the key \"one\" twice" },
        { "", "one", "Invalid key:one", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_missing_or_malformed_table_is_logged_once_at_load_and_play_goes_on(string? table, string key, string expected, string error)
    {
        if (table is not null) _world.WriteContent(Dir + "EN.json", table);

        var loc = Localization.instance;

        Assert.Single(_world.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(expected, loc.GetValue(key));
        Assert.Same(loc, Localization.instance);
    }

    public static TheoryData<string?, string, string?, LanguageType> Choices => new()
    {
        // stored preference (null: none), system locale, --lang, language chosen
        { null, "zh_TW.UTF-8", null, LanguageType.TC },
        { null, "zh_CN.UTF-8", null, LanguageType.CN },
        { null, "de_DE", null, LanguageType.EN },
        { "EN", "zh_CN", null, LanguageType.EN },
        { "TC", "en_US", null, LanguageType.TC },
        { "2", "en_US", null, LanguageType.TC },
        { "Klingon", "zh_HK", null, LanguageType.TC },
        { "", "zh_SG", null, LanguageType.CN },
        { "7", "fr_FR", null, LanguageType.EN },
        { "CN", "en_US", "TC", LanguageType.TC },
        { null, "zh_CN", "en", LanguageType.EN },
        { "TC", "zh_TW", "XX", LanguageType.TC },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_comes_from_the_override_the_preference_or_the_system_and_names_the_table(string? stored, string locale, string? lang, LanguageType expected)
    {
        _world.Dispose();
        _world = new TestWorld(language: lang);
        Localization.s_ReadLocale.Value = () => locale;
        WriteTables();
        if (stored is not null) Prefs.SetString(Localization.LanguageType_Key, stored);

        Assert.Equal(expected, Localization.language);
        Assert.Equal(expected.ToString(), Localization.instance.GetValue("which"));
        if (lang == "XX") Assert.Single(_world.Errors, e => e.Contains("Unknown language override 'XX'", StringComparison.Ordinal));
        else Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_language_change_is_stored_at_once_and_shown_from_the_next_start()
    {
        Localization.s_ReadLocale.Value = () => "zh_CN";
        WriteTables();
        Assert.Equal("CN", Localization.instance.GetValue("which"));

        Localization.language = LanguageType.EN;

        Assert.Equal(LanguageType.EN, Localization.language);
        Assert.Equal("EN", Prefs.GetString(Localization.LanguageType_Key));
        Assert.Equal("CN", Localization.instance.GetValue("which"));

        _world.Frame();
        _world = new TestWorld(restartOf: _world);
        Localization.s_ReadLocale.Value = () => "zh_CN";

        Assert.Equal("EN", Localization.instance.GetValue("which"));
    }

    [Fact]
    public void The_executable_passes_lang_to_the_engine_and_the_real_table_answers()
    {
        _world.Dispose();
        string data = Directory.CreateTempSubdirectory("soapwalk-loc-data-").FullName;
        try
        {
            using var engine = GameLauncher.CreateEngine(new LaunchOptions { Language = "TC", DataDir = data, Headless = true }, logToConsole: false);
            Localization.s_ReadLocale.Value = () => "en_US";

            Assert.Equal(LanguageType.TC, Localization.language);
            Assert.Equal("造型", Localization.instance.GetValue("hud_skins"));
            Assert.Empty(engine.Logger.Messages(LogLevel.Error));
        }
        finally
        {
            TestWorld.TryDelete(data);
            _world = new TestWorld();
        }
    }

    [Theory]
    [InlineData("xx")]
    [InlineData("1")]
    public void The_command_line_refuses_an_unknown_language(string lang)
    {
        var err = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(1, Program.Main(["--lang", lang, "--headless", "--frames", "0"]));
        }
        finally { Console.SetError(err); }
    }
}
