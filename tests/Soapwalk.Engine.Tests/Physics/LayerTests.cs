using System.Numerics;
using Soapwalk.Engine.Dynamics;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class LayerTests
{
    private const string Settings = """
        {
          "layers": [
            { "number": 8, "name": "Trigger" },
            { "number": 12, "name": "Player" },
            { "number": 13, "name": "Enemy" }
          ],
          "ignoredCollisions": [ ["Player", "Enemy"] ]
        }
        """;

    [Fact]
    public void TheRepositoryFileNamesTheGameLayers()
    {
        using var s = new PhysicsScene();
        Assert.Empty(s.Errors);
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        foreach (var name in new[] { "Trigger", "Widget", "Block", "Bubble", "Player", "Enemy", "EnemyBubble", "Ground" })
        {
            int n = LayerMask.NameToLayer(name);
            Assert.InRange(n, 8, 31);
            Assert.Equal(name, LayerMask.LayerToName(n));
        }
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        LayerMask mask = LayerMask.GetMask("Player", "Ground");
        Assert.Equal((1 << LayerMask.NameToLayer("Player")) | (1 << LayerMask.NameToLayer("Ground")), (int)mask);
        Assert.Equal(1 << 12, LayerMask.GetMask("Player", "Nope"));
        Assert.Single(s.Errors, e => e.Contains("'Nope'"));
        Assert.False(Physics.GetIgnoreLayerCollision(12, 13));
    }

    [Fact]
    public void LayersTheMatrixExcludesNeitherTouchNorReport()
    {
        using var s = new PhysicsScene(Settings);
        var floor = s.Make("EnemyFloor", new Vector3(0f, -0.5f, 0f), layer: 13);
        AddBox(floor, new Vector3(10f, 1f, 10f));
        var sensor = s.Make("EnemySensor", new Vector3(0f, 2f, 0f), layer: 13);
        AddSphere(sensor, 1f, trigger: true);
        var log = sensor.AddComponent<PhysicsEventLog>();
        var player = s.Make("Player", new Vector3(0f, 3f, 0f), layer: 12);
        AddBody(player);
        AddSphere(player, 0.4f);
        var plog = player.AddComponent<PhysicsEventLog>();
        s.Steps(90);
        Assert.True(player.Transform.Position.Y < -2f, "fell through the excluded floor");
        Assert.Empty(log.Lines);
        Assert.Empty(plog.Lines);

        // Switched back on at run time, the same pair meets again.
        Physics.IgnoreLayerCollision(12, 13, false);
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = player.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        s.Steps(60);
        Assert.Contains("Trigger:Enter:EnemySensor>Player", log.Lines);
        Assert.Contains("Collision:Enter:Player>EnemyFloor", plog.Lines);
        Assert.InRange(player.Transform.Position.Y, 0.35f, 0.45f);

        // Changing an object's layer takes effect at the next step.
        player.Layer = 8;
        Physics.IgnoreLayerCollision(8, 13);
        s.Steps(30);
        Assert.True(player.Transform.Position.Y < 0f);
    }
}
