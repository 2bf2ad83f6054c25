using System.Numerics;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>Enemies at their frame-by-frame work allocate nothing: waiting, walking at the player, and a blower growing its bubble.</summary>
[Collection("Engine")]
public sealed class EnemyAllocationTests
{
    [Fact]
    public void WaitingAndWalkingEnemiesAllocateNothingFrameByFrame()
    {
        using var w = LevelWorld.ForEnemies();
        var heavy = w.Spawn<EnemyEntity>(LevelWorld.Heavy, 5.7f); // notices at once and walks slowly
        w.Spawn<EnemyEntity>(LevelWorld.Small, 40f, "Waiting");
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 0f);
        blower.Transform.Position = new Vector3(3f, 0f, 9f); // has its target, but the battle has not started
        w.Init();
        w.Frames(30);
        Assert.Equal(ActionStateType.run, heavy.curActionStateId);
        long allocated = SteadyAllocation.Measure(() => w.Frames(60));
        Assert.Equal(ActionStateType.run, heavy.curActionStateId);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABlowerGrowingItsBubbleAllocatesNothingFrameByFrame()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 9f);
        blower.bubbleGrowSpeed = 1.01f;
        w.Init();
        w.Frames(120);
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 10) > 0);
        w.Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(blower.inBlowing);
        Assert.Equal(0, allocated);
    }
}
