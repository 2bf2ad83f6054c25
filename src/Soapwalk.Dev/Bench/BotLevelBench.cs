using System.Diagnostics;
using Soapwalk.Dev.Bot;
using Soapwalk.Dev.Runner;

namespace Soapwalk.Dev.Bench;

/// <summary>
/// A full level played by the bot, headless, as `bot --levels N` plays it: the cost of each
/// simulated frame (median and 99th percentile over all frames of the measured runs) and the
/// wall time of the level. One warm-up play, then <c>runs</c> measured plays.
/// </summary>
public static class BotLevelBench
{
    public static List<BenchRow> Run(int level, int runs)
    {
        var rows = new List<BenchRow>();
        var frameMs = new List<double>();
        var wall = new List<double>();
        string outcome = "";
        int frames = 0;
        for (int i = 0; i <= runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("soapwalk-bench-bot-").FullName;
            try
            {
                using var world = new HeadlessWorld(12345, null, data, false);
                world.Engine.Logger.WriteToConsole = false;
                using var run = new ControllerRun(new LevelRange(level, level), BattleContent.LoadConfig(), TextWriter.Null);
                var total = Stopwatch.StartNew();
                while (true)
                {
                    run.BeforeFrame();
                    if (run.Done) break;
                    long t0 = Stopwatch.GetTimestamp();
                    world.Host.Step();
                    if (i > 0) frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                if (i > 0) wall.Add(total.Elapsed.TotalSeconds);
                if (run.Results.Count > 0) { outcome = run.Results[0].Outcome; frames = run.Results[0].Frames; }
            }
            catch (ScenarioException e)
            {
                Console.Error.WriteLine("bot benchmark skipped: " + e.Message);
                return rows;
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        rows.Add(new BenchRow($"level {level} played by the bot ({outcome}, {frames} frames): median", BenchStats.Median(frameMs), "ms/frame", "< 16.7"));
        rows.Add(new BenchRow($"level {level} played by the bot: p99", BenchStats.Percentile(frameMs, 99), "ms/frame", "< 16.7"));
        rows.Add(new BenchRow($"level {level} played by the bot: wall time (median of {runs})", BenchStats.Median(wall), "s", ""));
        return rows;
    }
}
