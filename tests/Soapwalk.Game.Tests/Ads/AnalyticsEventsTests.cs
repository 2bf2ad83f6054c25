using System.Globalization;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Ads;

[Collection("Engine")]
public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _w.Dispose();
    }

    public static TheoryData<string, Action, string, string?, string, string?> Events => new()
    {
        // what the game does, kind, event or status, level, log line before it
        { "shell becomes active", AnalyticsEvents.SendTaptap, "design", null, "Taptap", null },
        { "skip-level button", () => AnalyticsEvents.SendAdSkipHome(12), "design", null, "Ad_Skip_Home_12", null },
        { "skin bought", () => AnalyticsEvents.SendBuySkin(3), "design", null, "Buy_Skin_3", null },
        { "battle starts", () => AnalyticsEvents.SendBattleStart(21), "progression", "21", "start", "游戏开始 统计：21  " },
        {
            "battle won", () => AnalyticsEvents.SendBattleEnd(21, new BattleResult { level = 1, win = true, score = 12.5f }),
            "progression", "1", "complete", "游戏结束 统计：21  userScore:12.5"
        },
        {
            "battle lost", () => AnalyticsEvents.SendBattleEnd(4, new BattleResult { level = 4, win = false, score = 0 }),
            "progression", "4", "fail", "游戏结束 统计：4  userScore:0"
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_game_moment_writes_its_event_and_log_line(string _, Action send, string kind, string? level, string nameOrStatus, string? logLine)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a decimal comma must not leak into the texts
        AnalyticsEvents.Init();
        send();
        _w.Frames(1);

        var log = AnalyticsLogReader.Read(Path.Combine(_w.DataDir, AnalyticsService.FileName));
        Assert.Equal(0, log.MalformedLines);
        Assert.Equal("init", log.Records[0].KindText);
        var e = Assert.Single(log.Records.Skip(1));
        Assert.Equal(kind, e.KindText);
        if (kind == "design") Assert.Equal(nameOrStatus, e.EventName);
        else
        {
            Assert.Equal(level, e.Progression01);
            Assert.Equal(nameOrStatus, AnalyticsLineFormat.StatusText(e.Status!.Value));
        }
        Assert.Null(e.Value ?? e.Score);
        if (logLine is not null) Assert.Contains(logLine, _w.Engine.Logger.Messages(LogLevel.Info));
        Assert.Empty(_w.Errors);
    }
}
