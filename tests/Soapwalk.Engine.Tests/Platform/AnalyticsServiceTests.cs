using System.Text.Json;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private string FilePath => Path.Combine(_w.DataDir, AnalyticsService.FileName);

    private string[] Lines() => File.ReadAllText(FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Events_of_a_frame_become_one_json_line_each_at_the_end_of_the_frame()
    {
        var before = DateTime.UtcNow;
        Analytics.Initialize();
        Analytics.DesignEvent("Taptap");
        Analytics.DesignEvent("Coins", 12.5);
        Analytics.ProgressionEvent(ProgressionStatus.Start, "3");
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "3", score: 120);
        Analytics.ProgressionEvent(ProgressionStatus.Fail, "4", "b", "c");
        Assert.False(File.Exists(FilePath)); // nothing touches the disk inside the frame

        _w.Frames(1);
        var after = DateTime.UtcNow;

        string text = File.ReadAllText(FilePath);
        Assert.EndsWith("\n", text);
        var lines = Lines();
        Assert.Equal(6, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        string session = Analytics.Service.SessionId.ToString();
        foreach (var d in docs)
        {
            Assert.Equal(session, d.GetProperty("session").GetString());
            string ts = d.GetProperty("ts").GetString()!;
            Assert.EndsWith("Z", ts);
            var when = DateTimeOffset.Parse(ts).UtcDateTime;
            Assert.InRange(when, before, after);
        }
        Assert.Equal(["init", "design", "design", "progression", "progression", "progression"], docs.Select(d => d.GetProperty("kind").GetString()));
        Assert.Equal("Taptap", docs[1].GetProperty("event").GetString());
        Assert.False(docs[1].TryGetProperty("value", out _));
        Assert.Equal(12.5, docs[2].GetProperty("value").GetDouble());
        Assert.Equal(["start", "complete", "fail"], docs[3..].Select(d => d.GetProperty("status").GetString()));
        Assert.Equal(["3", "3", "4"], docs[3..].Select(d => d.GetProperty("progression01").GetString()));
        Assert.False(docs[3].TryGetProperty("score", out _));
        Assert.Equal(120, docs[4].GetProperty("score").GetDouble());
        Assert.Equal("c", docs[5].GetProperty("progression03").GetString());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_line_has_a_fixed_member_order_and_round_trip_utc_time()
    {
        var at = new DateTime(2025, 6, 1, 9, 30, 12, 345, DateTimeKind.Utc);
        string path = Path.Combine(_w.DataDir, "fixed.jsonl");
        using (var s = new AnalyticsService(path, _w.Engine.Logger, () => at))
        {
            s.ProgressionEvent(ProgressionStatus.Complete, "7", score: 80);
            Assert.True(s.Flush());
            Assert.Equal(
                $"{{\"ts\":\"2025-06-01T09:30:12.345Z\",\"session\":\"{s.SessionId}\",\"kind\":\"progression\",\"status\":\"complete\",\"progression01\":\"7\",\"score\":80}}\n",
                File.ReadAllText(path));
        }
    }

    [Fact]
    public void Each_run_is_a_new_session_appended_to_the_same_file()
    {
        Analytics.Initialize();
        Analytics.Initialize(); // once per session
        _w.Frames(1);
        var first = Analytics.Service.SessionId;

        using var second = new TestWorld();
        // The second engine writes into the first world's folder, as a second run of the game would.
        var service = second.Engine.AddSystem(new AnalyticsService(FilePath, second.Engine.Logger));
        service.Initialize();
        service.DesignEvent("Taptap");
        second.Frames(1);

        var log = AnalyticsLogReader.Read(FilePath);
        Assert.Equal(3, log.Records.Count);
        Assert.Equal(2, log.SessionCount);
        Assert.NotEqual(first, service.SessionId);
        Assert.Equal([first, service.SessionId, service.SessionId], log.Records.Select(r => r.SessionId));
    }

    [Fact]
    public void A_torn_line_left_by_a_crash_never_swallows_the_next_line()
    {
        string good = "{\"ts\":\"2025-06-01T09:30:12Z\",\"session\":\"" + Guid.NewGuid() + "\",\"kind\":\"init\"}\n";
        File.WriteAllText(FilePath, good + "{\"ts\":\"2025-06-01T09:31:00Z\",\"sess");
        var torn = AnalyticsLogReader.Read(FilePath);
        Assert.Equal((1, 0, true), (torn.Records.Count, torn.MalformedLines, torn.TornLastLine));

        Analytics.DesignEvent("Taptap");
        _w.Frames(1);

        var log = AnalyticsLogReader.Read(FilePath);
        Assert.Equal(["init", "design"], log.Records.Select(r => r.KindText));
        Assert.Equal(1, log.MalformedLines); // the old fragment, now closed
        Assert.False(log.TornLastLine);
    }

    [Fact]
    public void A_failing_write_is_logged_once_keeps_the_events_and_writes_them_when_it_works_again()
    {
        Directory.CreateDirectory(FilePath); // the file's place is taken: every append fails
        Analytics.Initialize();
        for (int i = 0; i < 5; i++)
        {
            Analytics.DesignEvent("E" + i);
            _w.Frames(3);
        }
        var errors = _w.Errors;
        Assert.Single(errors);
        Assert.Contains(FilePath, errors[0]);
        Assert.Equal(6, Analytics.Service.PendingLines);
        Assert.True(Analytics.Service.IsFailing);

        Directory.Delete(FilePath);
        Analytics.DesignEvent("E5");
        _w.Frames(1);

        Assert.Equal(["init", "E0", "E1", "E2", "E3", "E4", "E5"],
            AnalyticsLogReader.Read(FilePath).Records.Select(r => r.EventName ?? r.KindText));
        Assert.False(Analytics.Service.IsFailing);
        Assert.Single(_w.Errors);
    }

    public static TheoryData<string, Action<AnalyticsService>, string[], LogLevel?> BadEvents => new()
    {
        { "design event without a name", s => s.DesignEvent(""), ["After"], LogLevel.Error },
        { "progression without a name", s => s.ProgressionEvent(ProgressionStatus.Start, ""), ["After"], LogLevel.Error },
        { "unknown status", s => s.ProgressionEvent((ProgressionStatus)7, "1"), ["After"], LogLevel.Error },
        { "text that is not UTF-16", s => s.DesignEvent("Buy_\uD800"), ["Buy_\uFFFD", "After"], null },
        { "value not a number", s => s.DesignEvent("Coins", double.NaN), ["Coins", "After"], LogLevel.Warning },
        { "infinite score", s => s.ProgressionEvent(ProgressionStatus.Complete, "2", score: double.PositiveInfinity), ["2", "After"], LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void A_bad_event_is_logged_and_never_throws_or_spoils_the_file(string _, Action<AnalyticsService> send, string[] written, LogLevel? level)
    {
        var s = Analytics.Service;
        send(s);
        s.DesignEvent("After");
        _w.Frames(1);

        var log = AnalyticsLogReader.Read(FilePath);
        Assert.Equal(0, log.MalformedLines);
        Assert.Equal(written, log.Records.Select(r => r.EventName ?? r.Progression01));
        Assert.All(log.Records, r => Assert.Null(r.Value ?? r.Score)); // a bad number is left out, not written
        int problems = _w.Engine.Logger.ErrorCount + _w.Engine.Logger.WarningCount;
        if (level is { } l) Assert.Single(_w.Engine.Logger.Messages(l));
        Assert.Equal(level is null ? 0 : 1, problems);
    }
}
