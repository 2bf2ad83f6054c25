using System.Text.Json;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// `soapwalk-dev scenario FILE [--report FILE]`: builds the scenario's level, plays its
/// touches frame by frame until the battle ends or the frame limit, and writes the report (to
/// stdout without --report). A bad scenario, a missing or broken map template or a level without
/// configuration is one message on stderr and exit code 1, before any frame runs.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>Exit code for a scenario or map that cannot be used.</summary>
    public const int BadInput = 1;

    /// <summary>Runs the scenario at <paramref name="scenarioPath"/>. Returns the process exit code.</summary>
    public static int Run(string scenarioPath, string? reportPath, string? contentRoot, string? dataDir, bool verbose, TextWriter stdout, TextWriter stderr)
    {
        Scenario sc;
        try { sc = ScenarioReader.ReadFile(scenarioPath); }
        catch (ScenarioException e) { return Fail(stderr, e.Message); }

        using var world = new HeadlessWorld(sc.Seed, contentRoot, dataDir, verbose);
        BattleSession session;
        MBattleDataConfig config;
        try
        {
            config = BattleContent.LoadConfig();
            if (config.levels!.Length < sc.Level)
                throw new ScenarioException($"{scenarioPath}: level {sc.Level} has no configuration entry ({BattleContent.MainScene} lists levels 1 to {config.levels.Length})");
            var map = sc.MapFile is not null ? BattleContent.LoadMapFile(sc.MapFile) : BattleContent.LoadMap(sc.Map);
            int mapId = map.GetComponent<MBattle3DScene>()!.mapId;
            session = BattleSession.Build(map, sc.Level, mapId, config);
        }
        catch (ScenarioException e) { return Fail(stderr, e.Message); }

        using (session)
        {
            int frames = Play(world.Host, session, sc);
            try { WriteTo(reportPath, stdout, w => WriteReport(w, sc, session, frames)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(stderr, $"cannot write the report {reportPath}: {e.Message}");
            }
        }
        return 0;
    }

    /// <summary>Runs the frames: touch edges before their frame, stop at the end of the battle or the limit. Returns the frames run.</summary>
    public static int Play(HeadlessHost host, BattleSession session, Scenario sc)
    {
        var touches = sc.Touches;
        int next = 0;
        for (int f = 0; f < sc.FrameLimit; f++)
        {
            if (session.Touch.held && touches[next - 1].Up == f) session.Touch.Up();
            if (next < touches.Count && touches[next].Down == f) { session.Touch.Down(); next++; }
            session.Frame = f;
            host.Step();
            if (session.Finished) return f + 1;
        }
        return sc.FrameLimit;
    }

    private static void WriteReport(Utf8JsonWriter w, Scenario sc, BattleSession s, int frames)
    {
        w.WriteStartObject();
        w.WriteString("map", sc.Map);
        w.WriteNumber("mapId", s.MapId);
        w.WriteNumber("level", sc.Level);
        w.WriteNumber("seed", sc.Seed);
        w.WriteString("outcome", s.Outcome);
        w.WriteNumber("frames", frames);
        w.WriteNumber("score", ReportJson.Round(s.Score));
        if (s.FailCause is { } cause) w.WriteString("cause", cause);
        w.WritePropertyName("player");
        ReportJson.WritePlayer(w, s.Controller.me);
        w.WritePropertyName("events");
        ReportJson.WriteEvents(w, s.Log);
        if (s.Log.Dropped > 0) w.WriteNumber("eventsDropped", s.Log.Dropped);
        w.WriteEndObject();
    }

    /// <summary>Writes a JSON document to <paramref name="path"/>, or to <paramref name="stdout"/> when it is null.</summary>
    public static void WriteTo(string? path, TextWriter stdout, Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, ReportJson.WriterOptions)) write(w);
        if (path is null)
        {
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            return;
        }
        using var file = File.Create(path);
        buffer.Position = 0;
        buffer.CopyTo(file);
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("soapwalk: " + message);
        return BadInput;
    }
}
