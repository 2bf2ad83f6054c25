using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>The walking enemies on their real templates: noticing the player, walking at it, the attack that kills, being caught.</summary>
[Collection("Engine")]
public sealed class EnemyEntityTests
{
    public static TheoryData<string, float> Walkers => new()
    {
        { LevelWorld.Small, 3.5f },
        { LevelWorld.Medium, 4.5f },
        { LevelWorld.Large, 5f },
        { LevelWorld.Heavy, 5.5f },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void APlayerWhoseBodyReachesIntoTheDetectorIsNoticedAndOneOutsideIsNot(string template, float radius)
    {
        using (var w = LevelWorld.ForEnemies())
        {
            var enemy = w.Spawn<EnemyEntity>(template, radius + LevelWorld.PlayerRadius - 0.1f);
            w.Init();
            Assert.True(w.FramesUntil(() => enemy.curTarget is not null, 10) > 0, "the player just inside was not noticed");
            Assert.Same(w.Player, enemy.curTarget);
            Assert.False(enemy.Rigidbody!.IsKinematic); // free to walk now
        }
        using (var w = LevelWorld.ForEnemies())
        {
            var enemy = w.Spawn<EnemyEntity>(template, radius + LevelWorld.PlayerRadius + 0.1f);
            w.Init();
            w.Frames(30);
            Assert.Null(enemy.curTarget);
            Assert.True(enemy.Rigidbody!.IsKinematic);
            Assert.Equal(ActionStateType.idle, enemy.curActionStateId);
        }
    }

    [Fact]
    public void ANoticedEnemyTurnsAndWalksAtThePlayerThenItsAttackKills()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Small, 0f);
        // Beside and ahead of the player, so the enemy has to turn to face it.
        enemy.Transform.Position = new Vector3(2f, 0f, 2.5f);
        w.Init();
        w.Frames(3);
        Assert.Equal(ActionStateType.run, enemy.curActionStateId);
        float start = enemy.GetDistance(w.Player.Transform.Position);
        w.Frames(20);
        Assert.True(enemy.GetDistance(w.Player.Transform.Position) < start - 0.5f, "the enemy is not closing in");
        Vector3 toPlayer = Vector3.Normalize(w.Player.Transform.Position - enemy.Transform.Position);
        Assert.True(Vector3.Dot(enemy.roleOrientation, toPlayer) > 0.8f, "the enemy does not face the player");

        Assert.True(w.FramesUntil(() => w.Player.dead, 240) > 0, "the enemy never killed the player");
        Assert.Equal(ActionStateType.attack, enemy.curActionStateId);
        Assert.True(enemy.GetDistance(w.Player.Transform.Position) < enemy.attackDistance - 0.2f);
        var fail = Assert.Single(w.Fails);
        Assert.Equal("enemy", fail.Cause);
        w.Controller.GameStart(); // the battle clock ends the attack
        w.Frames(60);
        Assert.Single(w.Fails); // a dead player is not killed again
        Assert.Null(enemy.curTarget); // and is forgotten
    }

    [Theory]
    [InlineData(1.29f, true)]
    [InlineData(1.3f, false)]
    public void OnlyAPlayerNearerThanReachLessAFifthIsAttacked(float distance, bool attacked)
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Medium, distance); // reach 1.5
        Assert.Equal(1.5f, enemy.attackDistance);
        w.Init();
        w.Frames(3); // noticed, idle entered, then either the attack or the walk
        if (attacked)
        {
            Assert.True(w.Player.dead);
            Assert.Equal("enemy", Assert.Single(w.Fails).Cause);
        }
        else
        {
            Assert.False(w.Player.dead);
            Assert.Equal(ActionStateType.run, enemy.curActionStateId);
            Assert.True(enemy.moveVec.Z < 0f, "it should walk toward the player");
            Assert.Empty(w.Fails);
        }
    }

    [Fact]
    public void TheAttackEndsAfterItsTimeOnceTheBattleRuns()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Medium, 1f);
        w.Init();
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => enemy.curActionStateId == ActionStateType.attack, 10) > 0);
        int frames = w.FramesUntil(() => enemy.curActionStateId != ActionStateType.attack, 120);
        Assert.InRange(frames, 35, 38); // 0.6 s
    }

    [Theory]
    [InlineData(1.24f, 12)]
    [InlineData(1.25f, 13)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void ACatchPaysTenTimesTheWeightRounded(float weight, int coins)
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Medium, 20f);
        w.Init();
        w.Player.attackScore = 3;
        enemy.weight = weight;
        enemy.OnBeCatch(NewBubble("b1"));
        Assert.Equal(3 + coins, w.Player.attackScore);
    }

    [Fact]
    public void ABubbleTakingOverACaughtEnemyPaysNothingMore()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Large, 20f);
        w.Init();
        var first = NewBubble("b1");
        enemy.OnBeCatch(first);
        enemy.OnBeCatch(first); // the same bubble told twice
        enemy.OnBeCatch(NewBubble("b2"));
        Assert.Equal(13, w.Player.attackScore); // a large walker weighs 1.25
    }

    [Fact]
    public void CatchingEveryCountedEnemySpeedsThePlayerUp()
    {
        using var w = LevelWorld.ForEnemies();
        var a = w.Spawn<EnemyEntity>(LevelWorld.Small, 20f, "A");
        var b = w.Spawn<EnemyEntity>(LevelWorld.Medium, 30f, "B");
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 40f, "C");
        var uncounted = w.Spawn<EnemyEntity>(LevelWorld.Large, 50f, "D");
        uncounted.attackable = false;
        w.Init();
        float normal = w.Player.m_Speed;
        a.OnBeCatch(NewBubble("b1"));
        blower.OnBeCatch(NewBubble("b2"));
        Assert.Equal(normal, w.Player.m_Speed);
        b.OnBeCatch(NewBubble("b3"));
        Assert.Equal(w.Player.fastSpeed, w.Player.m_Speed);
        Assert.Single(w.Events, e => e.Kind == BattleEventKind.SpeedUp);
        Assert.Equal(5 + 9 + 5, w.Player.attackScore);
    }

    [Fact]
    public void ACaughtEnemyFloatsIgnoresThePlayerAndStandsAgainOnceLetGo()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Medium, 20f);
        w.Init();
        w.Frames(2);
        var bubble = NewBubble("b1");
        enemy.OnBeCatch(bubble);
        w.Frame();
        Assert.Equal(MActionStateType.beCatch, enemy.curActionStateId);

        w.Player.Transform.Position = new Vector3(0f, 0f, 18f); // right inside its detector
        w.Frames(10);
        Assert.Null(enemy.curTarget);
        Assert.False(w.Player.dead);

        enemy.m_BeCatchBubble = null; // what a bubble's release does
        w.Frame();
        Assert.Equal(ActionStateType.idle, enemy.curActionStateId);
    }

    [Fact]
    public void ThePlayerTouchingAWalkersBodyIsNoLoss()
    {
        using var w = LevelWorld.ForEnemies(playerHeld: false);
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Medium, 1.6f);
        enemy.attackDistance = 0.2f; // never attacks: only the touch is looked at
        w.Init();
        w.Player.Move(Vector3.UnitZ, 3f);
        w.Frames(60);
        Assert.True(w.Player.Transform.Position.Z > 0.3f, "the player never reached the enemy");
        Assert.False(w.Player.dead);
        Assert.Empty(w.Fails);
    }

    [Fact]
    public void AFreshEnemyStandsIdleWithoutATargetAndDamageMakesItFlinch()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Small, 30f);
        w.Init();
        Assert.Equal(1, enemy.playerId); // its place in the level's entity list, after the player
        Assert.Equal(RoleEntity.maxHp, enemy.hp);
        w.Frames(2);
        Assert.Equal(ActionStateType.idle, enemy.curActionStateId);
        Assert.Null(enemy.curTarget);
        w.Controller.GameStart();
        enemy.ReceiveDamage(10);
        w.Frame();
        Assert.Equal(ActionStateType.byHit, enemy.curActionStateId);
        Assert.Equal(90, enemy.hp);
    }

    [Fact]
    public void InitTwiceKeepsOneDetector()
    {
        using var w = LevelWorld.ForEnemies();
        var enemy = w.Spawn<EnemyEntity>(LevelWorld.Small, 30f);
        w.Init();
        enemy.Init(3, w.Config);
        int detectors = 0;
        foreach (var child in enemy.Transform.Children) if (child.Name == EnemyTargetChecker.ObjectName) detectors++;
        Assert.Equal(1, detectors);
        Assert.Equal(3, enemy.playerId);
    }

    private static BubbleEntity NewBubble(string name) => new GameObject(name).AddComponent<BubbleEntity>();
}
