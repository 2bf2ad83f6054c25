using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class QueryTests
{
    // Along +X from the origin: a trigger sphere at x=3 (layer Trigger), a box at x=6 on "Ignore Raycast",
    // a box at x=9 on Enemy, a wall at x=12 on Ground.
    public static TheoryData<string, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        { "default mask, triggers by default", Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Sensor", 2.5f },
        { "default mask, triggers ignored", Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Enemy", 8.5f },
        { "all layers, triggers ignored", Physics.AllLayers, QueryTriggerInteraction.Ignore, "Hidden", 5.5f },
        { "only Ground", 1 << 15, QueryTriggerInteraction.Collide, "Wall", 11.5f },
        { "nothing", 1 << 20, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayCastHonoursMasksAndTriggers(string why, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var s = new PhysicsScene();
        AddSphere(s.Make("Sensor", new Vector3(3f, 0f, 0f), layer: 8), 0.5f, trigger: true);
        AddBox(s.Make("Hidden", new Vector3(6f, 0f, 0f), layer: 2), Vector3.One);
        AddBox(s.Make("Enemy", new Vector3(9f, 0f, 0f), layer: 13), Vector3.One);
        AddBox(s.Make("Wall", new Vector3(12f, 0f, 0f), layer: 15), Vector3.One);
        // No step has run: new colliders can be hit at once.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var info, 100f, mask, triggers);
        Assert.True(hit == (expected is not null), why);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), info.Point);
        Assert.Equal(-1f, info.Normal.X, 3);
        Assert.Null(info.Rigidbody);
    }

    [Fact]
    public void ARayStopsAtItsMaximumDistanceAndMissesTheColliderItStartsIn()
    {
        using var s = new PhysicsScene();
        AddBox(s.Make("Near", Vector3.Zero), Vector3.One);
        AddBox(s.Make("Far", new Vector3(5f, 0f, 0f)), Vector3.One);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 4.6f));
        Assert.Equal("Far", hit.Collider.Name);
        var all = Physics.RaycastAll(new Vector3(-3f, 0f, 0f), Vector3.UnitX);
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2.5f, 7.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void RayHitsReportTheBodyOfACompound()
    {
        using var s = new PhysicsScene();
        var root = s.Make("Root", new Vector3(0f, 0f, 5f));
        var rb = AddBody(root, kinematic: true);
        AddBox(s.Make("Part", new Vector3(2f, 0f, 5f), root.Transform), Vector3.One);
        s.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 5f), -Vector3.UnitY, out var hit));
        Assert.Equal("Part", hit.Collider.Name);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void OverlapQueriesFindWhatTouchesTheirVolume()
    {
        using var s = new PhysicsScene();
        AddSphere(s.Make("A", new Vector3(0f, 0f, 0f)), 0.5f);
        AddBox(s.Make("B", new Vector3(2f, 0f, 0f)), Vector3.One);
        AddSphere(s.Make("T", new Vector3(0f, 2f, 0f), layer: 8), 0.5f, trigger: true);
        s.Steps(1);
        Assert.Equal(new[] { "A", "B" }, Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.6f).Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(new[] { "A" }, Physics.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.55f).Select(c => c.Name));
        Assert.Equal(new[] { "A", "T" }, Physics.OverlapBox(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 1f, 0.1f)).Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(new[] { "A" }, Physics.OverlapBox(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 1f, 0.1f), Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore).Select(c => c.Name));
        // A thin box turned 45° about Z reaches B's corner region only when turned.
        var list = new List<Collider>();
        Physics.OverlapBox(new Vector3(1f, 1f, 0f), new Vector3(0.9f, 0.05f, 0.05f), QuaternionUtil.Euler(0f, 0f, -45f), list, 1 << 0);
        Assert.Equal(new[] { "B" }, list.Select(c => c.Name));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, -1f, list));
    }
}
