using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>The shell with its screens left out: entering a level is recorded instead of loading the battle screen.</summary>
public sealed class RecordingGame : MGame
{
    public readonly List<(int Level, int Map, bool First)> Entered = new();
    public bool AdsStarted;

    protected override void InitAd() => AdsStarted = true;

    public override BattleSceneViewController? EnterBattleScene(BattleData battleData, bool useDefaultLoadingAnim)
    {
        var d = (GameBattleData)battleData;
        Entered.Add((d.level, d.mapId, d.firstTimeLevelGame));
        return null;
    }
}

[Collection("Engine")]
public class ShellTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private RecordingGame StartGame(int maxLevel = 20, int loopMaxLevel = 10, bool run = true)
    {
        var go = new GameObject("Game");
        go.SetActive(false);
        var cfg = go.AddComponent<MBattleDataConfig>();
        cfg.maxLevel = maxLevel;
        cfg.loopMaxLevel = loopMaxLevel;
        cfg.levels = Enumerable.Range(1, maxLevel).Select(i => new LevelArche { level = i, limitTime = 60 }).ToArray();
        var game = go.AddComponent<RecordingGame>();
        go.SetActive(true);
        if (run) _w.Frame();
        return game;
    }

    [Fact]
    public void StartUpRunsInItsOrderAndTheFirstRunCreatesAndSavesTheProfile()
    {
        var game = StartGame(run: false);
        // When created: singleton, dispatcher, settings with the audio controller listening, bridge, empty profile, ads.
        Assert.Same(game, Game.Instance);
        Assert.Same(game, MGame.instance);
        Assert.NotNull(Component.FindObjectOfType<MainThread>());
        Assert.NotNull(game.gameSetting);
        Assert.NotNull(game.SdkController);
        Assert.Equal(0, game.MUser!.level);
        Assert.True(game.AdsStarted);
        Assert.Same(game.GetComponent<MBattleDataConfig>(), game.MBattleDataConfig);
        Assert.Equal(-1, Application.SleepTimeout);
        Assert.False(Prefs.HasKey(Game.LocalUserDataKey));

        // When it first becomes active: frame rate, profile, event system, tracking, "Taptap".
        _w.Frame();
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, game.MUser.level);
        Assert.True(Prefs.HasKey(Game.LocalUserDataKey));
        Assert.NotNull(_w.Engine.Scene.Find("EventSystem"));
        Assert.NotNull(game.dataTracking);
        string analytics = File.ReadAllText(Path.Combine(_w.DataDir, AnalyticsService.FileName));
        Assert.Contains("Taptap", analytics);
    }

    [Fact]
    public void ASecondShellIsLoggedAndTheFirstStaysTheSingleton()
    {
        var first = StartGame();
        var second = new GameObject("Game2").AddComponent<RecordingGame>();
        Assert.Same(first, Game.Instance);
        Assert.Contains("GameInstance Not null", _w.Errors);
        _ = second;
    }

    [Fact]
    public void FirstRunPlaysLevelOneOnMapOneAndSeedsTheCounter()
    {
        var game = StartGame();
        game.LoadCurLevelGame();
        Assert.Equal(1, Game.s_CurLevel);
        Assert.Equal((1, 1, true), game.Entered.Single());
    }

    [Fact]
    public void LevelsWrapAfterMaxLevelWhileTheUnlockedLevelStays()
    {
        var game = StartGame(maxLevel: 4, loopMaxLevel: 4);
        game.MUser!.m_Level = 4;
        Game.s_CurLevel = 4;
        game.LoadCurLevelGame();
        game.NextLevel();
        Assert.Equal(5, Game.s_CurLevel);
        game.LoadCurLevelGame();
        Assert.Equal(new[] { 4, 1 }, game.Entered.Select(e => e.Level));
        Assert.Equal(4, game.MUser.m_Level);
    }

    [Fact]
    public void NextLevelUnlocksAndSavesTheLevelItPointsAt()
    {
        var game = StartGame(maxLevel: 10);
        game.NextLevel();
        game.NextLevel();
        Assert.Equal(3, Game.s_CurLevel);
        Assert.Equal(3, game.MUser!.m_Level);
        Assert.Contains("\"level\":3", Prefs.GetString(Game.LocalUserDataKey));
    }

    [Fact]
    public void LevelsPastTheAuthoredMapsDrawAMapFromTwoUpAndAReplayKeepsIt()
    {
        var game = StartGame(maxLevel: 10, loopMaxLevel: 4);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(game.GetBattleData(7, -1).mapId);
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
        Assert.Equal(3, game.GetBattleData(3, -1).mapId);
        Assert.Equal(3, game.GetBattleData(7, 3).mapId);
        game.LoadGame(99, true, -1);
        game.LoadGame(-5, true, 2);
        Assert.Equal(10, game.Entered[0].Level); // clamped to maxLevel
        Assert.Equal((1, 2), (game.Entered[1].Level, game.Entered[1].Map)); // clamped to 1, map kept
    }

    [Fact]
    public void TheFirstTimeFlagFollowsTheHighestLevelEverEntered()
    {
        var game = StartGame();
        MGame.HasPlayedLevel = 3;
        Assert.False(((GameBattleData)game.GetBattleData(3, -1)).firstTimeLevelGame);
        Assert.True(((GameBattleData)game.GetBattleData(4, -1)).firstTimeLevelGame);
        Assert.Equal(4, MGame.HasPlayedLevel);
        game.MUser!.m_BlowSpeedLevel = 4;
        Assert.Equal(1.045f, ((GameBattleData)game.GetBattleData(1, -1)).addBlowSpeed, 5);
    }

    [Theory]
    [InlineData(8, 4, 4)]
    [InlineData(9, 4, 1)]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 4)]
    public void MapIdsFoldIntoTheLoop(int map, int loop, int expected) => Assert.Equal(expected, Game.MapId2LoopMapId(map, loop));

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("{\"coin\":\"lots\"}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void AnUnreadableSavedProfileIsKeptAsideAndTheGameStartsFresh(string stored)
    {
        Prefs.SetString(Game.LocalUserDataKey, stored);
        var game = StartGame();
        Assert.Equal(1, game.MUser!.level);
        Assert.Contains(_w.Errors, e => e.Contains("saved profile could not be read"));
        var backups = Prefs.Store.Keys().Where(k => k.StartsWith(MGame.CorruptUserDataKeyPrefix + "_")).ToList();
        Assert.Equal(stored, Prefs.GetString(Assert.Single(backups)));
        Assert.Contains("\"curRoleId\":1", Prefs.GetString(Game.LocalUserDataKey));
    }

    [Fact]
    public void TheBackKeyQuitsOnASecondPressWithinTwoSecondsAndForgetsALoneOne()
    {
        StartGame();
        var input = _w.Host.Input;
        _w.Frames(10);
        input.HoldKey(Key.Escape); _w.Frame(); input.ReleaseKey(Key.Escape);
        _w.Frames(150); // more than 2 s: the count resets
        input.HoldKey(Key.Escape); _w.Frame(); input.ReleaseKey(Key.Escape);
        Assert.False(_w.Engine.QuitRequested);
        _w.Frames(30);
        input.HoldKey(Key.Escape); _w.Frame(); input.ReleaseKey(Key.Escape);
        Assert.True(_w.Engine.QuitRequested);
        Assert.Contains("quit game!", _w.Errors);
    }

    [Fact]
    public void HoldingTheBackKeyDownIsOnePress()
    {
        StartGame();
        var input = _w.Host.Input;
        _w.Frames(10);
        input.HoldKey(Key.Escape); _w.Frames(30); input.ReleaseKey(Key.Escape);
        _w.Frames(5);
        Assert.False(_w.Engine.QuitRequested);
        Assert.DoesNotContain("quit game!", _w.Errors);
    }
}
