/*
 * Feeds fuzzed bytes to the scenario reader as text and sorts the result into two accepted
 * endings: a parsed scenario, or a ScenarioException whose message contains the file name. Any
 * other exception leaves Case uncaught, and a message without the name becomes a FuzzBreach.
 */
using System.Text;
using Soapwalk.Dev.Runner;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The scenario runner's scenario file: read, or refused with a message that names the file.</summary>
public sealed class ScenarioFuzzTarget : FuzzTarget
{
    private const string FileName = "fuzz-scenario.json";

    public override string Name => "scenario";

    public override IReadOnlyList<byte[]> Samples { get; } =
    [
        Encoding.UTF8.GetBytes("{ \"map\": \"Scene/Battle/场景/01\", \"level\": 3, \"seed\": 9, \"frameLimit\": 700, \"touches\": [ { \"down\": 0, \"up\": 1 }, { \"down\": 50, \"up\": 150 }, { \"down\": 200, \"up\": 330 } ] }"),
        Encoding.UTF8.GetBytes("{\n  \"map\": \"Scene/Battle/场景/01\",\n  \"frameLimit\": 1200,\n  \"touches\": [\n    { \"down\": 0, \"up\": 1 }\n  ]\n}"),
    ];

    public override FuzzOutcome Case(byte[] input)
    {
        try
        {
            // UTF-8 decoding replaces malformed bytes with U+FFFD instead of throwing, so even
            // broken input reaches the reader.
            ScenarioReader.Read(Encoding.UTF8.GetString(input), FileName, AppContext.BaseDirectory);
            return FuzzOutcome.Read;
        }
        catch (ScenarioException e)
        {
            if (!e.Message.Contains(FileName, StringComparison.Ordinal)) throw new FuzzBreach("the message does not name the file: " + e.Message);
            return FuzzOutcome.Refused;
        }
    }
}
