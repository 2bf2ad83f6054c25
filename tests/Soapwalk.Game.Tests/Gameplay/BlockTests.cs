using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class BlockTests
{
    private static readonly Vector3 BlockAt = new(0, 0, 6);

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.99f, false)]
    [InlineData(1.5f, true)]
    public void APlayersBubbleBurstsOnABlockAndSmashesItFromTheBlocksWeight(float size, bool smashes)
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var block = ObstacleWorld.Place(f, "Scene/Battle/Widget/Block1", BlockAt).GetComponent<BlockEntity>()!;
        w.Frames(2);
        Assert.Equal(1f, block.weight);
        var bomb = block.bomb!;
        Assert.False(block.bombFX!.ActiveSelf);
        Assert.Equal(6, block.rigids.Count);

        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, BlockAt + new Vector3(0, 0.6f, -0.2f), size);
        w.Frames(3);

        Assert.Equal(1, bubble.Bursts);
        Assert.Equal(smashes, block.destroyed);
        Assert.Equal(smashes ? 5f : 0f, f.Player.m_AttackScore);
        Assert.Equal(smashes, block.bombFX.ActiveSelf);
        Assert.Equal(!smashes, bomb.ActiveSelf);
        Assert.Equal(smashes ? 1 : 0, w.Events.Count(e => e.Kind == BattleEventKind.BlockSmashed));
        Assert.All(block.rigids, r => Assert.Equal(!smashes, r.IsKinematic));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void SmashedPiecesFlyOutwardShrinkAndGoWithinTwoSeconds()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var block = ObstacleWorld.Place(f, "Scene/Battle/Widget/Block2", BlockAt).GetComponent<BlockEntity>()!;
        w.Frames(2);
        var pieces = block.rigids.ToArray();
        var start = pieces.Select(p => p.Transform.Position).ToArray();
        var hitAt = BlockAt + new Vector3(0, 0.9f, -0.2f);
        ObstacleWorld.Bubble<BubbleEntity>(f.Controller.dynamicWidgetsNode, hitAt, 2.5f);
        w.Frames(20);
        Assert.True(block.destroyed);
        for (int i = 0; i < pieces.Length; i++)
        {
            // Away from the bubble: the offset from the hit point grows.
            float before = Vector3.Distance(start[i], hitAt), after = Vector3.Distance(pieces[i].Transform.Position, hitAt);
            Assert.True(after > before, $"{pieces[i].Name} did not fly away ({before} -> {after})");
            Assert.True(pieces[i].Transform.LocalScale.X < 1.1f);
        }
        w.Frames(120);
        Assert.All(pieces, p => Assert.True(p.GameObject.IsNull(), $"{p.Name} is still there"));
        Assert.True(block.GameObject.Exists(), "the block itself stays (smashed)");
    }

    [Fact]
    public void AnEnemysBubblePassesABlockUnharmedAndLeavesItIntact()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var block = ObstacleWorld.Place(f, "Scene/Battle/Widget/Block1", BlockAt).GetComponent<BlockEntity>()!;
        w.Frames(2);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, BlockAt + new Vector3(0, 0.6f, 0), 3f,
            role: ObstacleWorld.EnemyBlower());
        w.Frames(3);
        Assert.Equal(0, bubble.Bursts);
        Assert.False(block.destroyed);
        Assert.Equal(0f, f.Player.m_AttackScore);
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0f, false)]
    public void ThePlayerReachingABlockFromTheFrontLosesAndFromBehindPasses(float dz, bool loses)
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var block = ObstacleWorld.Place(f, "Scene/Battle/Widget/Block1", BlockAt).GetComponent<BlockEntity>()!;
        w.Frames(2);
        f.Player.Transform.Position = BlockAt + new Vector3(0, 0, dz);
        w.Frames(3);
        Assert.Equal(loses, f.Player.dead);
        var fail = w.Events.Where(e => e.Kind == BattleEventKind.Fail).ToList();
        Assert.Equal(loses ? 1 : 0, fail.Count);
        if (loses) Assert.Equal("block", fail[0].Cause);
        Assert.False(block.destroyed);
    }

    [Fact]
    public void ASmashedBlockIgnoresThePlayerAndFurtherBubbles()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var block = ObstacleWorld.Place(f, "Scene/Battle/Widget/Block1", BlockAt).GetComponent<BlockEntity>()!;
        w.Frames(2);
        block.GetHit(block.Transform);
        var later = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, BlockAt + new Vector3(0, 0.6f, 0), 2f);
        f.Player.Transform.Position = BlockAt + new Vector3(0, 0, -0.5f);
        w.Frames(3);
        Assert.False(f.Player.dead);
        Assert.Equal(0, later.Bursts);
        Assert.Equal(5f, f.Player.m_AttackScore);
    }
}
