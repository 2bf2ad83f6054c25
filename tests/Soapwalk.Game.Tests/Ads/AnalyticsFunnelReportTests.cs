using System.CommandLine;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Play.Tests.Ads;

public sealed class AnalyticsFunnelReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-funnel-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, AnalyticsService.FileName);

    /// <summary>Writes events the way the game does: "s3" start of level 3, "c3" complete, "f3" fail, "d" a design event, "|" a new session; anything in quotes is written raw.</summary>
    private void Write(string script)
    {
        AnalyticsService? s = null;
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (s is null || step == "|")
            {
                s?.Dispose();
                s = new AnalyticsService(FilePath, new Logger());
                s.Initialize();
                if (step == "|") continue;
            }
            if (step.StartsWith('"'))
            {
                Assert.True(s.Flush());
                File.AppendAllText(FilePath, step.Trim('"').Replace('_', ' '));
                continue;
            }
            switch (step[0])
            {
                case 's': s.ProgressionEvent(ProgressionStatus.Start, step[1..]); break;
                case 'c': s.ProgressionEvent(ProgressionStatus.Complete, step[1..], score: 100); break;
                case 'f': s.ProgressionEvent(ProgressionStatus.Fail, step[1..]); break;
                case 'd': s.DesignEvent("Taptap"); break;
                default: throw new ArgumentException(step);
            }
        }
        s?.Dispose();
    }

    private (int Code, string Out, string Err) Command(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Soapwalk.Dev.DevProgram.Create(Soapwalk.Dev.DevSpelling.Own).Parse(["analytics", .. args]).Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }

    private static string[] Rows(string report) =>
        report.Split('\n').SkipWhile(l => !l.TrimStart().StartsWith("level")).Skip(1)
            .Where(l => l.Length > 0).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToArray();

    public static TheoryData<string, string[], string> Cases => new()
    {
        // events written, expected rows (level started completed failed rate), expected in the summary
        {
            "s1 c1 s2 f2 s2 c2 d",
            ["1 1 1 0 100.0%", "2 2 1 1 50.0%", "total 3 2 1 66.7%"], "1 sessions, 8 events, 0 malformed lines skipped"
        },
        { "s10 s9 s2 c10 | s9 f9", ["2 1 0 0 0.0%", "9 2 0 1 0.0%", "10 1 1 0 100.0%", "total 4 1 1 25.0%"], "2 sessions," },
        { "c5 f5", ["5 0 1 1 -", "total 0 1 1 -"], "" },
        { "s1 \"not_json\n\" s1 \"{}\n\" c1 \"{\"ts\":\"x\"}\n\" \"{\"tru", ["1 2 1 0 50.0%", "total 2 1 0 50.0%"], "3 malformed lines skipped, an unfinished last line skipped" },
        { "s1 c1 \"\n\n\"", ["1 1 1 0 100.0%", "total 1 1 0 100.0%"], "0 malformed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_funnel_counts_each_level_in_numeric_order(string events, string[] rows, string summary)
    {
        Write(events);
        var (code, output, error) = Command("--file", FilePath);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(rows, Rows(output));
        Assert.Contains(summary, output);
    }

    [Fact]
    public void The_table_is_aligned_under_its_header()
    {
        Write("s1 c1 s12 s12 f12");
        var (_, output, _) = Command("--data-dir", _dir);
        Assert.Equal(
            "Analytics funnel of " + FilePath + "\n" +
            "1 sessions, 6 events, 0 malformed lines skipped\n" +
            "\n" +
            "level  started  completed  failed  completion\n" +
            "    1        1          1       0      100.0%\n" +
            "   12        2          0       1        0.0%\n" +
            "total        3          1       1       33.3%\n",
            output);
    }

    [Fact]
    public void No_progression_events_say_so()
    {
        Write("d d");
        var (code, output, _) = Command("--file", FilePath);
        Assert.Equal(0, code);
        Assert.Contains("No level progression events recorded.", output);
    }

    [Fact]
    public void A_level_name_from_the_file_cannot_steer_the_terminal()
    {
        using (var s = new AnalyticsService(FilePath, new Logger()))
        {
            s.ProgressionEvent(ProgressionStatus.Start, "\u001b[2J\u001b]0;owned\u0007");
            s.ProgressionEvent(ProgressionStatus.Start, new string('9', 40) + "x");
        }
        var (_, output, _) = Command("--file", FilePath);
        Assert.DoesNotContain('\u001b', output);
        Assert.DoesNotContain('\u0007', output);
        Assert.Contains("?[2J?]0;owned?", output);
        Assert.Contains(new string('9', 23) + "…", output);
    }

    [Fact]
    public void A_missing_file_or_two_sources_are_errors_not_crashes()
    {
        var (code, output, error) = Command("--data-dir", Path.Combine(_dir, "nobody"));
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("no analytics file at " + Path.Combine(_dir, "nobody", AnalyticsService.FileName), error);

        (code, _, error) = Command("--data-dir", _dir, "--file", FilePath);
        Assert.NotEqual(0, code);
        Assert.Contains("not both", error);
    }
}
