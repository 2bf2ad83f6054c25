using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Runner;

[Collection("Engine")]
public class ScenarioErrorTests
{
    private const string Map = "\"Scene/Battle/场景/01\"";

    public static TheoryData<string, string> BadScenarios => new()
    {
        { "{ not json", "malformed JSON" },
        { "[1, 2]", "expected a JSON object" },
        { "{ \"map\": " + Map + " }", "\"frameLimit\" is required" },
        { "{ \"map\": 5, \"frameLimit\": 10 }", "\"map\" must be a text" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 10, \"speed\": 3 }", "unknown key \"speed\"" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 0 }", "must be from 1 to 216000" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 99999999 }", "must be from 1 to 216000" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 1.5 }", "\"frameLimit\" must be a whole number" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 100, \"touches\": [ { \"down\": 5, \"up\": 5 } ] }", "must come after" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 100, \"touches\": [ { \"down\": 0, \"up\": 20 }, { \"down\": 10, \"up\": 30 } ] }", "before the previous touch is up" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 100, \"touches\": [ { \"down\": 100, \"up\": 120 } ] }", "at or after the frame limit" },
        { "{ \"map\": " + Map + ", \"frameLimit\": 100, \"touches\": [ { \"down\": 1 } ] }", "needs both \"down\" and \"up\"" },
        { "{ \"map\": \"Scene/Battle/场景/99\", \"frameLimit\": 10 }", "'Scene/Battle/场景/99' not found" },
        { "{ \"map\": \"../../etc/passwd\", \"frameLimit\": 10 }", "not a resource path" },
        { "{ \"map\": \"nowhere.json\", \"frameLimit\": 10 }", "does not exist" },
        { "{ \"map\": \"\\uD800.json\", \"frameLimit\": 10 }", "unusable value" },
        { "{ \"map\": \"a\\u0000.json\", \"frameLimit\": 10 }", "unusable value" },
        { "{ \"map\": " + Map + ", \"level\": 999, \"frameLimit\": 10 }", "level 999 has no configuration entry" },
    };

    [Theory]
    [MemberData(nameof(BadScenarios))]
    public void ABadScenarioIsOneMessageAndExitCodeOneWithoutAReport(string scenario, string message)
    {
        using var f = new RunnerFixture();
        Assert.Equal(1, f.Run(scenario));
        Assert.Contains(message, f.Stderr);
        Assert.False(File.Exists(f.ReportPath));
    }

    public static TheoryData<string, string> BadMaps => new()
    {
        { "this is no template", "malformed JSON" },
        { """{ "name": "M", "children": [ { "name": "逻辑物件" } ] }""", "has no MBattle3DScene" },
        { """{ "name": "M", "components": [ { "type": "MBattle3DScene" } ], "children": [ { "name": "逻辑物件", "children": [ { "template": "Scene/Battle/Widget/Nope", "name": "X" } ] } ] }""", "missing template 'Scene/Battle/Widget/Nope'" },
        { """{ "name": "M", "components": [ { "type": "MBattle3DScene" } ], "children": [ { "name": "逻辑物件" } ] }""", "has no player" },
        { """{ "name": "M", "components": [ { "type": "MBattle3DScene" } ] }""", "has no logic node" },
        { """{ "name": "M", "components": [ { "type": "NoSuchComponent" } ] }""", "NoSuchComponent" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void ABadMapFileIsOneMessageAndExitCodeOne(string map, string message)
    {
        using var f = new RunnerFixture();
        string file = f.Write("map.json", map);
        Assert.Equal(1, f.Run($$"""{ "map": {{RunnerFixture.Quote(file)}}, "frameLimit": 10 }"""));
        Assert.Contains(message, f.Stderr);
        Assert.False(File.Exists(f.ReportPath));
    }

    [Fact]
    public void AMissingScenarioFileIsAnError()
    {
        using var f = new RunnerFixture();
        var err = new StringWriter();
        Assert.Equal(1, Soapwalk.Dev.Runner.ScenarioRunner.Run(Path.Combine(f.Dir, "none.json"), f.ReportPath, null, null, false, new StringWriter(), err));
        Assert.Contains("cannot read the scenario", err.ToString());
    }
}
