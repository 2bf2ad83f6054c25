using System.Numerics;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class TripTests
{
    private static readonly Vector3 TripAt = new(0, 0, 6);

    [Fact]
    public void ThePlayerTouchingATripHazardLosesTheLevel()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        ObstacleWorld.Place(f, "Scene/Battle/Widget/Trip", TripAt);
        w.Frames(2);
        Assert.False(f.Player.dead);
        f.Player.Transform.Position = TripAt;
        w.Frames(3);
        Assert.True(f.Player.dead);
        var fail = Assert.Single(w.Events, e => e.Kind == BattleEventKind.Fail);
        Assert.Equal("trip", fail.Cause);
    }

    [Fact]
    public void ABubbleThatCanCarryItCatchesItForTwoCoinsAndItIsThenHarmless()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var trip = ObstacleWorld.Place(f, "Scene/Battle/Widget/Trip", TripAt).GetComponent<TripEntity>()!;
        w.Frames(2);
        Assert.Equal(1.2f, trip.weight);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, TripAt + new Vector3(0, 0.4f, 0), 1.4f);
        w.Frames(3);
        Assert.True(trip.destroyed);
        Assert.Same(bubble, trip.beCatchBubble);
        Assert.Equal(2f, f.Player.m_AttackScore);
        Assert.Equal(0, bubble.Bursts);

        // Riding in the bubble it harms nobody, even when the player runs into it.
        f.Player.Transform.Position = trip.Transform.Position;
        w.Frames(3);
        Assert.False(f.Player.dead);
    }

    [Theory]
    [InlineData("Scene/Battle/Widget/Trip", 1.2f)]
    [InlineData("Scene/Battle/Widget/TripLight", 0.7f)]
    public void ABubbleNoBiggerThanTheWeightBurstsAndTheHazardStays(string path, float size)
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var trip = ObstacleWorld.Place(f, path, TripAt).GetComponent<TripEntity>()!;
        w.Frames(2);
        Assert.Equal(size, trip.weight);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, TripAt + new Vector3(0, 0.3f, 0), size);
        w.Frames(3);
        Assert.Equal(1, bubble.Bursts);
        Assert.False(trip.destroyed);
        Assert.Equal(0f, f.Player.m_AttackScore);
    }

    [Fact]
    public void TheCourseIsClearOnceTheBlockIsSmashedAndTheHazardCaught()
    {
        using var w = new ObstacleWorld();
        BlockEntity? block = null;
        TripEntity? trip = null;
        var f = w.Watch(new Battle.BattleFixture(b =>
        {
            block = ObstacleWorld.Place(b, "Scene/Battle/Widget/Block1", new Vector3(0, 0, 6)).GetComponent<BlockEntity>();
            trip = ObstacleWorld.Place(b, "Scene/Battle/Widget/TripLight", new Vector3(0, 0, 12)).GetComponent<TripEntity>();
        }));
        f.Init();
        ObstacleWorld.GiveBody(f.Player.GameObject, "Player");
        float normal = f.Player.m_Speed;
        w.Frames(2);
        Assert.Equal([block!], f.Controller.blocks);
        Assert.Equal([trip!], f.Controller.trips);

        ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 0.6f, 6), 1.2f);
        w.Frames(3);
        Assert.True(block!.destroyed);
        Assert.Equal(normal, f.Player.m_Speed);

        ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 0.3f, 12), 1.5f);
        w.Frames(3);
        Assert.True(trip!.destroyed);
        Assert.Equal(f.Player.fastSpeed, f.Player.m_Speed);
        Assert.Equal(7f, f.Player.m_AttackScore);
        Assert.Single(w.Events, e => e.Kind == BattleEventKind.SpeedUp);
    }
}
