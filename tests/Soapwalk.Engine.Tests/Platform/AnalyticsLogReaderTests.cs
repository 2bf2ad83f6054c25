using Soapwalk.Engine.Platform;

namespace Soapwalk.Engine.Tests.Platform;

public sealed class AnalyticsLogReaderTests
{
    private const string S = "\"ts\":\"2025-06-01T09:30:12.1234567Z\",\"session\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"";

    public static TheoryData<string, string, int, int, bool> Files => new()
    {
        // name, file text, records, malformed lines, torn last line
        { "empty file", "", 0, 0, false },
        { "well-formed lines", $"{{{S},\"kind\":\"init\"}}\n{{{S},\"kind\":\"design\",\"event\":\"Taptap\"}}\n", 2, 0, false },
        { "blank and CRLF lines", $"\n{{{S},\"kind\":\"init\"}}\r\n   \n", 1, 0, false },
        { "torn last line", $"{{{S},\"kind\":\"init\"}}\n{{{S},\"kind\":\"desi", 1, 0, true },
        { "complete last line without a line break", $"{{{S},\"kind\":\"init\"}}", 1, 0, false },
        { "not JSON", "hello\n", 0, 1, false },
        { "JSON but not an object", "[1,2]\n\"x\"\n", 0, 2, false },
        { "no timestamp", "{\"session\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"kind\":\"init\"}\n", 0, 1, false },
        { "timestamp not ISO 8601", "{\"ts\":\"yesterday\",\"session\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"kind\":\"init\"}\n", 0, 1, false },
        { "session not a GUID", "{\"ts\":\"2025-06-01T09:30:12Z\",\"session\":\"me@example.org\",\"kind\":\"init\"}\n", 0, 1, false },
        { "no kind", $"{{{S}}}\n", 0, 1, false },
        { "design without a name", $"{{{S},\"kind\":\"design\"}}\n", 0, 1, false },
        { "design value as text", $"{{{S},\"kind\":\"design\",\"event\":\"A\",\"value\":\"3\"}}\n", 0, 1, false },
        { "unknown status", $"{{{S},\"kind\":\"progression\",\"status\":\"won\",\"progression01\":\"1\"}}\n", 0, 1, false },
        { "progression without a level", $"{{{S},\"kind\":\"progression\",\"status\":\"start\"}}\n", 0, 1, false },
        { "level as a number", $"{{{S},\"kind\":\"progression\",\"status\":\"start\",\"progression01\":1}}\n", 0, 1, false },
        { "a kind from a newer build", $"{{{S},\"kind\":\"purchase\",\"sku\":\"x\"}}\n", 1, 0, false },
        { "malformed line in the middle", $"{{{S},\"kind\":\"init\"}}\n{{oops\n{{{S},\"kind\":\"init\"}}\n", 2, 1, false },
        // Skipped as it streams past, never held whole: a damaged file may hold one endless line.
        { "a line over the longest taken", $"{{{S},\"kind\":\"design\",\"event\":\"{new string('x', AnalyticsLogReader.MaxLineChars)}\"}}\n{{{S},\"kind\":\"init\"}}\n", 1, 1, false },
        { "an unfinished last line over the longest taken", $"{{{S},\"kind\":\"init\"}}\n{new string('x', AnalyticsLogReader.MaxLineChars + 1)}", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Malformed_lines_are_counted_and_skipped_and_a_torn_tail_is_told_apart(string _, string text, int records, int malformed, bool torn)
    {
        string path = Path.Combine(Path.GetTempPath(), "soapwalk-analytics-" + Guid.NewGuid() + ".jsonl");
        File.WriteAllText(path, text);
        try
        {
            foreach (var log in new[] { AnalyticsLogReader.Read(path), AnalyticsLogReader.Parse(text) })
                Assert.Equal((records, malformed, torn), (log.Records.Count, log.MalformedLines, log.TornLastLine));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_progression_line_reads_back_whole()
    {
        var r = AnalyticsLogReader.TryParseLine($"{{{S},\"kind\":\"progression\",\"status\":\"fail\",\"progression01\":\"12\",\"score\":35.5}}");
        Assert.NotNull(r);
        Assert.Equal(AnalyticsRecordKind.Progression, r.Kind);
        Assert.Equal(ProgressionStatus.Fail, r.Status);
        Assert.Equal("12", r.Progression01);
        Assert.Equal(35.5, r.Score);
        Assert.Equal(new DateTime(2025, 6, 1, 9, 30, 12, DateTimeKind.Utc).AddTicks(1234567), r.TimestampUtc);
        Assert.Equal(DateTimeKind.Utc, r.TimestampUtc.Kind);
    }
}
