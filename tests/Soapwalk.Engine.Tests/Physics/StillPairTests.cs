using System.Numerics;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

/// <summary>A trigger pair whose sides keep still reuses last step's answer; any change to a side's shape or pose must still count.</summary>
[Collection("Engine")]
public class StillPairTests
{
    [Theory]
    // change, whether the zone and the visitor overlap before it, the event it brings
    [InlineData("zone grows", false, "Trigger:Enter:Zone>Visitor")]
    [InlineData("zone shrinks", true, "Trigger:Exit:Zone>Visitor")]
    [InlineData("visitor's centre shifts in", false, "Trigger:Enter:Zone>Visitor")]
    [InlineData("visitor grows", false, "Trigger:Enter:Zone>Visitor")]
    [InlineData("zone moved by code", false, "Trigger:Enter:Zone>Visitor")]
    [InlineData("zone turned by code", false, "Trigger:Enter:Zone>Visitor")]
    [InlineData("visitor moved by code", true, "Trigger:Exit:Zone>Visitor")]
    [InlineData("nothing", true, "Trigger:Stay:Zone>Visitor")]
    [InlineData("nothing", false, null)]
    public void AChangeToAStillSideCountsAtTheNextStep(string change, bool overlapping, string? expected)
    {
        using var s = new PhysicsScene();
        var zone = s.Make("Zone", Vector3.Zero);
        var box = AddBox(zone, new Vector3(4f, 1f, 1f), trigger: true); // long along x: turning it reaches +z
        var log = zone.AddComponent<PhysicsEventLog>();
        var visitor = s.Make("Visitor", overlapping ? new Vector3(1.8f, 0f, 0f) : new Vector3(0f, 0f, 1.8f));
        AddBody(visitor, kinematic: true);
        var ball = AddSphere(visitor, 0.5f);
        s.Steps(5); // long enough for both sides to count as still
        Assert.Equal(overlapping ? "Trigger:Stay:Zone>Visitor" : null, log.Lines.LastOrDefault());
        log.Lines.Clear();

        switch (change)
        {
            case "zone grows": box.Size = new Vector3(4f, 1f, 3.2f); break;
            case "zone shrinks": box.Size = new Vector3(2f, 1f, 1f); break;
            case "visitor's centre shifts in": ball.Center = new Vector3(0f, 0f, -1f); break;
            case "visitor grows": ball.Radius = 1.5f; break;
            case "zone moved by code": zone.Transform.Position = new Vector3(0f, 0f, 1f); break;
            case "zone turned by code": zone.Transform.EulerAngles = new Vector3(0f, 90f, 0f); break;
            case "visitor moved by code": visitor.Transform.Position = new Vector3(5f, 0f, 0f); break;
        }
        s.Steps(1);
        Assert.Equal(expected, log.Lines.SingleOrDefault());
        log.Lines.Clear();
        s.Steps(3);
        int stays = expected is "Trigger:Enter:Zone>Visitor" or "Trigger:Stay:Zone>Visitor" ? 3 : 0;
        Assert.Equal(Enumerable.Repeat("Trigger:Stay:Zone>Visitor", stays), log.Lines);
        Assert.Empty(s.Errors);
    }
}
