using System.Text;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

/// <summary>What the store holds and how it comes back from its file. No engine: each test opens its own file.</summary>
public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly PrefsTestFolder _folder = new();
    private readonly Logger _log = new() { WriteToConsole = false };

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.OpenFile(_folder.StorePath, _log);

    /// <summary>Saves and reads the file back into a new store, as the next run would.</summary>
    private PreferenceStore Reload(PreferenceStore store)
    {
        Assert.True(store.Save());
        var again = Open();
        Assert.Empty(_log.Messages(LogLevel.Error));
        return again;
    }

    public enum Kind { Int, Float, String }

    private static void Set(PreferenceStore s, Kind kind, string key)
    {
        switch (kind)
        {
            case Kind.Int: s.SetInt(key, 42); break;
            case Kind.Float: s.SetFloat(key, 4.5f); break;
            default: s.SetString(key, "forty-two"); break;
        }
    }

    /// <summary>The key read as each kind, with defaults no stored value uses.</summary>
    private static (int, float, string) ReadAll(PreferenceStore s, string key)
        => (s.GetInt(key, -7), s.GetFloat(key, -7f), s.GetString(key, "absent"));

    private static (int, float, string) Expected(Kind kind) => kind switch
    {
        Kind.Int => (42, -7f, "absent"),
        Kind.Float => (-7, 4.5f, "absent"),
        _ => (-7, -7f, "forty-two"),
    };

    [Theory]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.String, Kind.Float)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Int, Kind.Float)]
    public void Setting_a_key_as_another_kind_replaces_it_and_other_kinds_read_as_defaults(Kind first, Kind second)
    {
        var store = Open();
        Set(store, first, "k");
        Assert.Equal(Expected(first), ReadAll(store, "k"));

        Set(store, second, "k");
        Assert.Equal(Expected(second), ReadAll(store, "k"));
        Assert.Equal(1, store.Count);
        Assert.Equal(Expected(second), ReadAll(Reload(store), "k"));
    }

    public static TheoryData<string, string> AwkwardStrings => new()
    {
        { "语言", "简体中文，繁體中文" },
        { "quote\"and\\backslash", "say \"hi\" \\ \\\\" },
        { "line\nbreak\tand\r", "a\nb\r\nc\t\0end" },
        { "😀", "emoji 🫧 bubbles" },
        { "", "empty key" },
        { "empty value", "" },
        { "{\"key\":\"looks like JSON\"}", "}" },
        { "LocalUserData", ProfileRecord() },
    };

    private static string ProfileRecord()
    {
        var sb = new StringBuilder("{\"coin\":120,\"name\":\"玩家 \\\"一\\\"\",\"levelStars\":[");
        for (int i = 0; i < 20_000; i++) sb.Append(i % 4).Append(',');
        return sb.Append("3],\"note\":\"line1\\nline2\"}").ToString();
    }

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Any_key_and_string_value_come_back_from_the_file_unchanged(string key, string value)
    {
        var store = Open();
        store.SetString(key, value);
        store.SetInt("neighbour", 1);
        var again = Reload(store);
        Assert.Equal(value, again.GetString(key, "absent"));
        Assert.Equal(1, again.GetInt("neighbour"));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_different_keys()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2);
        var again = Reload(store);
        Assert.Equal((1, 2), (again.GetInt("Coins"), again.GetInt("coins")));
    }

    [Fact]
    public void An_unpaired_surrogate_reads_the_same_before_and_after_a_restart()
    {
        var store = Open();
        store.SetString("k\uDC00", "a\uD800b");
        Assert.Equal("a\uFFFDb", store.GetString("k\uDC00"));
        var again = Reload(store);
        Assert.Equal("a\uFFFDb", again.GetString("k\uDC00"));
        Assert.Equal("a\uFFFDb", again.GetString("k\uFFFD"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_from_the_file_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        float back = Reload(store).GetFloat("f", 123f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Integers_come_back_from_the_file_exactly(int value)
    {
        var store = Open();
        store.SetInt("i", value);
        Assert.Equal(value, Reload(store).GetInt("i", 123));
    }

    [Fact]
    public void Deletions_are_written_at_the_end_of_the_frame()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.EndOfFrame();

        store.DeleteKey("a");
        store.EndOfFrame();
        var disk = Open();
        Assert.False(disk.HasKey("a"));
        Assert.True(disk.HasKey("b"));

        store.DeleteAll();
        store.EndOfFrame();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void The_file_is_indented_json_with_one_section_per_kind_and_readable_text()
    {
        var store = Open();
        store.SetInt("CurLevel", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("LanguageType_Key", "繁體");
        Assert.True(store.Save());

        string text = File.ReadAllText(_folder.StorePath);
        Assert.Contains("\n  \"ints\": {\n    \"CurLevel\": 3\n  }", text);
        Assert.Contains("\"volume\": 0.5", text);
        Assert.Contains("\"LanguageType_Key\": \"繁體\"", text);
        Assert.StartsWith("{\n  \"version\": 1,", text);
    }
}
