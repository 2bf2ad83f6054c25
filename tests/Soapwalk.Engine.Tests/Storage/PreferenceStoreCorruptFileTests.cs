using System.Text;
using System.Text.RegularExpressions;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class PreferenceStoreCorruptFileTests : IDisposable
{
    private readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string Good = "{\n  \"version\": 1,\n  \"ints\": {\n    \"coins\": 120\n  },\n  \"floats\": {},\n  \"strings\": {\n    \"LocalUserData\": \"{\\\"coin\\\":120}\"\n  }\n}";

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "truncated JSON", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]), "not valid JSON" },
        { "not JSON", Encoding.UTF8.GetBytes("coins=120\n"), "not valid JSON" },
        { "empty file", [], "empty" },
        { "top level not an object", Encoding.UTF8.GetBytes("[1, 2]"), "top level" },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"coins\":1}}"), "version" },
        { "newer version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{}}"), "version" },
        { "nesting past any store's", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 1100) + new string(']', 1100) + "}"), "not valid JSON" },
    };

    /// <summary>A store whose entry "bad" (or one section) cannot be read, beside a good int "keep" = 9 that must survive.</summary>
    public static TheoryData<string, string, string> PartlyBroken => new()
    {
        { "string where an int belongs", "{\"version\":1,\"ints\":{\"keep\":9,\"bad\":\"120\"}}", "\"bad\"" },
        { "fraction where an int belongs", "{\"version\":1,\"ints\":{\"BannerAdIndex\":1.5,\"keep\":9}}", "\"BannerAdIndex\"" },
        { "bool where a float belongs", "{\"version\":1,\"ints\":{\"keep\":9},\"floats\":{\"bad\":true}}", "\"bad\"" },
        { "number where a string belongs", "{\"version\":1,\"ints\":{\"keep\":9},\"strings\":{\"bad\":5}}", "\"bad\"" },
        { "float beyond the float range", "{\"version\":1,\"ints\":{\"keep\":9},\"floats\":{\"bad\":1e39}}", "\"bad\"" },
        { "one key under two kinds", "{\"version\":1,\"ints\":{\"keep\":9},\"strings\":{\"keep\":\"a\"}}", "\"keep\"" },
        { "70 levels of nesting in an entry", "{\"version\":1,\"ints\":{\"keep\":9,\"bad\":" + new string('[', 70) + new string(']', 70) + "}}", "\"bad\"" },
        { "escaped lone surrogate", "{\"version\":1,\"ints\":{\"keep\":9},\"strings\":{\"bad\":\"\\ud800\"}}", "\"bad\"" },
        { "section not an object", "{\"version\":1,\"ints\":{\"keep\":9},\"floats\":[1]}", "\"floats\"" },
    };

    [Theory]
    [MemberData(nameof(PartlyBroken))]
    public void A_store_with_unreadable_entries_keeps_the_others_and_a_copy_of_the_file(string _, string content, string reasonMentions)
    {
        File.WriteAllText(_folder.StorePath, content);

        var engine = _folder.StartEngine();
        Assert.Equal(9, Prefs.GetInt("keep"));
        Assert.False(Prefs.Store.ResetAll);
        Assert.Equal(-1, Prefs.GetInt("bad", -1));
        Assert.Equal(-1, Prefs.GetInt("BannerAdIndex", -1));

        var error = Assert.Single(engine.Logger.Messages(LogLevel.Error));
        Assert.Contains(reasonMentions, error);
        Assert.Contains("were kept", error);
        if (!reasonMentions.Contains("floats")) Assert.Contains(reasonMentions.Trim('"'), Prefs.Store.ResetKeys);

        var aside = Assert.Single(_folder.CorruptCopies());
        Assert.Equal(aside, Prefs.Store.AsidePath);
        Assert.Equal(content, File.ReadAllText(aside));

        Prefs.SetInt("coins", 5);
        engine.RunFrame(1 / 60.0);
        var (disk, diskErrors) = _folder.ReadDisk();
        Assert.Empty(diskErrors);
        Assert.Equal(9, disk.GetInt("keep"));
        Assert.Equal(5, disk.GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_unreadable_store_is_moved_aside_logged_once_and_replaced_by_defaults(string _, byte[] content, string reasonMentions)
    {
        File.WriteAllBytes(_folder.StorePath, content);

        var engine = _folder.StartEngine();
        Assert.Equal(7, Prefs.GetInt("coins", 7));
        Assert.Equal(0, Prefs.Store.Count);
        Assert.True(Prefs.Store.ResetAll);

        var errors = engine.Logger.Messages(LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains(_folder.StorePath, errors[0]);
        Assert.Contains(reasonMentions, errors[0]);

        var aside = Assert.Single(_folder.CorruptCopies());
        Assert.Matches(new Regex(@"^prefs\.corrupt-\d{8}T\d{6}Z\.json$"), Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_folder.StorePath));

        Prefs.SetInt("coins", 5);
        engine.RunFrame(1 / 60.0);
        var (disk, diskErrors) = _folder.ReadDisk();
        Assert.Empty(diskErrors);
        Assert.Equal(5, disk.GetInt("coins"));
    }

    [Fact]
    public void A_second_corrupt_store_in_the_same_second_does_not_replace_the_first_copy()
    {
        File.WriteAllText(_folder.StorePath, "first");
        _folder.StartEngine();
        _ = Prefs.Store;
        File.WriteAllText(_folder.StorePath, "second");
        _folder.StartEngine();
        _ = Prefs.Store;

        var contents = _folder.CorruptCopies().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }
}
