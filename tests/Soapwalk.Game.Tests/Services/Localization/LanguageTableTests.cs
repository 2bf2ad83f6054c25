using System.Globalization;
using System.Text;
using System.Text.Json;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

/// <summary>The shipped language tables and fonts, as the build copies them next to the game.</summary>
[Collection("Engine")]
public sealed class LanguageTableTests
{
    public static TheoryData<string> Languages => new() { "CN", "EN", "TC" };

    /// <summary>Keys the code asks for by name; the screens' own keys come on top.</summary>
    private static readonly string[] KeysAskedByCode =
    [
        "prompt", "cancel", "news", "confirm", "setting_panel_restart_content", "ad_not_ready",
        "coin_not_enough", "escape_tips", "",
    ];

    private static Dictionary<string, string> Table(string lang)
    {
        string path = Path.Combine(TestWorld.RealContent, "Data", "Shared", "Localization", lang + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path, Encoding.UTF8))!;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_table_loads_cleanly_and_answers_every_key_the_code_asks_for(string lang)
    {
        using var w = new TestWorld(TestWorld.RealContent, language: lang);
        var loc = Localization.instance;

        foreach (string key in KeysAskedByCode) Assert.True(loc.HasKey(key), $"{lang} lacks \"{key}\"");
        Assert.Empty(w.Errors);
        foreach (var (key, text) in Table(lang))
            if (key.Length > 0) Assert.False(string.IsNullOrWhiteSpace(text), $"{lang}: \"{key}\" is empty");
    }

    [Fact]
    public void The_three_tables_have_the_same_keys()
    {
        var en = Table("EN").Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(en, Table("CN").Keys.Order(StringComparer.Ordinal));
        Assert.Equal(en, Table("TC").Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void There_are_at_least_20_game_tips_numbered_from_01_without_a_gap()
    {
        var keys = Table("EN").Keys.Where(k => k.StartsWith("game_tips_", StringComparison.Ordinal)).ToHashSet();
        Assert.True(keys.Count >= 20, $"only {keys.Count} tips");
        for (int i = 1; i <= keys.Count; i++)
            Assert.Contains(string.Format(CultureInfo.InvariantCulture, "game_tips_{0:D2}", i), keys);
    }

    [Fact]
    public void The_traditional_table_is_not_the_simplified_one()
    {
        var cn = Table("CN");
        var tc = Table("TC");
        // Texts of Chinese words that differ between the scripts must differ too.
        foreach (var key in new[] { "coin_not_enough", "hud_settings", "ad_not_ready", "game_tips_01", "setting_panel_restart_content" })
            Assert.NotEqual(cn[key], tc[key]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_font_has_every_character_of_its_table_and_of_ascii(string lang)
    {
        var font = File.ReadAllBytes(Path.Combine(TestWorld.RealContent, "Font", lang + ".otf"));
        var has = OpenTypeCmap.Characters(font);

        var needed = new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20));
        foreach (string text in Table(lang).Values)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) needed.Add(rune.Value);
        var missing = needed.Where(c => !has.Contains(c)).Select(c => char.ConvertFromUtf32(c)).ToArray();

        Assert.True(missing.Length == 0, $"Font/{lang} lacks {string.Concat(missing)}: run tools/make_fonts.py");
        Assert.True(font.Length < 400_000, $"Font/{lang} is {font.Length} bytes: is it a subset?");

        // The game's own loader reads the same file and finds the same characters.
        using var w = new TestWorld(TestWorld.RealContent);
        var loaded = ResourceManager.LoadFont(Enum.Parse<LanguageType>(lang));
        Assert.NotNull(loaded);
        Assert.All(needed, c => Assert.True(loaded!.HasCharacter(c), $"engine font {lang} lacks U+{c:X4}"));
    }
}
