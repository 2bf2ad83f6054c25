using System.Diagnostics;
using System.Globalization;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Plays a range of levels in order with a <see cref="BubbleBot"/>, each through the game's level
/// progression: the played count N gives the configured level (N mod maxLevel, 0 meaning maxLevel, as
/// <see cref="Game.LoadCurLevelGame()"/> does) and that level the map (itself up to loopMaxLevel,
/// else a random map 2..loopMaxLevel, as <see cref="MGame.GetBattleData"/> does), and a map without
/// a template falls back to map 1 as the battle screen does. Call <see cref="BeforeFrame"/> before
/// every engine frame, with either host; it builds, plays and tears down the levels and prints one
/// line per level. Main thread only.
/// </summary>
public sealed class ControllerRun : IDisposable
{
    /// <summary>Frames at the start of a level left out of the steady-state figures.</summary>
    public const int SteadyFrom = 60;
    /// <summary>Frames a level may run past its time limit before the bot gives it up.</summary>
    public const int GraceFrames = 20 * 60;

    /// <summary>Blow-speed factor of a fresh profile (upgrade level 0).</summary>
    public const float FreshBlowSpeed = 1.025f;

    private readonly MBattleDataConfig _config;
    private readonly TextWriter _progress;
    private readonly List<BotLevelResult> _results = new();
    private readonly LevelRange _range;
    private int _next;
    private BattleSession? _session;
    private BubbleBot? _bot;
    private int _frame, _limit, _configLevel, _mapId;
    private long _steadyBytes, _steadyTicks, _lastBytes, _lastTicks;
    private int _lastFrame;

    public ControllerRun(LevelRange range, MBattleDataConfig config, TextWriter progress)
    {
        _range = range;
        _config = config;
        _progress = progress;
        _next = range.First;
    }

    /// <summary>Every level of the range has been played.</summary>
    public bool Done { get; private set; }

    /// <summary>The levels played so far.</summary>
    public IReadOnlyList<BotLevelResult> Results => _results;

    /// <summary>The level being played, or null between levels.</summary>
    public BattleSession? Session => _session;

    /// <summary>
    /// Ends the level that finished in the last frame (or ran out of frames) and starts the next, then
    /// lets the bot decide the touch for the coming frame. Throws <see cref="ScenarioException"/> when a
    /// level cannot be built.
    /// </summary>
    public void BeforeFrame()
    {
        if (Done) return;
        if (_session is not null)
        {
            if (!_session.Finished)
            {
                _lastBytes = GC.GetAllocatedBytesForCurrentThread();
                _lastTicks = Stopwatch.GetTimestamp();
                _lastFrame = _frame;
                if (_frame == SteadyFrom) { _steadyBytes = _lastBytes; _steadyTicks = _lastTicks; }
            }
            if (_session.Finished || _frame >= _limit) EndLevel();
        }
        if (_session is null)
        {
            if (_next > _range.Last) { Done = true; return; }
            StartLevel(_next++);
        }
        _bot!.Tick();
        _session!.Frame = _frame++;
    }

    /// <summary>The configured level that played count <paramref name="played"/> plays.</summary>
    public static int ConfigLevelFor(int played, int maxLevel)
    {
        int l = played % Math.Max(1, maxLevel);
        return l == 0 ? Math.Max(1, maxLevel) : l;
    }

    /// <summary>The map id the progression gives a configured level (draws from the engine's generator past loopMaxLevel).</summary>
    public static int MapIdFor(int level, int loopMaxLevel)
    {
        int loop = Math.Max(1, loopMaxLevel);
        return level <= loop ? level : GameRandom.Range(2, loop + 1);
    }

    private void StartLevel(int played)
    {
        _configLevel = ConfigLevelFor(played, _config.maxLevel);
        _mapId = MapIdFor(_configLevel, _config.loopMaxLevel);
        int playedMap = BattleContent.MapExists(_mapId) ? _mapId : 1;
        var map = BattleContent.LoadMap(BattleContent.MapPath(playedMap));
        _session = BattleSession.Build(map, _configLevel, _mapId, _config, FreshBlowSpeed);
        _bot = new BubbleBot(_session.Controller, _session.Touch, FreshBlowSpeed);
        int limitTime = _config.GetLevel(_configLevel)?.limitTime ?? 0;
        _limit = (limitTime > 0 ? limitTime * 60 : 180 * 60) + GraceFrames;
        _frame = 0;
        _steadyBytes = _steadyTicks = 0;
        _current = played;
        _currentPlayedMap = playedMap;
    }

    private int _current, _currentPlayedMap;

    private void EndLevel()
    {
        var s = _session!;
        int measured = _lastFrame - SteadyFrom;
        double seconds = measured > 0 ? (_lastTicks - _steadyTicks) / (double)Stopwatch.Frequency : 0;
        var r = new BotLevelResult
        {
            Level = _current,
            ConfigLevel = _configLevel,
            MapId = _mapId,
            PlayedMapId = _currentPlayedMap,
            Outcome = s.Outcome,
            Score = s.Score,
            Frames = s.Finished ? s.FinishFrame + 1 : _frame,
            Catches = s.Log.CountOf(BattleEventKind.Catch),
            Bursts = s.Log.CountOf(BattleEventKind.Burst),
            BlocksSmashed = s.Log.CountOf(BattleEventKind.BlockSmashed),
            Multi = s.Log.First(BattleEventKind.WinStep)?.Event.Multi ?? 0,
            Cause = s.Outcome == "win" ? null : s.FailCause,
            FramesPerSecond = seconds > 0 ? measured / seconds : 0,
            BytesPerFrame = measured > 0 ? (_lastBytes - _steadyBytes) / (double)measured : 0,
        };
        _results.Add(r);
        _progress.WriteLine(ProgressLine(r));
        _progress.Flush();
        s.Dispose();
        _session = null;
        _bot = null;
    }

    /// <summary>The line printed when a level ends.</summary>
    public static string ProgressLine(BotLevelResult r)
    {
        var ci = CultureInfo.InvariantCulture;
        string map = r.PlayedMapId == r.MapId ? r.MapId.ToString("D2", ci) : $"{r.PlayedMapId:D2} (map {r.MapId:D2} missing)";
        string outcome = r.Cause is null ? r.Outcome : $"{r.Outcome} ({r.Cause})";
        return string.Format(ci, "level {0,3}  map {1}  {2,-5}  score {3,5:0}  frames {4,5}  catches {5,2}  bursts {6,2}",
            r.Level, map, outcome, r.Score, r.Frames, r.Catches, r.Bursts);
    }

    public void Dispose()
    {
        _session?.Dispose();
        _session = null;
    }
}
