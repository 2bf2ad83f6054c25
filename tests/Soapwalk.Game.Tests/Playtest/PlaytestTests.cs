using System.Text.Json;
using System.Xml.Linq;
using Soapwalk.Dev.Playtest;
using Soapwalk.Dev.Runner;
using Soapwalk.Play.Shell;
using Xunit;

namespace Soapwalk.Play.Tests.Playtest;

[Collection("Engine")]
public class PlaytestTests
{
    [Fact]
    public void A_run_is_the_same_whatever_ran_before_it_in_the_process()
    {
        var runner = new PlaytestRun(null);
        var first = runner.Play(2, PlayStyle.Casual, 3, 77);
        runner.Play(5, PlayStyle.Mash, 0, 77);
        runner.Play(1, PlayStyle.Newcomer, 9, 77);
        var again = runner.Play(2, PlayStyle.Casual, 3, 77);
        Assert.Equal(first, again);
        Assert.NotEqual(PlaytestRun.RunSeed(77, 2, PlayStyle.Casual, 3), PlaytestRun.RunSeed(77, 2, PlayStyle.Casual, 4));
    }

    [Fact]
    public void Letting_go_a_few_units_before_a_walker_catches_it()
    {
        // The shot that people take: a bubble grown past the walker's weight and let go 2 to 8 units before it.
        using var w = new HeadlessWorld(3, null, null, false);
        var cells = ShotRange.Measure(w.Host, ["Enemy/Small", "Enemy/Medium"], [3f, 5f, 8f], [1.3f], 2, 3);
        foreach (var c in cells) Assert.True(c.Caught == c.Shots, $"{c.Target} let go at {c.Distance}: {c.Caught}/{c.Shots} caught");
    }

    [Theory]
    [InlineData("1-10", true, 10)]
    [InlineData("3", true, 1)]
    [InlineData("1-3,5,2", true, 4)]
    [InlineData("0-3", false, 0)]
    [InlineData("5-2", false, 0)]
    [InlineData("a", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("-1", false, 0)]
    public void Levels_parse_from_ranges_and_lists(string text, bool ok, int count)
    {
        Assert.Equal(ok, PlaytestCommand.TryParseLevels(text, out var levels, out string why));
        Assert.Equal(count, levels.Count == 0 && !ok ? 0 : levels.Count);
        if (!ok) Assert.Contains("--levels", why);
    }

    [Theory]
    [InlineData("newcomer,casual,skilled,mash,hold-throughout", true, 5)]
    [InlineData("mash, mash", true, 1)]
    [InlineData("expert", false, 0)]
    [InlineData(",", false, 0)]
    public void Styles_parse_by_name(string text, bool ok, int count)
    {
        Assert.Equal(ok, PlaytestCommand.TryParseStyles(text, out var styles, out _));
        if (ok) Assert.Equal(count, styles.Count);
    }

    [Fact]
    public void The_report_counts_wins_causes_and_times_and_draws_a_chart()
    {
        var results = new List<RunResult>
        {
            new(1, 1, PlayStyle.Mash, 0, true, 600, null, 3),
            new(1, 1, PlayStyle.Mash, 1, false, 300, "enemy", 0),
            new(1, 1, PlayStyle.Mash, 2, false, 200, "enemy", 0),
            new(1, 1, PlayStyle.Mash, 3, false, 900, "time", 1),
            new(2, 2, PlayStyle.Mash, 0, true, 1200, null, 4),
        };
        // Lines come back from the workers as text: the round trip keeps every field.
        foreach (var r in results)
        {
            Assert.True(PlaytestCommand.TryParseLine(PlaytestCommand.Line(r), out var back));
            Assert.Equal(r, back);
        }
        var report = new PlaytestReport([1, 2], [PlayStyle.Mash], 4, 9, results, 1.5);
        var c = report[1, PlayStyle.Mash];
        Assert.Equal((4, 1, 0.25, "enemy"), (c.Runs, c.Wins, c.WinRate, c.CommonestLoss));
        Assert.Equal(10.0, c.MedianSeconds);
        Assert.Equal(1.0, report[2, PlayStyle.Mash].WinRate);
        Assert.Contains("25%", report.Table());

        var svg = XDocument.Parse(report.Svg());
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Single(svg.Descendants(ns + "g"));
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "mash");

        using var buffer = new MemoryStream();
        using (var wr = new Utf8JsonWriter(buffer)) report.WriteJson(wr);
        var json = JsonDocument.Parse(buffer.ToArray()).RootElement;
        Assert.Equal(2, json.GetProperty("cells").GetArrayLength());
        Assert.Equal(2, json.GetProperty("cells")[0].GetProperty("losses").GetProperty("enemy").GetInt32());
    }
}
