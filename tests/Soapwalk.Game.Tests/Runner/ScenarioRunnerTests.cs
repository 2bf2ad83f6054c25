using System.Text.Json;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Runner;

[Collection("Engine")]
public class ScenarioRunnerTests
{
    private static readonly string Course = RunnerFixture.Quote(RunnerFixture.ShortCourse);

    [Fact]
    public void WithoutATouchTheLevelNeverStartsAndTheFrameLimitEndsTheRun()
    {
        using var f = new RunnerFixture();
        Assert.Equal(0, f.Run($$"""{ "map": {{Course}}, "frameLimit": 300 }"""));
        var r = f.Report();
        Assert.Equal("unfinished", r.GetProperty("outcome").GetString());
        Assert.Equal(300, r.GetProperty("frames").GetInt32());
        Assert.Equal(90, r.GetProperty("mapId").GetInt32());
        var p = r.GetProperty("player");
        Assert.Equal(1, p.GetProperty("state").GetInt32()); // idle
        Assert.Equal(0, p.GetProperty("position")[2].GetDouble(), 2);
        Assert.Equal(100, p.GetProperty("hp").GetInt32());
        Assert.Equal(0, r.GetProperty("events").GetArrayLength());
    }

    [Fact]
    public void AFirstTapStartsTheWalkAndAnUncaughtEnemyKillsThePlayer()
    {
        using var f = new RunnerFixture();
        Assert.Equal(0, f.Run($$"""{ "map": {{Course}}, "frameLimit": 1200, "touches": [ { "down": 0, "up": 1 } ] }"""));
        var r = f.Report();
        Assert.Equal("lose", r.GetProperty("outcome").GetString());
        Assert.Equal("enemy", r.GetProperty("cause").GetString());
        int frames = r.GetProperty("frames").GetInt32();
        Assert.InRange(frames, 60, 1199); // stopped at the end of the battle, not at the limit
        var p = r.GetProperty("player");
        Assert.Equal(5, p.GetProperty("state").GetInt32()); // die
        Assert.Equal(0, p.GetProperty("hp").GetInt32());
        Assert.InRange(p.GetProperty("position")[2].GetDouble(), 6, 10); // walked up to the enemy at z 10
        var events = r.GetProperty("events");
        var fail = events[events.GetArrayLength() - 1];
        Assert.Equal("fail", fail.GetProperty("kind").GetString());
        Assert.Equal("enemy", fail.GetProperty("cause").GetString());
        Assert.InRange(fail.GetProperty("frame").GetInt32(), frames - 11, frames - 1); // noticed within ten frames
    }

    [Fact]
    public void AHeldBubbleCatchesTheEnemyAndTheHappeningsComeInOrderWithTheirFrames()
    {
        using var f = new RunnerFixture();
        // Held from frame 40 until 140 (size 0.9): big enough for the small enemy (0.5), too small for the block behind it (1).
        Assert.Equal(0, f.Run($$"""{ "map": {{Course}}, "seed": 3, "frameLimit": 1200, "touches": [ { "down": 0, "up": 1 }, { "down": 40, "up": 140 } ] }"""));
        var r = f.Report();
        var events = r.GetProperty("events");
        var catchEvent = events[0];
        Assert.Equal("catch", catchEvent.GetProperty("kind").GetString());
        Assert.Equal("Small1", catchEvent.GetProperty("name").GetString());
        Assert.Equal(0.5, catchEvent.GetProperty("weight").GetDouble(), 3);
        Assert.True(catchEvent.GetProperty("size").GetDouble() > 0.5);
        Assert.InRange(catchEvent.GetProperty("frame").GetInt32(), 53, 200); // after the bubble appeared: held, or just let go at the walker
        int previous = -1;
        foreach (var e in events.EnumerateArray())
        {
            Assert.True(e.GetProperty("frame").GetInt32() >= previous);
            previous = e.GetProperty("frame").GetInt32();
        }
        Assert.Equal("lose", r.GetProperty("outcome").GetString());
        Assert.Equal("block", r.GetProperty("cause").GetString());
        Assert.Equal(5, r.GetProperty("score").GetDouble()); // the small enemy's coins, not multiplied
        Assert.Equal(5, r.GetProperty("player").GetProperty("coins").GetDouble());
    }

    [Fact]
    public void TheRunIsTheSameForTheSameScenario()
    {
        using var f = new RunnerFixture();
        string sc = $$"""{ "map": {{Course}}, "seed": 9, "frameLimit": 700, "touches": [ { "down": 0, "up": 1 }, { "down": 50, "up": 150 }, { "down": 200, "up": 330 } ] }""";
        Assert.Equal(0, f.Run(sc));
        string first = File.ReadAllText(f.ReportPath);
        Assert.Equal(0, f.Run(sc));
        Assert.Equal(first, File.ReadAllText(f.ReportPath));
    }

    [Fact]
    public void AMapNamedByItsResourcePathLoadsFromTheContentFolder()
    {
        using var f = new RunnerFixture();
        Assert.Equal(0, f.Run("""{ "map": "Scene/Battle/场景/01", "frameLimit": 120, "touches": [ { "down": 0, "up": 1 } ] }"""));
        var r = f.Report();
        Assert.Equal(1, r.GetProperty("mapId").GetInt32());
        Assert.Equal(2, r.GetProperty("player").GetProperty("state").GetInt32()); // walking
    }
}
