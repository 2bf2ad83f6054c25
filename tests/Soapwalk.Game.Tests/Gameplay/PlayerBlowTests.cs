using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class PlayerBlowTests
{
    [Fact]
    public void AHoldBlowsABubbleAfterAFifthOfASecondThatGrowsByTheBlowSpeedEveryFrame()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var p = w.Player;
        Assert.Equal(1.025f, p.bubbleGrowSpeed);
        w.Hold(11); // 0.183 s
        Assert.Null(p.curBubble);
        Assert.True(p.inBlowing);
        w.Hold(1); // the 12th held frame: 0.2 s, so the bubble appears and grows in this same frame
        var b = p.curBubble!;
        Assert.NotNull(b);
        Assert.Equal("bubble_0", b.Name);
        Assert.Same(p.bubblePos, b.Transform.Parent);
        Assert.False(b.moving);
        float first = b.size;
        Assert.Equal(0.1f * 1.025f, first, 6);
        w.Hold(20);
        Assert.Equal(first * MathF.Pow(1.025f, 20), b.size, 4);
        Assert.Equal(new Vector3(0, b.size / 6f, b.size * 0.5f), b.Transform.LocalPosition);
        Assert.Equal(b.size, b.colliderTrigger!.Transform.LocalScale.X, 5);

        w.Controller.OptPlayerStopMove();
        Assert.Null(p.curBubble);
        Assert.True(b.moving);
        Assert.Same(p.Transform.Parent, b.Transform.Parent);
        float y = b.Transform.Position.Y, z = b.Transform.Position.Z;
        w.Frames(30);
        Assert.True(b.Transform.Position.Z > z + 3f);
        Assert.True(b.Transform.Position.Y > y);
    }

    [Fact]
    public void ATouchShorterThanTheDelayBlowsAndReleasesNothing()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        w.Hold(10);
        w.Controller.OptPlayerStopMove();
        w.Hold(10);
        w.Controller.OptPlayerStopMove();
        w.Frames(5);
        Assert.Null(w.Player.curBubble);
        Assert.DoesNotContain(w.Battle.Logic.Children, c => c.Name.StartsWith("bubble_"));
    }

    [Fact]
    public void AHeldBubbleNeverTakesThePlayer()
    {
        using var w = LevelWorld.ForBubbles();
        var b = w.Bubble(3f, w.Player.Transform.Position + new Vector3(0, 0.5f, 0), released: false);
        w.Frames(5);
        Assert.True(b.Exists());
        Assert.False(b.catched);
        Assert.Null(w.Player.beCatchBubble);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.3f, false)]
    public void AReleasedBubbleTakesThePlayerOnlyWhenLargerThanItsWeight(float size, bool caught)
    {
        using var w = LevelWorld.ForBubbles();
        var b = w.Bubble(size, w.Player.Transform.Position + new Vector3(0, 0.6f, -1.6f), released: true);
        w.Frames(20);
        Assert.Equal(caught, ReferenceEquals(w.Player.beCatchBubble, b));
        Assert.Equal(caught, b.Exists());
        if (caught) Assert.Equal(MActionStateType.beCatch, w.Player.curActionStateId);
    }

    [Fact]
    public void TheOwnBubbleCarriesThePlayerFor2Point3SecondsThenItWalksAgainHalfASecondLater()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var p = w.Player;
        w.Frames(10);
        Assert.Equal(ActionStateType.run, p.curActionStateId);
        var b = w.Bubble(2f, p.Transform.Position + new Vector3(0, 0.6f, 0.3f), released: true);
        int frames = 0;
        while (p.beCatchBubble is null && frames++ < 30) w.Frame();
        Assert.Same(b, p.beCatchBubble);
        w.Frame();
        Assert.Equal(MActionStateType.beCatch, p.curActionStateId);
        Assert.True(p.Rigidbody!.IsKinematic);

        // A held touch pushes the bubble forward at 4 × the walking speed and blows nothing.
        float z = b.Transform.Position.Z, y0 = p.Transform.Position.Y;
        w.Hold(30);
        Assert.Null(p.curBubble);
        Assert.InRange(b.Transform.Position.Z - z, 0.5f * 4 * 3 * 0.9f, 0.5f * 4 * 3 * 1.1f);
        Assert.True(p.Transform.Position.Y > y0 + 0.5f, "the bubble lifts the player");
        w.Controller.OptPlayerStopMove();

        w.Frames(100); // 131 frames (2.18 s) after the catch
        Assert.Same(b, p.beCatchBubble);
        w.Frames(12); // 2.38 s

        Assert.Null(p.beCatchBubble);
        Assert.True(b.IsNull());
        Assert.False(p.Rigidbody!.IsKinematic);
        Assert.Same(w.Controller.dynamicWidgetsNode, p.Transform.Parent);
        Assert.Equal(ActionStateType.idle, p.curActionStateId);
        Assert.Equal(Vector3.Zero, p.ctrlMoveVec);
        w.Frames(31);
        Assert.Equal(ActionStateType.run, p.curActionStateId);
    }

    [Fact]
    public void AnEnemysBubbleCatchingThePlayerLosesTheLevel()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var blower = w.Battle.Add<EnemyBubbleEntity>("blower", new Vector3(0, 0, 40));
        var b = w.Bubble(2f, w.Player.Transform.Position + new Vector3(0, 0.6f, 0.3f), released: true, blower);
        w.Frames(20);
        Assert.True(w.Player.dead);
        Assert.Same(b, w.Player.beCatchBubble);
        var fail = w.Events.Single(e => e.Kind == BattleEventKind.Fail);
        Assert.Equal("enemy-bubble", fail.Cause);
        // Touch input inside an enemy's bubble does nothing.
        float z = b.Transform.Position.Z;
        w.Controller.OptPlayerMove(Vector2.Zero);
        Assert.Equal(z, b.Transform.Position.Z);
        w.Frames(12);
        Assert.Equal(1, w.Battle.Finishes);
        Assert.False(w.Battle.Result!.win);
    }

    [Fact]
    public void WithoutItsTemplatesThePlayerStillPlays()
    {
        using var w = new TestWorld();
        var f = new Battle.BattleFixture(b => b.Add<WinStepTrigger>("Step", new Vector3(0, 0, 30)));
        f.Init();
        f.Controller.GameStart();
        var p = f.Player;
        var step = f.Controller.winSteps[0];
        for (int i = 0; i < 30; i++) { f.Controller.OptPlayerMove(Vector2.Zero); w.Frame(); }
        Assert.Null(p.curBubble); // no bubble template: the hold only counts time
        f.Controller.OptPlayerStopMove();
        p.InitSkin(42); // no such model: the current one stays
        p.attackScore = 7;
        p.OnWinStep(2, step); // no coin template: the coins are skipped, the score still doubles
        w.Frames(3);
        Assert.Equal(14, p.attackScore);
        Assert.Equal(MActionStateType.win, p.curActionStateId);
        Assert.DoesNotContain(f.Logic.Children, c => c.Name.StartsWith("GoldCoin"));
    }
}
