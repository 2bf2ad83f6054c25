using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>The bubble-blowing enemy on its real template: noticing the player, its blowing cycle, being bumped into, being caught.</summary>
[Collection("Engine")]
public sealed class EnemyBubbleEntityTests
{
    private const float Radius = 14f; // the template's detection radius

    [Fact]
    public void ItBlowsAsSoonAsItNoticesThePlayerThenOnItsCooldownForTheRestOfTheLevel()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Radius - 1f);
        w.Init();
        w.Player.weight = 100f; // its bubbles cannot take this player, so it goes on blowing at it
        // The cooldown runs on game time from −5 s; in play the menus have long used that up before a level starts.
        w.Frames(120);
        w.Controller.GameStart();
        float t0 = Time.GameTime;

        // Start and end (game time) of every blow over 20 s.
        var blows = new List<(float start, float end)>();
        float start = -1f;
        for (int i = 0; i < 20 * 60; i++)
        {
            w.Frame();
            bool blowing = blower.curActionStateId == ActionStateType.attack;
            Assert.Equal(blowing, blower.inBlowing);
            if (blowing && start < 0f) start = Time.GameTime;
            if (!blowing && start >= 0f) { blows.Add((start, Time.GameTime)); start = -1f; }
        }
        Assert.True(blows.Count >= 3, $"only {blows.Count} blows in 20 s");
        Assert.True(blows[0].start - t0 < 0.1f, "the first blow should come at once");
        for (int k = 0; k < blows.Count; k++)
        {
            float length = blows[k].end - blows[k].start;
            Assert.InRange(length, 1.2f - 0.02f, 2f + 0.04f);
            if (k + 1 < blows.Count)
            {
                // The next blow waits the drawn blowing time plus 4.5 s from the start of this one.
                float gap = blows[k + 1].start - blows[k].start;
                Assert.InRange(gap, length + 4.5f - 0.04f, length + 4.5f + 0.04f);
            }
        }
    }

    [Fact]
    public void NoBlowingBeforeThePlayerIsNoticedOrBeforeTheBattleStarts()
    {
        using var w = LevelWorld.ForEnemies();
        var far = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Radius + 3f, "Far");
        var near = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Radius - 1f, "Near");
        near.Transform.Position = new Vector3(3f, 0f, Radius - 3f); // off the far one's line
        w.Init();
        w.Frames(120);
        Assert.Same(w.Player, near.curTarget);
        Assert.Equal(ActionStateType.idle, near.curActionStateId); // noticed, but the battle has not started
        w.Controller.GameStart();
        w.Frames(5);
        Assert.Equal(ActionStateType.attack, near.curActionStateId);
        Assert.Null(far.curTarget);
        w.Frames(8 * 60);
        Assert.Null(far.curTarget);
        Assert.False(far.inBlowing);
    }

    [Fact]
    public void BumpingIntoItLosesTheLevel()
    {
        using var w = LevelWorld.ForEnemies(playerHeld: false);
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 1.6f);
        w.Init();
        w.Player.Move(Vector3.UnitZ, 3f);
        Assert.True(w.FramesUntil(() => w.Player.dead, 60) > 0, "the player bumped into the blower and lived");
        var fail = Assert.Single(w.Fails);
        Assert.Equal("bubble-blower", fail.Cause);
        Assert.Equal(blower.Name, fail.Name);
        w.Frames(30);
        Assert.Single(w.Fails); // a dead player is not failed again by the lasting contact
    }

    [Fact]
    public void ACatchPaysFiveAndTheCaughtBlowerStopsBlowingAndIgnoresThePlayer()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 30f);
        w.Init();
        w.Controller.GameStart();
        w.Frames(2);
        var bubble = new GameObject("b1").AddComponent<BubbleEntity>();
        blower.OnBeCatch(bubble);
        Assert.Equal(5, w.Player.attackScore);
        w.Frame();
        Assert.Equal(MActionStateType.beCatch, blower.curActionStateId);
        w.Player.Transform.Position = new Vector3(0f, 0f, 28f);
        w.Frames(10 * 60);
        Assert.Null(blower.curTarget);
        Assert.False(blower.inBlowing);
        Assert.False(w.Player.dead);
    }

    [Fact]
    public void ItsBubbleGrowsAtItsPoleAndFliesOffAlongItsFacing()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Radius - 1f);
        w.Init();
        w.Player.weight = 100f; // its bubble cannot take this player, so the next blow comes
        w.Frames(120);
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 10) > 0, "no bubble was blown");
        var bubble = blower.curBubble!;
        Assert.Equal("bubble_0", bubble.Name);
        Assert.Same(blower.bubblePos, bubble.Transform.Parent);
        Assert.True(bubble.enemyBubble);
        Assert.False(bubble.moving);
        float before = bubble.size;
        w.Frame();
        Assert.True(before * blower.bubbleGrowSpeed == bubble.size, $"{before} x {blower.bubbleGrowSpeed} gave {bubble.size}");
        Vector3 local = bubble.Transform.LocalPosition;
        Assert.Equal(0f, local.X, 4);
        Assert.Equal(bubble.size / 6f, local.Y, 0.0001f);
        Assert.Equal(bubble.size * 0.5f, local.Z, 0.0001f);

        Assert.True(w.FramesUntil(() => blower.curBubble is null, 180) > 0);
        Assert.False(blower.inBlowing);
        Assert.Same(blower.Transform.Parent, bubble.Transform.Parent);
        Assert.True(bubble.moving);
        Assert.Contains(w.Errors, e => e.Contains("enemy bubble attack ReleaseBubble:"));
        float z = bubble.Transform.Position.Z;
        w.Frames(10);
        Assert.True(bubble.Transform.Position.Z < z - 0.3f, "the bubble does not fly along the blower's facing (toward the player)");

        // The next blow names its bubble on from the last.
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 8 * 60) > 0);
        Assert.Equal("bubble_1", blower.curBubble!.Name);
    }

    [Fact]
    public void ABubbleStillTooSmallWhenTheBlowEndsIsDroppedSilently()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Radius - 1f);
        blower.bubbleGrowSpeed = 1f; // stays at 0.1
        w.Init();
        w.Frames(120);
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 10) > 0);
        var bubble = blower.curBubble!;
        Assert.True(w.FramesUntil(() => blower.curBubble is null, 180) > 0);
        w.Frame();
        Assert.True(bubble.IsDestroyed);
        Assert.DoesNotContain(w.Errors, e => e.Contains("ReleaseBubble") || e.Contains("Burst"));
        Assert.DoesNotContain(w.Events, e => e.Kind == BattleEventKind.Burst);
    }

    [Fact]
    public void ItsReleasedBubbleCatchesThePlayerAndTheLevelIsLost()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 2.45f);
        blower.bubbleGrowSpeed = 1f; // the test sets the size: big enough to carry the player (weight 1.3)
        w.Init();
        w.Frames(120);
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 10) > 0);
        var bubble = blower.curBubble!;
        bubble.SetSize(1.4f);
        Assert.False(w.Player.dead); // a held bubble never takes the player
        Assert.True(w.FramesUntil(() => w.Player.dead, 4 * 60) > 0, "the blower's bubble never caught the player");
        Assert.Equal("enemy-bubble", Assert.Single(w.Fails).Cause);
        Assert.Same(bubble, w.Player.beCatchBubble);
        Assert.True(bubble.moving);
    }

    [Fact]
    public void APlayersBubbleBigEnoughCatchesTheBlowerAndPaysFive()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 4f);
        w.Init();
        // A bubble held out in front of the player, touching the blower, as when the player walks into it blowing.
        var bubble = EngineObject.Instantiate(Resources.Load<GameObject>(GameResourceManager.bubblePath)!, w.Logic).GetComponent<BubbleEntity>()!;
        bubble.role = w.Player;
        bubble.SetSize(1.5f);
        bubble.Transform.Position = new Vector3(0f, 0.8f, 3.2f);
        Assert.True(w.FramesUntil(() => blower.beCatchBubble is not null, 60) > 0, "the bubble never caught the blower");
        Assert.Equal(5, w.Player.attackScore);
        Assert.Equal(w.Player.fastSpeed, w.Player.m_Speed); // the only obstacle is dealt with
        w.Frame();
        Assert.Equal(MActionStateType.beCatch, blower.curActionStateId);
    }
}
