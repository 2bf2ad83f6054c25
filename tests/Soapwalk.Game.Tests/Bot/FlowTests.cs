using System.Text.Json;
using Soapwalk.Dev.Bot;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Launcher;
using Soapwalk.Play.Tests.Runner;

namespace Soapwalk.Play.Tests.Bot;

/// <summary>The bot playing the whole game from start-up, through the HUD's touch surface and the result screen's buttons.</summary>
[Collection("Engine")]
public class FlowTests
{
    /// <summary>Runs the bot's command in-process, headless; returns the exit code, stdout, stderr and the report.</summary>
    private static (int Code, string Out, string Err, JsonElement Report) Play(LevelRange range, int seed, string? ads, BotSettings settings)
    {
        using var f = new RunnerFixture();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = BotCommand.Run(range, true, f.ReportPath, new LaunchOptions { Headless = true, Seed = seed, Ads = ads }, stdout, stderr, settings);
        var report = File.Exists(f.ReportPath) ? JsonDocument.Parse(File.ReadAllText(f.ReportPath)).RootElement.Clone() : default;
        return (code, stdout.ToString(), stderr.ToString(), report);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromStartUpTheBotWinsLevelAfterLevelThroughTheHudAndTheNextButton(bool spaceKey)
    {
        var (code, stdout, stderr, r) = Play(new LevelRange(1, 3), 12345, null, new BotSettings { SpaceKey = spaceKey });
        Assert.True(code == 0, stderr);
        Assert.Equal("hud", r.GetProperty("mode").GetString());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("stalled").ValueKind);
        Assert.Equal(3, r.GetProperty("won").GetInt32());
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level   3  map 03  win", lines[2]);
        Assert.Equal(0, r.GetProperty("errorLines").GetProperty("unexpected").GetInt32());
        // The bot's per-frame decision, touch included, allocates nothing; the thread's byte count can be off by up
        // to one allocation quantum (8 KB) when another thread's collection runs meanwhile, while 24 bytes a frame
        // would come to some 100 KB here.
        Assert.InRange(r.GetProperty("decisionBytes").GetInt64(), 0, 8192);
        // The wins are credited once each, through the result screen, and nothing else.
        var coins = r.GetProperty("coins");
        Assert.True(coins.GetProperty("ok").GetBoolean(), coins.ToString());
        Assert.True(coins.GetProperty("wins").GetSingle() > 0);
    }

    [Fact]
    public void UnderAFailingAdNetworkPressedOffersCreditOnlyTheRewardsEarned()
    {
        var (code, _, stderr, r) = Play(new LevelRange(1, 4), 7, "fail=0.5,latency=3", new BotSettings { PressRewards = true });
        Assert.True(code == 0, stderr);
        Assert.Equal(4, r.GetProperty("won").GetInt32());
        int pressed = r.GetProperty("offersPressed").GetInt32(), earned = r.GetProperty("rewardsEarned").GetInt32();
        // The seed gives both outcomes: some videos pay, some fail or are not ready.
        Assert.InRange(earned, 1, pressed - 1);
        var coins = r.GetProperty("coins");
        Assert.True(coins.GetProperty("ok").GetBoolean(), coins.ToString());
        Assert.Equal(0f, coins.GetProperty("unearned").GetSingle());
        foreach (var l in r.GetProperty("levels").EnumerateArray())
            if (l.GetProperty("rewardsEarned").GetInt32() == 0) Assert.Equal(0, l.GetProperty("rewardCoins").GetInt32());
    }

    [Fact]
    public void ALevelLeavesNoLiveObjectsRunningBehindIt()
    {
        var (code, _, stderr, r) = Play(new LevelRange(1, 5), 12345, "fill=1,fail=0,latency=0.5", new BotSettings());
        Assert.True(code == 0, stderr);
        var levels = r.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(5, levels.Count);
        // The first level fills the sound pool and makes the shared panels; later ones must leave nothing running
        // (the effect pools may still grow to their peak, parked and inactive).
        foreach (var l in levels.Skip(1))
            Assert.True(l.GetProperty("activeChange").GetInt32() == 0, $"level {l.GetProperty("level")}: {l}");
        Assert.All(levels, l => Assert.True(l.GetProperty("objects").GetInt32() > l.GetProperty("objectsOutside").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("objectsChange").GetInt32() >= 0));
    }

    [Fact]
    public void AFlowThatDoesNotMoveOnWithinItsFrameCapIsReportedAsStalled()
    {
        // The splash ad alone takes longer than this cap, so the first level is never reached.
        var (code, stdout, _, r) = Play(new LevelRange(1, 2), 12345, "fill=1,fail=0,latency=0.5", new BotSettings { StartUpFrames = 60 });
        Assert.Equal(BotCommand.StalledExit, code);
        Assert.Contains("stalled (Waiting after 60 frames", stdout);
        Assert.StartsWith("Waiting after 60 frames", r.GetProperty("stalled").GetString());
        Assert.Equal("stalled", r.GetProperty("levels")[0].GetProperty("outcome").GetString());
    }
}
