using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class PairLifetimeTests
{
    public enum Removal { DisableCollider, DeactivateObject, DestroyCollider, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyObject)]
    public void ARemovedColliderDropsItsPairsWithoutAnExit(Removal how)
    {
        using var s = new PhysicsScene();
        var zone = s.Make("Zone", Vector3.Zero);
        AddBox(zone, new Vector3(4f, 4f, 4f), trigger: true);
        var zlog = zone.AddComponent<PhysicsEventLog>();
        var visitor = s.Make("Visitor", Vector3.Zero);
        AddBody(visitor, kinematic: true);
        var vc = AddSphere(visitor, 0.5f);
        s.Steps(3);
        Assert.Equal(new[] { "Trigger:Enter:Zone>Visitor", "Trigger:Stay:Zone>Visitor", "Trigger:Stay:Zone>Visitor" }, zlog.Lines);

        switch (how)
        {
            case Removal.DisableCollider: vc.Enabled = false; break;
            case Removal.DeactivateObject: visitor.SetActive(false); break;
            case Removal.DestroyCollider: EngineObject.DestroyImmediate(vc); break;
            case Removal.DestroyObject: EngineObject.Destroy(visitor); s.Steps(1); break;
        }
        zlog.Lines.Clear();
        s.Steps(5);
        Assert.Empty(zlog.Lines);

        if (how == Removal.DisableCollider) { vc.Enabled = true; s.Steps(1); Assert.Equal(new[] { "Trigger:Enter:Zone>Visitor" }, zlog.Lines); }
        if (how == Removal.DeactivateObject) { visitor.SetActive(true); s.Steps(1); Assert.Equal(new[] { "Trigger:Enter:Zone>Visitor" }, zlog.Lines); }
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void PairsThatPartReportAnExitAndContactsCarryTheirData()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Make("Ball", new Vector3(0f, 1.5f, 0f));
        var rb = AddBody(ball);
        AddSphere(ball, 0.5f);
        var log = ball.AddComponent<PhysicsEventLog>();
        var glog = GameObjectNamed("Ground").AddComponent<PhysicsEventLog>();
        s.RunUntil(() => log.Lines.Count > 0, 120);
        Assert.Equal("Collision:Enter:Ball>Ground", log.Lines[0]);
        Assert.Equal("Collision:Enter:Ground>Ball", glog.Lines[0]);
        Assert.InRange(log.LastRelativeVelocity.Y, 3f, 5f); // the ground comes up at the falling ball
        Assert.True(log.LastNormal.Y > 0.99f, "the normal points from the ground to the ball");
        Assert.True(glog.LastNormal.Y < -0.99f);
        Assert.True(log.LastContactCount >= 1);

        s.Steps(10);
        Assert.Contains("Collision:Stay:Ball>Ground", log.Lines);
        rb.Velocity = new Vector3(0f, 8f, 0f);
        s.Steps(3);
        Assert.Equal("Collision:Exit:Ball>Ground", log.Lines[^1]);
        Assert.Equal(0, log.LastContactCount);
    }

    private static GameObject GameObjectNamed(string name) => GameEngine.Current.Scene.FindRoot(name)!;

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedWithItsObjectAndTheOthersStillHear()
    {
        using var s = new PhysicsScene();
        var zone = s.Make("Zone", Vector3.Zero);
        AddBox(zone, new Vector3(4f, 4f, 4f), trigger: true);
        zone.AddComponent<Thrower>();
        var zlog = zone.AddComponent<PhysicsEventLog>();
        var v = s.Make("Visitor", Vector3.Zero);
        AddBody(v, kinematic: true);
        AddSphere(v, 0.5f);
        var vlog = v.AddComponent<PhysicsEventLog>();
        s.Steps(1);
        Assert.Equal(new[] { "Trigger:Enter:Zone>Visitor" }, zlog.Lines);
        Assert.Equal(new[] { "Trigger:Enter:Visitor>Zone" }, vlog.Lines);
        Assert.Single(s.Errors, e => e.Contains("OnTriggerEnter of Thrower on 'Zone'") && e.Contains("boom"));
    }

    [Fact]
    public void EventsArriveInTheSameOrderEveryRun()
    {
        string Run()
        {
            using var s = new PhysicsScene();
            s.Ground();
            var all = new List<string>();
            for (int i = 0; i < 6; i++)
            {
                var go = s.Make("Box" + i, new Vector3(i * 0.6f, 1f + i * 1.1f, 0f));
                AddBody(go);
                AddBox(go, Vector3.One);
                go.AddComponent<PhysicsEventLog>().Lines = all;
            }
            var zone = s.Make("Zone", new Vector3(1.5f, 1f, 0f));
            AddBox(zone, new Vector3(2f, 2f, 2f), trigger: true);
            zone.AddComponent<PhysicsEventLog>().Lines = all;
            s.Steps(120);
            return string.Join("\n", all);
        }
        string first = Run();
        Assert.Contains("Trigger:Enter", first);
        Assert.Contains("Collision:Enter", first);
        Assert.Equal(first, Run());
    }
}
