using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Engine.Tests.Platform.Ads;

[Collection("Engine")]
public sealed class AdNetworkSettingsTests
{
    public static TheoryData<string, string> GoodLines => new()
    {
        { "off", "off" },
        { "OFF", "off" },
        { "on", "fill=0.9,fail=0.05,latency=0.5" },
        { "fill=0.9,fail=0.05,latency=0.5", "fill=0.9,fail=0.05,latency=0.5" },
        { " fill = 1 , fail=0 ", "fill=1,fail=0,latency=0.5" },
        { "latency=2,watch=early", "fill=0.9,fail=0.05,latency=2,watch=early" },
        { "watch=FULL", "fill=0.9,fail=0.05,latency=0.5,watch=full" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Command_line_values_set_what_they_name(string line, string expected)
    {
        Assert.True(AdNetworkSettings.TryParse(line, AdNetworkSettings.Default, out var s, out string error), error);
        Assert.Equal(expected, s.ToString());
    }

    [Theory]
    [InlineData("", "needs a value")]
    [InlineData("fill", "not key=value")]
    [InlineData("fill=", "not key=value")]
    [InlineData("fill=1.5", "fill takes a number from 0 to 1")]
    [InlineData("fail=-0.1", "fail takes")]
    [InlineData("fill=NaN", "fill takes")]
    [InlineData("latency=61", "latency takes seconds")]
    [InlineData("latency=0,5", "not key=value")]
    [InlineData("watch=half", "watch takes full or early")]
    [InlineData("speed=2", "unknown key 'speed'")]
    [InlineData("fill=1,fill=0", "'fill' is given twice")]
    public void Bad_command_line_values_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(AdNetworkSettings.TryParse(line, AdNetworkSettings.Default, out var s, out string error));
        Assert.Contains(reason, error);
        Assert.Same(AdNetworkSettings.Default, s);
    }

    [Theory]
    [InlineData("""{ "fill": 1, "fail": 0, "latency": 0.25, "watch": "early" }""", null, "fill=1,fail=0,latency=0.25,watch=early")]
    [InlineData("""{ "enabled": false }""", null, "off")]
    [InlineData("""{ "fill": 0.5 }""", "latency=2", "fill=0.5,fail=0.05,latency=2")]
    [InlineData("""{ "fill": 0.5 }""", "off", "off")]
    [InlineData("""{ "enabled": false }""", "fill=1", "fill=1,fail=0.05,latency=0.5")]
    [InlineData(null, "fail=0", "fill=0.9,fail=0,latency=0.5")]
    public void The_file_sets_the_base_and_the_command_line_overrides_the_keys_it_names(string? file, string? line, string expected)
    {
        using var w = new TestWorld();
        if (file is not null) File.WriteAllText(Path.Combine(w.DataDir, AdNetworkSettings.FileName), file);
        AdNetwork.ConfigureCommandLine(line);
        Assert.Equal(expected, AdNetwork.Settings.ToString());
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("{ fill: 1 }", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("""{ "fill": "high" }""", "\"fill\" must be a number from 0 to 1")]
    [InlineData("""{ "latency": 100 }""", "\"latency\" must be seconds")]
    [InlineData("""{ "enabled": 1 }""", "\"enabled\" must be true or false")]
    [InlineData("""{ "fill": 1, "colour": "red" }""", "unknown key \"colour\"")]
    public void A_malformed_file_is_one_clear_error_and_the_defaults_apply(string file, string reason)
    {
        using var w = new TestWorld();
        File.WriteAllText(Path.Combine(w.DataDir, AdNetworkSettings.FileName), file);
        Assert.Equal(AdNetworkSettings.Default, AdNetwork.Settings);
        var error = Assert.Single(w.Errors);
        Assert.Contains(AdNetworkSettings.FileName, error);
        Assert.Contains(reason, error);
        Assert.Contains("the default ad settings apply", error);
    }

    [Fact]
    public void What_was_configured_lasts_until_the_next_engine()
    {
        using (new TestWorld())
        {
            AdNetwork.ConfigureCommandLine("off");
            Assert.False(AdNetwork.Settings.Enabled);
        }
        using var next = new TestWorld();
        Assert.True(AdNetwork.Settings.Enabled);
        Assert.Throws<ArgumentException>(() => AdNetwork.ConfigureCommandLine("fill=2"));
    }
}
