/*
 * Decodes each case as text, parses it as an analytics log and builds the funnel from the records
 * the parser kept. It works on the bytes in memory, so it has no world to open and holds no state
 * between cases.
 */
using System.Text;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// The analytics log (analytics.jsonl) as `soapwalk analytics` reads it: well-formed lines are
/// counted into the funnel, damaged ones are counted as malformed (or a torn last line), never a crash.
/// </summary>
public sealed class AnalyticsFuzzTarget : FuzzTarget
{
    public override string Name => "analytics";

    public override IReadOnlyList<byte[]> Samples { get; } =
    [
        Encoding.UTF8.GetBytes(
            "{\"ts\":\"2026-12-23T10:34:42.0612545Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"init\"}\n" +
            "{\"ts\":\"2026-12-23T10:34:42.1380005Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"design\",\"event\":\"Taptap\"}\n" +
            "{\"ts\":\"2026-12-23T10:34:45.1000000Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"progression\",\"status\":\"start\",\"progression01\":\"1\"}\n" +
            "{\"ts\":\"2026-12-23T10:35:12.5000000Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"progression\",\"status\":\"complete\",\"progression01\":\"1\",\"score\":120}\n" +
            "{\"ts\":\"2026-12-23T10:35:20.0000000Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"design\",\"event\":\"Coins\",\"value\":12.5}\n" +
            "{\"ts\":\"2026-12-23T10:35:30.0000000Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"progression\",\"status\":\"fail\",\"progression01\":\"2\",\"score\":40}\n"),
    ];

    public override FuzzOutcome Case(byte[] input)
    {
        // GetString replaces invalid UTF-8 with U+FFFD instead of throwing, so broken bytes still
        // reach the parser.
        var log = AnalyticsLogReader.Parse(Encoding.UTF8.GetString(input));
        // The funnel is dropped; building it only shows that records from a damaged log don't make
        // it throw.
        AnalyticsFunnel.Build(log.Records);
        // One bad line is enough: if five of the sample's six lines parse and one is malformed,
        // the case counts as Refused.
        return log.MalformedLines > 0 || log.TornLastLine ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }
}
