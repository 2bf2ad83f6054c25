using System.CommandLine;
using System.Globalization;
using System.Text;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Dev;

/// <summary>
/// `soapwalk-dev analytics`: prints the per-level funnel (started, completed, failed, completion rate)
/// of the analytics file the game writes in its data folder. Lines that are not well-formed events
/// are counted and skipped; an unfinished last line (a crash mid-write) is skipped and mentioned.
/// </summary>
public static class AnalyticsCommand
{
    // Level names come from a file: long or odd ones are cut and control characters replaced before they reach the terminal.
    private const int MaxLevelWidth = 24;

    /// <summary>The verb: the analytics.jsonl of --data-dir (from <paramref name="global"/>; default the game's own data folder), or --file.</summary>
    public static Command Create(DevOptions global)
    {
        var dataDir = global.DataDir;
        var file = new Option<string?>("--file") { Description = "Read this analytics file instead." };
        var cmd = new Command("analytics", "Print the per-level funnel (started, completed, failed, completion rate) of the recorded analytics events.")
        {
            file,
        };
        cmd.Validators.Add(r =>
        {
            if (r.GetResult(dataDir) is not null && r.GetResult(file) is not null) r.AddError("Give --data-dir or --file, not both");
        });
        cmd.SetAction(parse => Run(parse.GetValue(dataDir), parse.GetValue(file),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return cmd;
    }

    /// <summary>Reads the analytics file (<paramref name="file"/>, else "analytics.jsonl" in <paramref name="dataDir"/> or the default data folder) and prints the report. Returns the exit code: 0, or 1 when the file cannot be read.</summary>
    internal static int Run(string? dataDir, string? file, TextWriter output, TextWriter error)
    {
        if (file is null && dataDir is null && !DataPaths.TryDefaultDataDir(out dataDir, out string noFolder))
        {
            error.WriteLine("soapwalk analytics: " + noFolder);
            return 1;
        }
        string path = Path.GetFullPath(file ?? Path.Combine(dataDir!, AnalyticsService.FileName));
        var funnel = new AnalyticsFunnel();
        var sessions = new HashSet<Guid>();
        int events = 0, malformed;
        bool torn;
        try
        {
            // Streamed: only the counts are kept, however long the file.
            AnalyticsLogReader.Scan(path, r => { events++; sessions.Add(r.SessionId); funnel.Add(r); }, out malformed, out torn);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error.WriteLine($"soapwalk analytics: no analytics file at {path} (the game writes it once it has run)");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"soapwalk analytics: cannot read {path}: {e.Message}");
            return 1;
        }
        output.Write(Report(path, sessions.Count, events, malformed, torn, funnel.Rows()));
        return 0;
    }

    /// <summary>The report's text: a summary line, then the funnel as a right-aligned table with a total row.</summary>
    internal static string Report(string path, int sessionCount, int events, int malformedLines, bool tornLastLine, List<AnalyticsFunnelRow> rows)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("Analytics funnel of ").Append(path).Append('\n');
        sb.Append(string.Format(ci, "{0} sessions, {1} events, {2} malformed lines skipped", sessionCount, events, malformedLines));
        if (tornLastLine) sb.Append(", an unfinished last line skipped");
        sb.Append('\n').Append('\n');

        if (rows.Count == 0)
        {
            sb.Append("No level progression events recorded.\n");
            return sb.ToString();
        }

        var table = new List<string[]> { new[] { "level", "started", "completed", "failed", "completion" } };
        int started = 0, completed = 0, failed = 0;
        foreach (var r in rows)
        {
            table.Add([Printable(r.Level), N(r.Started), N(r.Completed), N(r.Failed), Rate(r.CompletionRate)]);
            started += r.Started; completed += r.Completed; failed += r.Failed;
        }
        var total = new AnalyticsFunnelRow("total", started, completed, failed);
        table.Add(["total", N(started), N(completed), N(failed), Rate(total.CompletionRate)]);

        var widths = new int[table[0].Length];
        foreach (var cells in table)
            for (int c = 0; c < cells.Length; c++) widths[c] = Math.Max(widths[c], cells[c].Length);
        foreach (var cells in table)
        {
            for (int c = 0; c < cells.Length; c++)
            {
                if (c > 0) sb.Append("  ");
                sb.Append(cells[c].PadLeft(widths[c]));
            }
            sb.Append('\n');
        }
        return sb.ToString();

        string N(int n) => n.ToString(ci);
        string Rate(double? rate) => rate is { } x ? (x * 100).ToString("0.0", ci) + "%" : "-";
    }

    private static string Printable(string level)
    {
        bool cut = level.Length > MaxLevelWidth;
        var sb = new StringBuilder(MaxLevelWidth);
        foreach (char ch in cut ? level.AsSpan(0, MaxLevelWidth - 1) : level.AsSpan())
        {
            var cat = char.GetUnicodeCategory(ch);
            sb.Append(cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate ? '?' : ch);
        }
        if (cut) sb.Append('…');
        return sb.ToString();
    }
}
