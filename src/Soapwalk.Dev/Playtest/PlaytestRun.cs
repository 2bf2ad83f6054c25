using Soapwalk.Dev.Bot;
using Soapwalk.Dev.Runner;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Dev.Playtest;

/// <summary>One simulated person's attempt at one level.</summary>
public readonly record struct RunResult(int Level, int MapId, PlayStyle Style, int Run, bool Win, int Frames, string? Cause, int Catches);

/// <summary>
/// Plays runs of levels with simulated people. Each run gets a fresh headless engine seeded from the
/// run's own seed (the clock, the physics step's phase and every shared state start anew), builds the
/// level as the battle screen does (the map the level progression gives, a fresh profile's blow speed)
/// and plays until the battle ends or the level's time is up, so a run gives the same result whichever
/// process plays it and in whatever order. Main thread only.
/// </summary>
public sealed class PlaytestRun
{
    /// <summary>Frames a run may go past its level's time limit.</summary>
    public const int GraceFrames = 10 * 60;

    private readonly string? _contentRoot;

    /// <param name="contentRoot">Content folder, or null for the one next to the program.</param>
    public PlaytestRun(string? contentRoot) => _contentRoot = contentRoot;

    /// <summary>The seed of one run: the same for the same base seed, level, style and run number.</summary>
    public static int RunSeed(int seed, int level, PlayStyle style, int run)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (int v in (ReadOnlySpan<int>)[seed, level, (int)style, run]) { h ^= (uint)v; h *= 16777619; h ^= h >> 13; }
            return (int)(h & 0x7fffffff);
        }
    }

    /// <summary>Plays one run.</summary>
    public RunResult Play(int level, PlayStyle style, int run, int seed)
    {
        int s = RunSeed(seed, level, style, run);
        using var world = new HeadlessWorld(s, _contentRoot, null, false);
        var config = BattleContent.LoadConfig();
        int configLevel = ControllerRun.ConfigLevelFor(level, config.maxLevel);
        int mapId = ControllerRun.MapIdFor(configLevel, config.loopMaxLevel);
        if (!BattleContent.MapExists(mapId)) mapId = 1;
        var map = BattleContent.LoadMap(BattleContent.MapPath(mapId));
        using var session = BattleSession.Build(map, configLevel, mapId, config, ControllerRun.FreshBlowSpeed);
        var person = new SimulatedPlayer(session.Controller, session.Touch, style, s ^ 0x5bd1e995, configLevel < 4);
        int limitTime = config.GetLevel(configLevel)?.limitTime ?? 0;
        int limit = (limitTime > 0 ? limitTime * 60 : 180 * 60) + GraceFrames;
        int f = 0;
        for (; f < limit && !session.Finished; f++)
        {
            person.Tick();
            session.Frame = f;
            world.Host.Step();
        }
        if (SimulatedPlayer.Trace)
            for (int i = 0; i < session.Log.Count; i++) Console.Error.WriteLine($"  event f{session.Log[i].Frame} {session.Log[i].Event}");
        bool win = session.Outcome == "win";
        string? cause = win ? null : session.FailCause ?? (session.Outcome == "timeout" ? "time" : session.Outcome);
        return new RunResult(level, mapId, style, run, win, session.Finished ? session.FinishFrame + 1 : f, cause, session.Log.CountOf(BattleEventKind.Catch));
    }
}
