using System.Numerics;
using Soapwalk.Engine.Objects;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

/// <summary>Which events two overlapping colliders produce, by the kind of body each belongs to.</summary>
[Collection("Engine")]
public class PairKindTests
{
    public enum Kind { Static, Kinematic, Dynamic }

    // (A, A trigger, B, B trigger) → (trigger events, collision events)
    public static TheoryData<Kind, bool, Kind, bool, bool, bool> Cases => new()
    {
        { Kind.Static, false, Kind.Static, true, false, false },
        { Kind.Static, true, Kind.Static, true, false, false },
        { Kind.Static, false, Kind.Kinematic, true, true, false },
        { Kind.Static, false, Kind.Dynamic, true, true, false },
        { Kind.Kinematic, false, Kind.Static, true, true, false },
        { Kind.Dynamic, false, Kind.Static, true, true, false },
        { Kind.Kinematic, false, Kind.Kinematic, true, true, false },
        { Kind.Kinematic, true, Kind.Static, true, true, false },
        { Kind.Dynamic, true, Kind.Dynamic, true, true, false },
        { Kind.Static, false, Kind.Kinematic, false, false, false },
        { Kind.Kinematic, false, Kind.Kinematic, false, false, false },
        { Kind.Static, false, Kind.Dynamic, false, false, true },
        { Kind.Kinematic, false, Kind.Dynamic, false, false, true },
        { Kind.Dynamic, false, Kind.Dynamic, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EventsArriveByPairKind(Kind a, bool aTrigger, Kind b, bool bTrigger, bool triggerEvents, bool collisionEvents)
    {
        using var s = new PhysicsScene();
        s.System.Gravity = Vector3.Zero;
        var (goA, logA) = Make(s, "A", new Vector3(0f, 0f, 0f), a, aTrigger);
        var (goB, logB) = Make(s, "B", new Vector3(0f, 0.9f, 0f), b, bTrigger);
        var startA = goA.Transform.Position;
        var startB = goB.Transform.Position;
        s.Steps(3);

        Assert.Equal(triggerEvents, logA.Lines.Contains("Trigger:Enter:A>B"));
        Assert.Equal(triggerEvents, logB.Lines.Contains("Trigger:Enter:B>A"));
        Assert.Equal(collisionEvents, logA.Lines.Contains("Collision:Enter:A>B"));
        Assert.Equal(collisionEvents, logB.Lines.Contains("Collision:Enter:B>A"));
        if (!triggerEvents) Assert.Equal(0, logA.Count("Trigger") + logB.Count("Trigger"));
        if (!collisionEvents) Assert.Equal(0, logA.Count("Collision") + logB.Count("Collision"));
        if (triggerEvents) Assert.Contains("Trigger:Stay:A>B", logA.Lines);

        // Only a dynamic body is ever pushed, and only by a solid it touches.
        bool solid = !aTrigger && !bTrigger;
        if (a != Kind.Dynamic || !solid) Assert.Equal(startA, goA.Transform.Position);
        if (b != Kind.Dynamic || !solid) Assert.Equal(startB, goB.Transform.Position);
        if (solid && b == Kind.Dynamic) Assert.True(goB.Transform.Position.Y > startB.Y, "the dynamic box is pushed out");
        Assert.Empty(s.Errors);
    }

    private static (GameObject, PhysicsEventLog) Make(PhysicsScene s, string name, Vector3 at, Kind kind, bool trigger)
    {
        var go = s.Make(name, at);
        if (kind != Kind.Static) AddBody(go, kinematic: kind == Kind.Kinematic, gravity: false);
        AddBox(go, Vector3.One, trigger);
        return (go, go.AddComponent<PhysicsEventLog>());
    }
}
