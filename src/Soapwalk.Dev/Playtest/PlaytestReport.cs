/*
 * Reduces a playtest's runs to one cell per level and style, then renders those cells as a text
 * table, JSON or an SVG chart. The constructor does all the counting; the three renderers only
 * read the cells and can be called in any order. Numbers are formatted with the invariant culture
 * throughout, because a decimal comma would break the SVG coordinates.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Launcher;
using Soapwalk.Play.Services;

namespace Soapwalk.Dev.Playtest;

/// <summary>The runs of a playtest gathered per level and style: the table, the JSON report and the chart.</summary>
public sealed class PlaytestReport
{
    /// <summary>One level played in one style.</summary>
    public sealed record Cell(int Level, PlayStyle Style, int Runs, int Wins, double MedianSeconds, string? CommonestLoss, Dictionary<string, int> Losses)
    {
        /// <summary>Share of runs won, 0 to 1.</summary>
        public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;
    }

    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    /// <summary>
    /// Groups the results by level and style, so the order in which workers delivered them does not
    /// matter. A cell is added for every requested pair, even one without results, which is what
    /// lets the indexer find a cell for each level and style the renderers visit.
    /// </summary>
    public PlaytestReport(IReadOnlyList<int> levels, IReadOnlyList<PlayStyle> styles, int runs, int seed, IEnumerable<RunResult> results, double seconds)
    {
        Levels = levels;
        Styles = styles;
        RunsPerCell = runs;
        Seed = seed;
        Seconds = seconds;
        var byCell = results.GroupBy(r => (r.Level, r.Style)).ToDictionary(g => g.Key, g => g.ToList());
        foreach (int l in levels)
        foreach (var s in styles)
        {
            var rs = byCell.TryGetValue((l, s), out var list) ? list : [];
            // Frames become seconds at 60 a second. Only wins are timed, and they are sorted so
            // that the median can be taken by index below.
            var wins = rs.Where(r => r.Win).Select(r => r.Frames / 60.0).OrderBy(x => x).ToList();
            var losses = rs.Where(r => !r.Win).GroupBy(r => r.Cause ?? "unknown").ToDictionary(g => g.Key, g => g.Count());
            // Ties go to the cause that sorts first by ordinal comparison, so equal counts give
            // the same answer each time: "fall" 3 and "time" 3 yields "fall".
            string? common = losses.Count == 0 ? null : losses.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).First().Key;
            // Takes the middle win, or the upper of the two middle ones for an even count: 10, 12,
            // 14 and 20 seconds give index 2, so 14. Without wins the median is 0, so check Wins
            // before reading it as a time.
            Cells.Add(new Cell(l, s, rs.Count, wins.Count, wins.Count == 0 ? 0 : wins[wins.Count / 2], common, losses));
        }
    }

    public IReadOnlyList<int> Levels { get; }
    public IReadOnlyList<PlayStyle> Styles { get; }
    public int RunsPerCell { get; }
    public int Seed { get; }
    public double Seconds { get; }
    public List<Cell> Cells { get; } = new();

    /// <summary>The cell of a level and style.</summary>
    public Cell this[int level, PlayStyle style] => Cells.First(c => c.Level == level && c.Style == style);

    /// <summary>Style names as the command line takes them.</summary>
    public static string Name(PlayStyle s) => s switch
    {
        PlayStyle.HoldThroughout => "hold-throughout",
        _ => s.ToString().ToLowerInvariant(),
    };

    /// <summary>The table: a row per level, per style its win rate, the median time of a win and the commonest loss.</summary>
    public string Table()
    {
        // The style name, the subheading and the data each fill 29 characters per style, separator
        // included, which keeps the columns aligned. Change one width and the other two must
        // follow.
        var sb = new StringBuilder();
        sb.Append("level");
        foreach (var s in Styles) sb.Append(string.Format(Ci, " | {0,-26}", Name(s)));
        sb.AppendLine();
        sb.Append("     ");
        foreach (var _ in Styles) sb.Append(" | win   time  loss          ");
        sb.AppendLine();
        foreach (int l in Levels)
        {
            sb.Append(string.Format(Ci, "{0,5}", l));
            foreach (var s in Styles)
            {
                var c = this[l, s];
                // Both forms are six characters wide, so a cell without wins does not shift the
                // loss column.
                string time = c.Wins == 0 ? "   -  " : string.Format(Ci, "{0,5:0.0}s", c.MedianSeconds);
                // The cause is padded to 13 characters but not cut, so a longer one pushes the
                // rest of its row to the right.
                sb.Append(string.Format(Ci, " | {0,4:0}% {1} {2,-13}", 100 * c.WinRate, time, c.CommonestLoss ?? "-"));
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>The JSON report.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("seed", Seed);
        w.WriteNumber("runsPerCell", RunsPerCell);
        w.WriteNumber("seconds", Math.Round(Seconds, 2));
        w.WriteStartArray("levels"); foreach (int l in Levels) w.WriteNumberValue(l); w.WriteEndArray();
        w.WriteStartArray("styles"); foreach (var s in Styles) w.WriteStringValue(Name(s)); w.WriteEndArray();
        w.WriteStartArray("cells");
        foreach (var c in Cells)
        {
            w.WriteStartObject();
            w.WriteNumber("level", c.Level);
            w.WriteString("style", Name(c.Style));
            w.WriteNumber("runs", c.Runs);
            w.WriteNumber("wins", c.Wins);
            w.WriteNumber("winRate", Math.Round(c.WinRate, 4));
            // This is 0 when the cell has no wins; the wins field tells that apart from a real
            // time.
            w.WriteNumber("medianWinSeconds", Math.Round(c.MedianSeconds, 2));
            if (c.CommonestLoss is null) w.WriteNull("commonestLoss"); else w.WriteString("commonestLoss", c.CommonestLoss);
            w.WriteStartObject("losses");
            // Sorted by cause so that the property order does not depend on the order in which the
            // losses were met.
            foreach (var kv in c.Losses.OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Assigned by a style's position in Styles, not by the style itself, and reused from the start
    /// after the seventh.
    /// </summary>
    private static readonly string[] Colours = ["#2E86DE", "#27AE60", "#8E44AD", "#E67E22", "#C0392B", "#16A085", "#7F8C8D"];

    /// <summary>The chart: win rate per level, a line per style, as an SVG document.</summary>
    public string Svg()
    {
        // The margins leave room for the percentages on the left, the title above, the level
        // numbers below and the legend on the right. The whole picture is 980 by 480.
        const int left = 70, top = 60, plotW = 720, plotH = 360, right = 190, bottom = 60;
        int width = left + plotW + right, height = top + plotH + bottom;
        int n = Levels.Count;
        // Levels are spaced evenly by index, not by number, so 1, 2 and 15 stand equally far
        // apart. Ten levels are 80 units apart, which puts index 3 at 310. A single level goes to
        // the centre, 430, and avoids dividing by zero.
        double X(int i) => left + (n <= 1 ? plotW / 2.0 : i * plotW / (double)(n - 1));
        // SVG y grows downwards, so the rate is inverted: 1 lies at 60, 0.75 at 150 and 0 at 420.
        double Y(double rate) => top + (1 - rate) * plotH;
        var sb = new StringBuilder();
        sb.Append(string.Format(Ci, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{0}\" height=\"{1}\" viewBox=\"0 0 {0} {1}\" font-family=\"sans-serif\" font-size=\"13\">\n", width, height));
        sb.Append("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>\n");
        sb.Append(string.Format(Ci, "<text x=\"{0}\" y=\"30\" font-size=\"18\" font-weight=\"bold\">Win rate per level by play style ({1} runs a cell, seed {2})</text>\n", left, RunsPerCell, Seed));
        for (int pct = 0; pct <= 100; pct += 20)
        {
            double y = Y(pct / 100.0);
            sb.Append(string.Format(Ci, "<line x1=\"{0}\" y1=\"{1:0.#}\" x2=\"{2}\" y2=\"{1:0.#}\" stroke=\"#DDD\"/>\n", left, y, left + plotW));
            sb.Append(string.Format(Ci, "<text x=\"{0}\" y=\"{1:0.#}\" text-anchor=\"end\" dominant-baseline=\"middle\">{2}%</text>\n", left - 8, y, pct));
        }
        for (int i = 0; i < n; i++)
            sb.Append(string.Format(Ci, "<text x=\"{0:0.#}\" y=\"{1}\" text-anchor=\"middle\">{2}</text>\n", X(i), top + plotH + 20, Levels[i]));
        sb.Append(string.Format(Ci, "<text x=\"{0}\" y=\"{1}\" text-anchor=\"middle\">level</text>\n", left + plotW / 2, top + plotH + 45));
        sb.Append(string.Format(Ci, "<rect x=\"{0}\" y=\"{1}\" width=\"{2}\" height=\"{3}\" fill=\"none\" stroke=\"#999\"/>\n", left, top, plotW, plotH));
        for (int si = 0; si < Styles.Count; si++)
        {
            var s = Styles[si];
            string colour = Colours[si % Colours.Length];
            // One segment a step (not one polyline), so every viewer draws the line open.
            sb.Append(string.Format(Ci, "<g stroke=\"{0}\" stroke-width=\"2.5\" fill=\"none\"><title>{1}</title>\n", colour, Name(s)));
            // Starts at 1 because each segment joins a level to the one before it. With a single
            // level no segment is drawn and only the circles below show the rates.
            for (int i = 1; i < n; i++)
                sb.Append(string.Format(Ci, "<line x1=\"{0:0.#}\" y1=\"{1:0.#}\" x2=\"{2:0.#}\" y2=\"{3:0.#}\"/>\n",
                    X(i - 1), Y(this[Levels[i - 1], s].WinRate), X(i), Y(this[Levels[i], s].WinRate)));
            sb.Append("</g>\n");
            for (int i = 0; i < n; i++)
            {
                var c = this[Levels[i], s];
                sb.Append(string.Format(Ci, "<circle cx=\"{0:0.#}\" cy=\"{1:0.#}\" r=\"4\" fill=\"{2}\"><title>level {3}, {4}: {5:0}% won</title></circle>\n", X(i), Y(c.WinRate), colour, c.Level, Name(s), 100 * c.WinRate));
            }
            // Legend rows are 24 units apart beside the plot, so the third style sits at 60 + 10 +
            // 48 = 118.
            int ly = top + 10 + si * 24;
            sb.Append(string.Format(Ci, "<line x1=\"{0}\" y1=\"{1}\" x2=\"{2}\" y2=\"{1}\" stroke=\"{3}\" stroke-width=\"3\"/>\n", left + plotW + 20, ly, left + plotW + 44, colour));
            sb.Append(string.Format(Ci, "<text x=\"{0}\" y=\"{1}\" dominant-baseline=\"middle\">{2}</text>\n", left + plotW + 52, ly, Name(s)));
        }
        sb.Append("</svg>\n");
        return sb.ToString();
    }
}
