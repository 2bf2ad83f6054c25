/*
 * Turns the results of a bot run into one JSON object on a writer the caller supplies. Write makes
 * a first pass over the results for the run's totals, since these precede the per-level array,
 * then a second pass that writes each level. When a flow is given, WriteFlow adds its coin, error,
 * object and memory summaries to the same root object between the two. The Optional, Cost and
 * Finite helpers decide which measurements appear, leaving out those that were not taken. Property
 * order follows call order, and each object or array opened must be closed before its parent goes
 * on.
 */
using System.Text.Json;
using Soapwalk.Dev.Runner;
using Soapwalk.Play.Services;

namespace Soapwalk.Dev.Bot;

/// <summary>Writes the bot's JSON report (format in the README).</summary>
public static class BotReport
{
    /// <summary>Writes the levels played, the counts won and played, and the run's speed figures.</summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyList<BotLevelResult> results, int seed, ScreenFlowRun? flow = null)
    {
        w.WriteStartObject();
        w.WriteNumber("seed", seed);
        int won = 0;
        long frames = 0;
        double seconds = 0, bytes = 0, steadyFrames = 0;
        foreach (var r in results)
        {
            if (r.Win) won++;
            frames += r.Frames;
            // A level without a measured speed stays out of the speed totals, which also keeps the
            // division below from being by zero; its frames still count in the frame total.
            if (r.FramesPerSecond > 0)
            {
                // Steady frames only, floored at 0 so that a level too short to reach its steady
                // part adds nothing.
                double f = Math.Max(0, r.Frames - ControllerRun.SteadyFrom - 1);
                steadyFrames += f;
                // Summing time rather than averaging rates weights levels by length: 100 steady
                // frames at 50 a second and 300 at 300 take 2 + 1 seconds, giving 400 / 3 = 133.3,
                // not the plain mean of 175.
                seconds += f / r.FramesPerSecond;
                bytes += r.BytesPerFrame * f;
            }
        }
        w.WriteNumber("played", results.Count);
        w.WriteNumber("won", won);
        w.WriteNumber("frames", frames);
        // With no steady frames the result is 0, because 0 / 0 would be NaN, which Utf8JsonWriter
        // refuses with an exception.
        w.WriteNumber("framesPerSecond", Math.Round(seconds > 0 ? steadyFrames / seconds : 0, 1));
        w.WriteNumber("bytesPerFrame", Math.Round(steadyFrames > 0 ? bytes / steadyFrames : 0, 2));
        w.WriteString("mode", flow is null ? "controller" : "hud");
        if (flow is not null) WriteFlow(w, results, flow);
        w.WriteStartArray("levels");
        foreach (var r in results)
        {
            w.WriteStartObject();
            w.WriteNumber("level", r.Level);
            w.WriteNumber("configLevel", r.ConfigLevel);
            w.WriteNumber("mapId", r.MapId);
            w.WriteNumber("playedMapId", r.PlayedMapId);
            w.WriteBoolean("win", r.Win);
            w.WriteString("outcome", r.Outcome);
            w.WriteNumber("score", ReportJson.Round(r.Score));
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("catches", r.Catches);
            w.WriteNumber("bursts", r.Bursts);
            w.WriteNumber("blocksSmashed", r.BlocksSmashed);
            w.WriteNumber("multi", r.Multi);
            if (r.Cause is null) w.WriteNull("cause"); else w.WriteString("cause", r.Cause);
            w.WriteNumber("framesPerSecond", Math.Round(r.FramesPerSecond, 1));
            w.WriteNumber("bytesPerFrame", Math.Round(r.BytesPerFrame, 2));
            Optional(w, "offersPressed", r.OffersPressed);
            Optional(w, "rewardsEarned", r.RewardsEarned);
            Optional(w, "rewardCoins", r.RewardCoins);
            Optional(w, "objects", r.Objects);
            Optional(w, "objectsOutside", r.ObjectsOutside);
            Optional(w, "objectsChange", r.ObjectsChange);
            Optional(w, "activeOutside", r.ActiveOutside);
            Optional(w, "activeChange", r.ActiveChange);
            Optional(w, "unexpectedErrors", r.UnexpectedErrors);
            Optional(w, "workingSetMB", r.WorkingSetMB);
            Optional(w, "managedMB", r.ManagedMB);
            Optional(w, "frameMedianMs", r.FrameMedianMs);
            Optional(w, "frameP99Ms", r.FrameP99Ms);
            Optional(w, "frameWorstMs", r.FrameWorstMs);
            // Both a null and a non-finite reading end up as null here, so either way the property
            // is left out.
            Optional(w, "frameMedianThreadCpuMs", r.FrameMedianThreadCpuMs is { } tc ? Finite(tc) : null);
            Optional(w, "frameMedianProcessCpuMs", r.FrameMedianProcessCpuMs is { } pc ? Finite(pc) : null);
            Cost(w, "frameWorst", r.FrameWorst, r.FrameWorstAt, wall: false);
            Cost(w, "frameCpuWorst", r.FrameCpuWorst, r.FrameCpuWorstAt, wall: true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Levels at which the memory read-out is repeated in the summary (and the last one played).</summary>
    public static readonly int[] MemoryLevels = [50, 250, 500];

    /// <summary>
    /// Expects the root object to be open and leaves it open, so these properties sit beside
    /// "played" and "levels". Results must be in playing order, because the memory list picks the
    /// first and last by index.
    /// </summary>
    private static void WriteFlow(Utf8JsonWriter w, IReadOnlyList<BotLevelResult> results, ScreenFlowRun flow)
    {
        if (flow.Stalled is null) w.WriteNull("stalled"); else w.WriteString("stalled", flow.Stalled);
        w.WriteStartObject("coins");
        if (float.IsNaN(flow.StartCoins)) w.WriteNull("start"); else w.WriteNumber("start", ReportJson.Round(flow.StartCoins));
        w.WriteNumber("wins", ReportJson.Round(flow.WinCoins));
        w.WriteNumber("earnedRewards", ReportJson.Round(flow.EarnedRewardCoins));
        // NaN marks an unread balance and carries through the sum, so an unknown start also makes
        // "expected" null.
        float expected = flow.StartCoins + flow.WinCoins + flow.EarnedRewardCoins;
        if (float.IsNaN(expected)) w.WriteNull("expected"); else w.WriteNumber("expected", ReportJson.Round(expected));
        if (float.IsNaN(flow.EndCoins)) w.WriteNull("actual"); else w.WriteNumber("actual", ReportJson.Round(flow.EndCoins));
        w.WriteNumber("unearned", ReportJson.Round(flow.UnearnedCoins));
        // With start 100, wins 40 and earned rewards 25, 165 is expected: an end of 165.3 passes
        // and 165.5 does not. An unread start or end gives false, as does any unearned coin.
        w.WriteBoolean("ok", !float.IsNaN(flow.EndCoins) && MathF.Abs(flow.EndCoins - expected) < 0.5f && flow.UnearnedCoins == 0f);
        w.WriteEndObject();
        int pressed = 0, earned = 0;
        foreach (var r in results) { pressed += r.OffersPressed ?? 0; earned += r.RewardsEarned ?? 0; }
        w.WriteNumber("decisionBytes", flow.DecisionBytes);
        w.WriteNumber("offersPressed", pressed);
        w.WriteNumber("rewardsEarned", earned);
        w.WriteStartObject("errorLines");
        w.WriteNumber("byDesign", flow.ByDesignErrors);
        w.WriteNumber("unexpected", flow.UnexpectedErrors);
        w.WriteStartArray("firstUnexpected");
        foreach (var line in flow.UnexpectedLines) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteStartArray("objectsLeftBehind");
        foreach (var r in results)
        {
            // A level is listed when either count moved, so an object left active shows even if
            // the total is unchanged. Null counts as no change.
            if ((r.ObjectsChange ?? 0) == 0 && (r.ActiveChange ?? 0) == 0) continue;
            w.WriteStartObject();
            w.WriteNumber("level", r.Level);
            w.WriteNumber("change", r.ObjectsChange ?? 0);
            w.WriteNumber("activeChange", r.ActiveChange ?? 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("memory");
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            // Levels 1 to 300 played in order give entries for 1, 50, 250 and 300. A level without
            // a working-set reading is skipped even when first or last.
            if (r.WorkingSetMB is null || (Array.IndexOf(MemoryLevels, r.Level) < 0 && i != results.Count - 1 && i != 0)) continue;
            w.WriteStartObject();
            w.WriteNumber("level", r.Level);
            w.WriteNumber("workingSetMB", r.WorkingSetMB.Value);
            w.WriteNumber("managedMB", r.ManagedMB ?? 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Null leaves the property out instead of writing a JSON null, so a reader can tell "not
    /// measured" from a measured 0.
    /// </summary>
    private static void Optional(Utf8JsonWriter w, string name, int? v)
    {
        if (v is { } x) w.WriteNumber(name, x);
    }

    /// <summary>
    /// The value must be finite when present, as the writer throws on NaN or infinity.
    /// </summary>
    private static void Optional(Utf8JsonWriter w, string name, double? v)
    {
        if (v is { } x) w.WriteNumber(name, x);
    }

    /// <summary>
    /// One frame's cost as "{prefix}At", "{prefix}ThreadCpuMs", … (its wall time too with
    /// <paramref name="wall"/>: the longest frame's is "frameWorstMs" already).
    /// </summary>
    private static void Cost(Utf8JsonWriter w, string prefix, FrameCost? cost, int? at, bool wall)
    {
        // Without a cost nothing is written, not even the frame position.
        if (cost is not { } c) return;
        Optional(w, prefix + "At", at);
        if (wall) Optional(w, prefix + "WallMs", Math.Round(c.WallMs, 2));
        Optional(w, prefix + "ThreadCpuMs", Finite(c.ThreadCpuMs));
        Optional(w, prefix + "ProcessCpuMs", Finite(c.ProcessCpuMs));
        Optional(w, prefix + "JitMs", Math.Round(c.JitMs, 2));
        Optional(w, prefix + "JitMethods", c.JitMethods);
        Optional(w, prefix + "GcPauseMs", Math.Round(c.GcPauseMs, 2));
    }

    /// <summary>A CPU figure rounded to 0.01 ms, or null where it was not read.</summary>
    private static double? Finite(double v) => double.IsFinite(v) ? Math.Round(v, 2) : null;
}
