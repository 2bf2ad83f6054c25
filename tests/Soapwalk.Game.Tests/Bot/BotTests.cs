using System.Text.Json;
using Soapwalk.Dev.Bot;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Objects;
using Soapwalk.Launcher;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Tests.Runner;

namespace Soapwalk.Play.Tests.Bot;

[Collection("Engine")]
public class BotTests
{
    /// <summary>Plays one built level with the bot until it ends or the frame limit; the bot's own ticks are weighed for allocation.</summary>
    private static (BattleSession Session, int Frames, long TickBytes) Play(HeadlessWorld w, GameObject map, int mapId, int limit = 60 * 80)
    {
        var s = BattleSession.Build(map, 1, mapId, BattleContent.LoadConfig());
        var touch = new WeighedTouch(s.Touch);
        var bot = new BubbleBot(s.Controller, touch, 1.025f);
        long tickBytes = 0;
        int f = 0;
        for (; f < limit && !s.Finished; f++)
        {
            long game = touch.GameBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Tick();
            if (f >= ControllerRun.SteadyFrom) tickBytes += GC.GetAllocatedBytesForCurrentThread() - before - (touch.GameBytes - game);
            s.Frame = f;
            w.Host.Step();
        }
        return (s, f, tickBytes);
    }

    [Fact]
    public void OnTheShortCourseTheBotCatchesTheEnemySmashesTheBlockAndTakesEveryStep()
    {
        using var w = new HeadlessWorld(5, null, null, false);
        var (s, _, tickBytes) = Play(w, BattleContent.LoadMapFile(RunnerFixture.ShortCourse), 90);
        using (s)
        {
            Assert.Equal("win", s.Outcome);
            Assert.Equal(1, s.Log.CountOf(BattleEventKind.BlockSmashed));
            Assert.Equal(4, s.Log.CountOf(BattleEventKind.Catch)); // the course enemy and the three step enemies
            Assert.Equal(5, s.Log.First(BattleEventKind.WinStep)!.Value.Event.Multi);
            Assert.Equal((5 + 5 + 3 * 5) * 5, s.Score); // enemies 5 coins each, the block 5, all times five
            Assert.Equal(0, tickBytes); // the decision itself; what the game does with a release is its own
        }
    }

    /// <summary>Map ids whose templates the content folder holds, from 1 up to the first gap.</summary>
    public static TheoryData<int> AuthoredMaps()
    {
        var data = new TheoryData<int>();
        string dir = Path.Combine(AppContext.BaseDirectory, "Resources", "Scene", "Battle", "场景");
        for (int id = 1; File.Exists(Path.Combine(dir, $"{id:D2}.json")); id++) data.Add(id);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(AuthoredMaps))]
    public void TheBotWinsEveryAuthoredMap(int mapId)
    {
        using var w = new HeadlessWorld(12345, null, null, false);
        var map = BattleContent.LoadMap(BattleContent.MapPath(mapId));
        bool hasFinish = false;
        foreach (var rc in map.GetComponentsInChildren<ResultChecker>(true)) hasFinish |= rc.win;
        Skip.IfNot(hasFinish, $"map {mapId:D2} has no finish yet, so it cannot be won");
        var (s, frames, _) = Play(w, map, mapId);
        using (s)
            Assert.True(s.Outcome == "win", $"map {mapId:D2}: {s.Outcome} ({s.FailCause}) after {frames} frames");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(110)]
    public void TheBotsModelOfTheGrowingBubbleMatchesTheGame(int heldFrames)
    {
        using var w = new HeadlessWorld(1, null, null, false);
        using var s = BattleSession.Build(BattleContent.LoadMapFile(RunnerFixture.ShortCourse), 1, 90, BattleContent.LoadConfig());
        s.Touch.Down();
        for (int i = 0; i < heldFrames; i++) w.Host.Step();
        var held = s.Player.GetComponentInChildren<BubbleEntity>();
        Assert.NotNull(held);
        Assert.Equal(BubbleReach.SizeAfter(s.Touch.heldSteps, 1.025f), held.size, 3);
    }

    [Theory]
    [InlineData(1, 20, 1)]
    [InlineData(20, 20, 20)]
    [InlineData(21, 20, 1)]
    [InlineData(40, 20, 20)]
    public void ThePlayedCountWrapsOntoTheConfiguredLevels(int played, int maxLevel, int level)
        => Assert.Equal(level, ControllerRun.ConfigLevelFor(played, maxLevel));

    [Fact]
    public void LevelsPastTheAuthoredMapsDrawAMapFromTwoUp()
    {
        using var w = new HeadlessWorld(4, null, null, false);
        Assert.Equal(3, ControllerRun.MapIdFor(3, 4));
        for (int i = 0; i < 50; i++) Assert.InRange(ControllerRun.MapIdFor(7, 4), 2, 4);
        Assert.Equal(2, ControllerRun.MapIdFor(5, 1)); // with one authored map the draw gives 2, which falls back to map 1
    }

    [Theory]
    [InlineData("1-20", true, 1, 20)]
    [InlineData("7", true, 7, 7)]
    [InlineData("0-3", false, 0, 0)]
    [InlineData("5-2", false, 0, 0)]
    [InlineData("a-b", false, 0, 0)]
    [InlineData("1-2-3", false, 0, 0)]
    [InlineData("1-20000", false, 0, 0)]
    public void PlayRanges(string text, bool ok, int first, int last)
    {
        Assert.Equal(ok, LevelRange.TryParse(text, out var r, out string why));
        if (ok) Assert.Equal(new LevelRange(first, last), r);
        else Assert.NotEmpty(why);
    }

    [Fact]
    public void TheHeadlessBotRunPrintsALinePerLevelAndWritesTheReport()
    {
        using var f = new RunnerFixture();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = BotCommand.Run(new LevelRange(1, 2), true, f.ReportPath, new LaunchOptions { Headless = true, Seed = 3 }, stdout, stderr);
        Assert.Equal(0, code);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level   1  map 01", lines[0]);
        var r = JsonDocument.Parse(File.ReadAllText(f.ReportPath)).RootElement;
        Assert.Equal(2, r.GetProperty("played").GetInt32());
        var levels = r.GetProperty("levels");
        Assert.Equal(2, levels.GetArrayLength());
        foreach (var name in new[] { "level", "mapId", "win", "score", "frames", "catches", "bursts", "cause" })
            Assert.True(levels[1].TryGetProperty(name, out _), name);
        Assert.Equal(2, levels[1].GetProperty("level").GetInt32());
    }
}
