using System.Numerics;
using Soapwalk.Engine.Dynamics;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class SettingsTests
{
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"layers\": [ { \"number\": 40, \"name\": \"Far\" } ] }", "0–31" },
        { "{ \"layers\": [ { \"number\": 8, \"name\": \"A\" }, { \"number\": 9, \"name\": \"A\" } ] }", "'A'" },
        { "{ \"ignoredCollisions\": [ [\"Default\", \"Nope\"] ] }", "'Nope'" },
        { "{ \"gravity\": [0, 1] }", "gravity" },
        { "{ \"colour\": 3 }", "colour" },
        { "{ not json", "Physics.json" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedFileIsOneErrorAndTheDefaultsApply(string json, string mentioned)
    {
        using var s = new PhysicsScene(json);
        var errors = s.Errors;
        Assert.Single(errors);
        Assert.Contains(mentioned, errors[0]);
        Assert.Contains("built-in layers", errors[0]);
        Assert.Equal(-1, LayerMask.NameToLayer("A"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        s.Steps(2);
        Assert.Single(s.Errors);
    }

    [Fact]
    public void AMissingFileIsReportedOnceWhenPhysicsIsFirstUsed()
    {
        using var s = new PhysicsScene(writeSettings: false);
        Assert.Empty(s.Errors); // an engine that never uses physics says nothing
        AddBox(s.Make("Box", Vector3.Zero), Vector3.One);
        s.Steps(3);
        Assert.Single(s.Errors, e => e.Contains("not found"));
        Assert.Single(s.Errors);
    }

    [Fact]
    public void GravityAndTheTriggerDefaultComeFromTheFile()
    {
        using var s = new PhysicsScene("{ \"gravity\": [0, -2, 0], \"queriesHitTriggers\": false }");
        Assert.Empty(s.Errors);
        Assert.Equal(new Vector3(0f, -2f, 0f), Physics.Gravity);
        AddSphere(s.Make("T", Vector3.Zero), 1f, trigger: true);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide));
    }
}
