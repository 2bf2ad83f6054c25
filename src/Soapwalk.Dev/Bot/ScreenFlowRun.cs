using System.Diagnostics;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Battle;
using Soapwalk.Play.UI.Panels;
using Shell = Soapwalk.Play.Shell.Game;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Plays the game as a player does, from start-up: the first scene is the game's own, so the splash
/// ad, the splash screen, the covers, the HUD, the result screen and the interstitials all run, and
/// the bot reaches them only through the engine's input: its <see cref="BubbleBot"/> touches the HUD's
/// touch surface (<see cref="HudTouch"/>), and it taps the result's next button (and, when asked, every
/// reward offer it meets, and the notice panel's button after a failed video) at their screen
/// rectangles (<see cref="UiTapper"/>). Each level prints one line as it ends; the run ends when the
/// level after the last of the range is ready to start (so the last level's leftovers are counted too).
/// A level whose cycle (start, play, result, next) runs past its frame cap ends the run as "stalled".
/// Call <see cref="BeforeFrame"/> before every engine frame. Main thread only.
/// </summary>
public sealed class ScreenFlowRun : IDisposable
{
    /// <summary>Frames the start-up (splash ad, splash screen, first cover) may take.</summary>
    public const int StartUpCapFrames = 120 * 60;
    /// <summary>Frames a level's cycle may take beyond its time limit and the bot's grace: result screen, videos, interstitials, covers.</summary>
    public const int FlowAllowanceFrames = 120 * 60;
    /// <summary>Frames the touch surface must be free before the bot touches it (covers fading, notices closing).</summary>
    public const int SettleFrames = 20;
    /// <summary>Frames after an offer's video is gone before its outcome is read (late callbacks, notices).</summary>
    public const int OfferSettleFrames = 30;
    /// <summary>Frames on the result screen of a lost level before "again" is pressed when no next button shows.</summary>
    public const int AgainAfterFrames = 6 * 60;
    /// <summary>The line the game logs when the network verifies a reward.</summary>
    public const string RewardVerifiedLine = "verify:True";

    private enum Phase { Waiting, Offers, Settle, Playing, Result }

    private readonly LevelRange _range;
    private readonly BotSettings _settings;
        private readonly TextWriter _progress, _errors;
    private readonly HudTouch _touch;
    private readonly UiTapper _tap;
    private readonly FrameTimes _times = new();
    private readonly FrameTimes _threadCpu = new(), _processCpu = new();
    private readonly List<BotLevelResult> _results = new();
    private readonly List<UpgradeBtn> _hudOffers = new();
    private readonly List<string> _unexpectedLines = new();
    private readonly Logger _logger;
    private readonly Action<LogEntry> _onLog;
    private readonly int _maxStarts;

    private Phase _phase = Phase.Waiting;
    private int _cycleFrames, _cap, _readyFrames, _starts;
    private MBattleSceneViewController? _battle;
    private MBattleController? _controller, _lastController;
    private BubbleBot? _bot;
    private BattleEventLog? _log;
    private BattleResult? _result;
    private int _levelFrame, _finishFrame, _botFrames;
    private int _level, _configLevel, _mapId, _objects, _outside, _activeOutside;
    private long _steadyBytes, _steadyTicks, _lastBytes, _lastTicks;
    private int _lastFrame;
    private FrameCost _worst;
    private FrameCost _cpuWorst;
    private int _worstFrame, _cpuWorstFrame;
    private int _offerIndex, _offersPressed, _rewardsEarned, _resultFrames, _noticeWait;
    private float _rewardCoins;
    private bool _multiPressed;
    private NoticePanel? _notice;

    private bool _offerPending, _offerVerified, _offerMulti;
    private int _offerFrames;
    private float _offerCoins, _offerBase, _offerMultiplier;

    private int _errorsSinceStart, _unexpectedTotal, _byDesignTotal;

    /// <param name="range">Levels (played counts) to play; the game is put on the first before start-up.</param>
    /// <param name="settings">Reward pressing and the kind of touch.</param>
    /// <param name="input">The input the engine reads.</param>
    /// <param name="progress">Where the per-level lines go.</param>
    /// <param name="errors">Where unexpected error lines and leftovers are reported as they happen.</param>
    public ScreenFlowRun(LevelRange range, BotSettings settings, ScriptedInput input, TextWriter progress, TextWriter errors)
    {
        _range = range;
        _settings = settings;
        _progress = progress;
        _errors = errors;
        _touch = new HudTouch(input, settings.SpaceKey);
        _tap = new UiTapper(input);
        _maxStarts = range.Last - range.First + 21;
        _cap = Math.Max(1, settings.StartUpFrames);
        _logger = GameEngine.Current.Logger;
        _onLog = OnLog;
        _logger.Logged += _onLog;
        // Played counts start at the range's first: the game reads the counter when it enters a level.
        Shell.s_CurLevel = range.First;
    }

    /// <summary>The run is over (the range played, or stalled).</summary>
    public bool Done { get; private set; }

    /// <summary>The levels played so far.</summary>
    public IReadOnlyList<BotLevelResult> Results => _results;

    /// <summary>Where the run stalled, or null.</summary>
    public string? Stalled { get; private set; }

    /// <summary>Error-level lines outside the by-design list, over the whole run.</summary>
    public int UnexpectedErrors => _unexpectedTotal;

    /// <summary>Error-level lines written by design, over the whole run.</summary>
    public int ByDesignErrors => _byDesignTotal;

    /// <summary>The first unexpected error lines (up to 10).</summary>
    public IReadOnlyList<string> UnexpectedLines => _unexpectedLines;

    /// <summary>Profile coins when the first level was ready to start.</summary>
    public float StartCoins { get; private set; } = float.NaN;

    /// <summary>Coins the won levels credited (their result scores).</summary>
    public float WinCoins { get; private set; }

    /// <summary>Coins the earned rewards should have credited (the multiplier's extra over each won level's coins).</summary>
    public float EarnedRewardCoins { get; private set; }

    /// <summary>Coins credited by an offer whose reward the network did not verify; 0 in a sound game.</summary>
    public float UnearnedCoins { get; private set; }

    /// <summary>Profile coins at the end of the run.</summary>
    public float EndCoins { get; private set; } = float.NaN;

    /// <summary>Levels after which objects outside the battle screen were left behind.</summary>
    public int LeakyLevels { get; private set; }

    /// <summary>Notes the cost of the frame just run (window runs); kept while a level plays.</summary>
    public void NoteFrame(in FrameCost cost)
    {
        if (_phase != Phase.Playing || _result is not null) return;
        _times.Add(cost.WallMs);
        _threadCpu.Add(cost.ThreadCpuMs);
        _processCpu.Add(cost.ProcessCpuMs);
        if (_times.Count == 1 || cost.WallMs > _worst.WallMs) { _worst = cost; _worstFrame = _levelFrame; }
        if (_times.Count == 1 || cost.ThreadCpuMs > _cpuWorst.ThreadCpuMs) { _cpuWorst = cost; _cpuWorstFrame = _levelFrame; }
    }

    /// <summary>A level plays past its first second: the bot's decision there must allocate nothing.</summary>
    public bool SteadyPlaying => _phase == Phase.Playing && _result is null && _levelFrame >= ControllerRun.SteadyFrom;

    /// <summary>Bytes the bot's decisions allocated while <see cref="SteadyPlaying"/> (noted by the host loop).</summary>
    public long DecisionBytes { get; private set; }

    /// <summary>Adds what one decision allocated.</summary>
    public void NoteDecisionBytes(long bytes) => DecisionBytes += bytes;

    /// <summary>Decides this frame's input. Call once before each frame runs.</summary>
    public void BeforeFrame()
    {
        if (Done) return;
        _tap.Tick();
        if (++_cycleFrames > _cap)
        {
            Stall();
            return;
        }
        switch (_phase)
        {
            case Phase.Waiting: Waiting(); break;
            case Phase.Offers: Offers(); break;
            case Phase.Settle: Settle(); break;
            case Phase.Playing: Playing(); break;
            case Phase.Result: OnResult(); break;
        }
    }

    private void Waiting()
    {
        if (_tap.busy) return;
        var battle = Shell.Instance?.rootNav?.GetPeek() as MBattleSceneViewController;
        var c = battle?.MBattleController;
        var hud = battle?.ui;
        if (battle is null || c is null || ReferenceEquals(c, _lastController) || c.me.IsNull() || c.GameStarted || hud is null || !SurfaceFree(hud))
        {
            _readyFrames = 0;
            return;
        }
        if (++_readyFrames < SettleFrames) return;
        CloseLevelCycle(battle);
        if (Shell.s_CurLevel > _range.Last || _starts >= _maxStarts)
        {
            Finish();
            return;
        }
        StartLevel(battle, c, hud);
    }

    private void StartLevel(MBattleSceneViewController battle, MBattleController c, MBattleMainUI hud)
    {
        _starts++;
        _battle = battle;
        _controller = _lastController = c;
        _level = Shell.s_CurLevel;
        _configLevel = c.level;
        _mapId = battle.mapId;
        _objects = GameEngine.Current.Scene.CountObjects();
        _outside = _objects - CountUnder(battle.Transform);
        _activeOutside = ActiveOutside(battle);
        if (float.IsNaN(StartCoins)) StartCoins = Shell.Instance?.user?.coin ?? 0f;
        _log = new BattleEventLog(c.events);
        _result = null;
        var shown = c.onBattleFinish;
        c.onBattleFinish = r =>
        {
            _result = r;
            _finishFrame = _levelFrame;
            shown?.Invoke(r);
        };
        int limitTime = MGame.instance?.MBattleDataConfig?.GetLevel(_configLevel)?.limitTime ?? 0;
        _cap = (limitTime > 0 ? limitTime * 60 : 180 * 60) + ControllerRun.GraceFrames + FlowAllowanceFrames;
        _cycleFrames = 0;
        _levelFrame = 0;
        _steadyBytes = _steadyTicks = 0;
        _offersPressed = _rewardsEarned = 0;
        _rewardCoins = 0;
        _multiPressed = false;
        _times.Clear();
        _threadCpu.Clear();
        _processCpu.Clear();
        _hudOffers.Clear();
        _offerIndex = 0;
        if (_settings.PressRewards) hud.GameObject.GetComponentsInChildren(false, _hudOffers);
        _phase = Phase.Offers;
    }

    private void Offers()
    {
        if (_tap.busy || AdBusy()) return;
        if (_offerPending) { ResolveOffer(); return; }
        if (DismissNotice()) return;
        while (_offerIndex < _hudOffers.Count)
        {
            var b = _hudOffers[_offerIndex++];
            if (b.Exists() && b.GameObject.ActiveInHierarchy && b.m_AdPrice)
            {
                PressOffer(b.GameObject, false, 0, 1f);
                return;
            }
        }
        _readyFrames = 0;
        _phase = Phase.Settle;
    }

    private void Settle()
    {
        if (_tap.busy) return;
        var hud = _battle?.ui;
        if (hud is null || AdBusy() || DismissNotice() || !SurfaceFree(hud)) { _readyFrames = 0; return; }
        if (++_readyFrames < SettleFrames) return;
        var p = _controller!.me!;
        _bot = new BubbleBot(_controller, _touch, p.bubbleGrowSpeed);
        _botFrames = 0;
        _phase = Phase.Playing;
    }

    private void Playing()
    {
        if (_result is not null)
        {
            EndLevel();
            return;
        }
        if (_controller.IsNull())
        {
            Stall();
            return;
        }
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = Stopwatch.GetTimestamp();
        _lastFrame = _levelFrame;
        if (_levelFrame == ControllerRun.SteadyFrom) { _steadyBytes = _lastBytes; _steadyTicks = _lastTicks; }
        // A start tap that did not reach the surface (something came in front) is tried again with a fresh bot.
        if (!_controller!.GameStarted && ++_botFrames > 60 && !_touch.held)
        {
            _phase = Phase.Settle;
            _readyFrames = 0;
            return;
        }
        _bot!.Tick();
        _log!.frame = _levelFrame++;
    }

    private void EndLevel()
    {
        _touch.Up();
        var r = _result!;
        int measured = _lastFrame - ControllerRun.SteadyFrom;
        double seconds = measured > 0 ? (_lastTicks - _steadyTicks) / (double)Stopwatch.Frequency : 0;
        if (r.win) WinCoins += r.score;
        var log = _log!;
        string outcome = r.win ? "win" : "lose";
        _results.Add(new BotLevelResult
        {
            Level = _level,
            ConfigLevel = _configLevel,
            MapId = _mapId,
            PlayedMapId = BattleContent.MapExists(_mapId) ? _mapId : 1,
            Outcome = outcome,
            Score = r.score,
            Frames = _finishFrame + 1,
            Catches = log.CountOf(BattleEventKind.Catch),
            Bursts = log.CountOf(BattleEventKind.Burst),
            BlocksSmashed = log.CountOf(BattleEventKind.BlockSmashed),
            Multi = log.First(BattleEventKind.WinStep)?.Event.Multi ?? 0,
            Cause = r.win ? null : log.First(BattleEventKind.Fail)?.Event.Cause,
            FramesPerSecond = seconds > 0 ? measured / seconds : 0,
            BytesPerFrame = measured > 0 ? (_lastBytes - _steadyBytes) / (double)measured : 0,
            Objects = _objects,
            ObjectsOutside = _outside,
            ActiveOutside = _activeOutside,
            WorkingSetMB = Math.Round(Environment.WorkingSet / 1048576.0, 1),
            ManagedMB = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1),
            FrameMedianMs = Round(_times.Quantile(0.5)),
            FrameP99Ms = Round(_times.Quantile(0.99)),
            FrameWorstMs = Round(_times.Quantile(1.0)),
            FrameMedianThreadCpuMs = Round(_threadCpu.Quantile(0.5)),
            FrameMedianProcessCpuMs = Round(_processCpu.Quantile(0.5)),
            FrameWorst = _times.Count > 0 ? _worst : null,
            FrameWorstAt = _times.Count > 0 ? _worstFrame : null,
            FrameCpuWorst = _times.Count > 0 ? _cpuWorst : null,
            FrameCpuWorstAt = _times.Count > 0 ? _cpuWorstFrame : null,
        });
        _progress.WriteLine(ControllerRun.ProgressLine(_results[^1]));
        _progress.Flush();
        log.Dispose();
        _log = null;
        _bot = null;
        _resultFrames = 0;
        _phase = Phase.Result;
    }

    private void OnResult()
    {
        if (_tap.busy || AdBusy()) return;
        if (_offerPending) { ResolveOffer(); return; }
        if (DismissNotice()) return;
        var screen = _battle.Exists() ? _battle!.battleSceneNav.GetPeek() as ResultUIViewController : null;
        var panel = screen?.panel;
        if (panel is null || screen!.leaving) return;
        bool win = _results[^1].Win;
        _resultFrames++;
        if (_settings.PressRewards && win && !_multiPressed && Shown(panel.adMultiBtn))
        {
            _multiPressed = true;
            PressOffer(panel.adMultiBtn!, true, screen.m_Data?.coin ?? 0, MResultSceneUI.MultiplierNow());
            return;
        }
        if (Shown(panel.nextBtn)) Leave(panel.nextBtn!);
        else if (!win && _resultFrames > AgainAfterFrames && Shown(panel.againBtn)) Leave(panel.againBtn!);
    }

    private void Leave(GameObject button)
    {
        if (!_tap.Tap(button)) return;
        _readyFrames = 0;
        _phase = Phase.Waiting;
    }

    private void PressOffer(GameObject control, bool multi, int coin, float multiplier)
    {
        if (!_tap.Tap(control)) return;
        _offersPressed++;
        _offerPending = true;
        _offerVerified = false;
        _offerFrames = 0;
        _offerMulti = multi;
        _offerBase = coin;
        _offerMultiplier = multiplier;
        _offerCoins = Shell.Instance?.user?.coin ?? 0f;
    }

    /// <summary>Once the offer's video is gone and late callbacks had time, counts what it earned and credited.</summary>
    private void ResolveOffer()
    {
        if (++_offerFrames < OfferSettleFrames) return;
        float credited = (Shell.Instance?.user?.coin ?? 0f) - _offerCoins;
        _rewardCoins += credited;
        if (_offerVerified)
        {
            _rewardsEarned++;
            if (_offerMulti) EarnedRewardCoins += (int)((_offerMultiplier - 1f) * _offerBase);
        }
        else if (credited != 0f)
        {
            UnearnedCoins += credited;
            _errors.WriteLine($"soapwalk: level {_level}: an offer whose reward was not earned credited {credited} coins");
        }
        _offerPending = false;
    }

    /// <summary>The level before this start: what it left outside the battle screen, and its error lines.</summary>
    private void CloseLevelCycle(MBattleSceneViewController battle)
    {
        if (_results.Count == 0)
        {
            _errorsSinceStart = 0;
            return;
        }
        var last = _results[^1];
        int outside = GameEngine.Current.Scene.CountObjects() - CountUnder(battle.Transform);
        last.ObjectsChange = outside - (last.ObjectsOutside ?? outside);
        last.ActiveChange = ActiveOutside(battle) - (last.ActiveOutside ?? 0);
        last.UnexpectedErrors = _errorsSinceStart;
        last.OffersPressed = _offersPressed;
        last.RewardsEarned = _rewardsEarned;
        last.RewardCoins = (int)MathF.Round(_rewardCoins);
        _errorsSinceStart = 0;
        if (last.ObjectsChange != 0 || last.ActiveChange != 0)
        {
            LeakyLevels++;
            _errors.WriteLine($"soapwalk: level {last.Level}: {last.ObjectsOutside} live objects outside the battle screen at its start ({last.ActiveOutside} active), "
                              + $"{outside} at the next level's start ({last.ActiveOutside + last.ActiveChange} active)");
        }
    }

    private void Finish()
    {
        EndCoins = Shell.Instance?.user?.coin ?? float.NaN;
        Done = true;
    }

    private void Stall()
    {
        _touch.Up();
        string where = Where();
        Stalled = where;
        _results.Add(new BotLevelResult
        {
            Level = _phase == Phase.Waiting ? Shell.s_CurLevel : _level,
            ConfigLevel = _configLevel,
            MapId = _mapId,
            PlayedMapId = _mapId,
            Outcome = "stalled",
            Cause = where,
            Frames = _levelFrame,
            UnexpectedErrors = _errorsSinceStart,
            OffersPressed = _offersPressed,
            RewardsEarned = _rewardsEarned,
            RewardCoins = (int)MathF.Round(_rewardCoins),
        });
        _progress.WriteLine(ControllerRun.ProgressLine(_results[^1]));
        _progress.Flush();
        Finish();
    }

    private string Where()
    {
        var top = Shell.Instance?.rootNav?.GetPeek();
        var inner = _battle.Exists() ? _battle!.battleSceneNav.GetPeek() : null;
        string ad = AdNetwork.Service.InFront.ToString();
        return $"{_phase} after {_cycleFrames - 1} frames; screen {top?.GetType().Name ?? "none"}"
               + (inner is not null ? $" / {inner.GetType().Name}" : "") + $"; ad in front {ad}";
    }

    private static bool AdBusy()
    {
        var ads = AdNetwork.Service;
        return ads.InFront != AdShowKind.None || ads.WaitingVideos > 0;
    }

    /// <summary>Whether a touch at the ground point reaches the HUD's touch surface (no cover, notice or ad in front).</summary>
    private static bool SurfaceFree(MBattleMainUI hud)
    {
        var surface = hud.battleTouchBtn;
        if (surface.IsNull() || !surface!.GameObject.ActiveInHierarchy) return false;
        var hit = UISystem.Attach(GameEngine.Current).Raycast(HudTouch.GroundPoint);
        return hit is not null && hit.Transform.IsChildOf(surface.Transform);
    }

    /// <summary>Taps the notice panel's button when a notice shows (a failed or unready video says so). Returns whether one shows.</summary>
    private bool DismissNotice()
    {
        if (_notice.IsNull())
        {
            _notice = null;
            if (_cycleFrames % 30 != 0) return false;
            _notice = EngineObject.FindObjectOfType<NoticePanel>();
            if (_notice is null) return false;
        }
        if (!_notice!.isShowingNotice || !Shown(_notice.rightBtnGo)) return false;
        if (--_noticeWait <= 0)
        {
            _tap.Tap(_notice.rightBtnGo!);
            _noticeWait = 30;
        }
        return true;
    }

    private static bool Shown(GameObject? go) => go.Exists() && go!.ActiveInHierarchy;

    /// <summary>The root under which the game keeps its effect pools across levels, growing to their peak by design.</summary>
    public const string EffectPoolsRoot = "EffectPools";

    /// <summary>Active objects outside the battle screen and the effect pools: what a level leaves running.</summary>
    private static int ActiveOutside(MBattleSceneViewController battle)
    {
        int n = 0;
        foreach (var root in GameEngine.Current.Scene.RootObjects)
            if (root.Name != EffectPoolsRoot) n += CountActive(root.Transform);
        return n - CountActive(battle.Transform);
    }

    private static int CountActive(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return 0;
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountActive(t.GetChild(i));
        return n;
    }

    private static int CountUnder(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountUnder(t.GetChild(i));
        return n;
    }

    private static double? Round(double? v) => v is { } x ? Math.Round(x, 2) : null;

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Info)
        {
            if (_offerPending && e.Message.StartsWith(RewardVerifiedLine, StringComparison.Ordinal)) _offerVerified = true;
            return;
        }
        if (e.Level != LogLevel.Error) return;
        if (ErrorLines.IsByDesign(e.Message)) { Interlocked.Increment(ref _byDesignTotal); return; }
        Interlocked.Increment(ref _unexpectedTotal);
        Interlocked.Increment(ref _errorsSinceStart);
        lock (_unexpectedLines)
        {
            if (_unexpectedLines.Count < 10) _unexpectedLines.Add(e.Message);
        }
        _errors.WriteLine($"soapwalk: unexpected error line near level {_level}: {e.Message}");
    }

    public void Dispose()
    {
        _logger.Logged -= _onLog;
        _log?.Dispose();
        _log = null;
    }
}
