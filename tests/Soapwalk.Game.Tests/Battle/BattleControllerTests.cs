using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Battle;

[Collection("Engine")]
public class BattleControllerTests
{
    [Theory]
    [InlineData(new[] { true, true, false, false }, 1)]
    [InlineData(new[] { false, false, false }, 0)]
    [InlineData(new[] { true, true, true }, 2)]
    [InlineData(new[] { false, true, true }, 0)]
    public void TheWinStepIsTheLastOfTheUnbrokenRunOfHitSteps(bool[] hits, int chosen)
    {
        using var w = new TestWorld();
        var steps = new List<WinStepTrigger>();
        var f = new BattleFixture(b =>
        {
            for (int i = 0; i < hits.Length; i++)
            {
                var s = b.Add<WinStepTrigger>("Step" + i, new Vector3(0, 0, 50 + i));
                s.multi = i + 2;
                s.hit = hits[i];
                steps.Add(s);
            }
        });
        f.Init();
        f.Player.m_AttackScore = 10;
        f.Controller.CheckWinStep();
        Assert.Equal(10f * steps[chosen].multi, f.Player.m_AttackScore);
        w.Frame(); // the win sign is taken up by the player's next frame
        Assert.Equal(MActionStateType.win, f.Player.curActionStateId);
    }

    [Fact]
    public void WithoutWinStepsCheckWinStepDoesNothing()
    {
        using var w = new TestWorld();
        var f = new BattleFixture();
        f.Init();
        f.Controller.CheckWinStep();
        Assert.NotEqual(MActionStateType.win, f.Player.curActionStateId);
    }

    [Fact]
    public void TheEndIsNoticedOnTheNextTenthFrameAndReportedOnce()
    {
        using var w = new TestWorld();
        var f = new BattleFixture();
        f.Init();
        w.Frames(2);
        f.Controller.GameStart();
        Assert.Equal(BattleController.State_Gaming, f.Controller.state);
        while (w.FrameCount < 1003) w.Frame();
        f.Player.OnFail();
        while (w.FrameCount < 1010) w.Frame();
        Assert.Equal(0, f.Finishes);
        w.Frame(); // the frame numbered 1010
        Assert.Equal(1, f.Finishes);
        Assert.Equal(BattleController.State_End, f.Controller.state);
        Assert.False(f.Result!.win);
        Assert.Equal(0, f.Result.star); // a loss earns no stars
        w.Frames(40);
        Assert.Equal(1, f.Finishes);
    }

    [Fact]
    public void AWonBattleReportsTheScoreLevelAndMap()
    {
        using var w = new TestWorld();
        var f = new BattleFixture();
        f.Init(level: 2);
        f.Controller.GameStart();
        f.Player.m_AttackScore = 120;
        f.Player.OnWinStep(2, null!);
        w.Frames(12);
        Assert.True(f.Result!.win);
        Assert.Equal(3, f.Result.star);
        Assert.Equal(240f, f.Result.score);
        Assert.Equal(2, f.Result.level);
        Assert.Equal(1, f.Result.mapId);
        Assert.Equal(45, f.Controller.limitTime);
    }

    [Fact]
    public void TheCourseIsClearOnlyWhenEveryCountedObstacleIsDone()
    {
        using var w = new TestWorld();
        EnemyEntity counted = null!, ignored = null!;
        BlockEntity block = null!;
        var f = new BattleFixture(b =>
        {
            counted = b.Add<EnemyEntity>("E1", new Vector3(0, 0, 5));
            ignored = b.Add<EnemyEntity>("E2", new Vector3(0, 0, 6));
            ignored.attackable = false;
            block = b.Add<BlockEntity>("B", new Vector3(0, 0, 8));
        });
        f.Init();
        float normal = f.Player.m_Speed;
        Assert.Single(f.Controller.ennmies);
        f.Controller.OnKill();
        Assert.Equal(normal, f.Player.m_Speed);
        counted.m_BeCatchBubble = new GameObject("Bubble").AddComponent<BubbleEntity>();
        f.Controller.OnKill();
        Assert.Equal(normal, f.Player.m_Speed); // the block still stands
        block.m_Destroyed = true;
        f.Controller.OnKill(); // the enemy without "attackable" never counted
        Assert.Equal(f.Player.fastSpeed, f.Player.m_Speed);
    }

    [Theory]
    [InlineData(12.2, 48)]
    [InlineData(61, 0)]
    [InlineData(0, 60)]
    public void TimeLeftIsWholeSecondsRoundedUp(double seconds, int expected)
    {
        using var w = new TestWorld();
        var f = new BattleFixture();
        f.Init();
        f.Controller.GameStart();
        w.Frames((int)Math.Round(seconds * 60));
        Assert.Equal(expected, f.Controller.timeLeft);
    }

    [Fact]
    public void PlayAreaGeometry()
    {
        Assert.Equal(new Vector3(9, 3, 1), BattleController.ClampPos(new Vector3(12, 3, -1), 1, 0, 10, 0, 10));
        Assert.False(BattleController.IsPosInRange(new Vector3(0.5f, 0, 5), 1, 0, 10, 0, 10));
        Assert.True(BattleController.IsPosInRange(new Vector3(5, 0, 5), 1, 0, 10, 0, 10));
    }

    public static TheoryData<string, Action<BattleFixture>, string> BadLevels => new()
    {
        { "no configuration entry", f => f.Init(level: 3), "level 3 has no configuration entry" },
        { "no logic node", f => { Component.DestroyImmediate(f.Logic.GameObject); f.Init(); }, "no logic node" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ALevelThatCannotRunStopsInitialisationWithAClearError(string why, Action<BattleFixture> act, string message)
    {
        using var w = new TestWorld();
        var f = new BattleFixture();
        var e = Assert.Throws<InvalidOperationException>(() => act(f));
        Assert.Contains(message, e.Message);
        _ = why;
    }

    [Fact]
    public void ASceneWithoutAPlayerStopsInitialisation()
    {
        using var w = new TestWorld();
        var f = new BattleFixture(withPlayer: false);
        Assert.Contains("no player", Assert.Throws<InvalidOperationException>(() => f.Init()).Message);
    }
}
