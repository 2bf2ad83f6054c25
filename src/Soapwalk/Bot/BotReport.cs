using System.Text.Json;
using Soapwalk.Runner;

namespace Soapwalk.Bot;

/// <summary>Writes the bot's JSON report (format in the README).</summary>
public static class BotReport
{
    /// <summary>Writes the levels played, the counts won and played, and the run's speed figures.</summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyList<BotLevelResult> results, int seed)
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
            if (r.FramesPerSecond > 0)
            {
                double f = Math.Max(0, r.Frames - BotRun.SteadyFrom - 1);
                steadyFrames += f;
                seconds += f / r.FramesPerSecond;
                bytes += r.BytesPerFrame * f;
            }
        }
        w.WriteNumber("played", results.Count);
        w.WriteNumber("won", won);
        w.WriteNumber("frames", frames);
        w.WriteNumber("framesPerSecond", Math.Round(seconds > 0 ? steadyFrames / seconds : 0, 1));
        w.WriteNumber("bytesPerFrame", Math.Round(steadyFrames > 0 ? bytes / steadyFrames : 0, 2));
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
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
