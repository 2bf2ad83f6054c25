using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class HierarchyTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 Speed;
        protected override void FixedUpdate() => Transform.Position += Speed * Time.DeltaTime;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ABodyReparentedUnderAMovingKinematicBodyGoesWithIt(bool enemyStartsKinematic, bool caughtAsKinematic)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var bubble = s.Make("Bubble", new Vector3(0f, 1f, 0f));
        AddBody(bubble, kinematic: true);
        AddSphere(bubble, 1f, trigger: true);
        var enemy = s.Make("Enemy", new Vector3(0f, 0.5f, 0f));
        var erb = AddBody(enemy, kinematic: enemyStartsKinematic);
        AddBox(enemy, Vector3.One);
        s.Steps(10);

        // Caught: the enemy becomes a child of the bubble, which floats up and away; held either as a
        // kinematic body or as a dynamic one that gravity no longer pulls.
        if (caughtAsKinematic) erb.IsKinematic = true; else erb.UseGravity = false;
        enemy.Transform.SetParent(bubble.Transform, true);
        bubble.AddComponent<Mover>().Speed = new Vector3(1f, 0.5f, 0f);
        var offset = enemy.Transform.Position - bubble.Transform.Position;
        s.Steps(60);
        // A dynamic body may drift a hair from the ground contact it had when caught.
        float drift = Vector3.Distance(bubble.Transform.Position + offset, enemy.Transform.Position);
        Assert.True(drift < (caughtAsKinematic ? 1e-4f : 0.01f), $"drifted {drift} from its place in the bubble");
        Assert.InRange(bubble.Transform.Position.X, 0.95f, 1.05f);
        if (caughtAsKinematic) Assert.InRange(erb.Velocity.X, 0.9f, 1.1f); // its body sweeps along, so what it touches reacts
        Assert.True(Physics.Raycast(enemy.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var down, 10f, 1 << 0, QueryTriggerInteraction.Ignore));
        Assert.Equal("Enemy", down.Collider.Name);
        Assert.Same(erb, down.Rigidbody);

        // Released: back to a dynamic root body that falls to the ground.
        bubble.GetComponent<Mover>()!.Enabled = false;
        enemy.Transform.SetParent(null, true);
        erb.IsKinematic = false;
        erb.UseGravity = true;
        s.Steps(120);
        Assert.InRange(enemy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(enemy.Transform.Position.X, 0.9f, 1.2f);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void AColliderUnderANewParentBodyJoinsThatBody()
    {
        using var s = new PhysicsScene();
        var carrier = s.Make("Carrier", new Vector3(0f, 5f, 0f));
        var crb = AddBody(carrier, gravity: false);
        var loose = s.Make("Loose", new Vector3(3f, 5f, 0f));
        var box = AddBox(loose, Vector3.One); // static for now
        s.Steps(1);
        Assert.Null(box.AttachedRigidbody);
        loose.Transform.SetParent(carrier.Transform, true);
        s.Steps(1);
        Assert.Same(crb, box.AttachedRigidbody);
        crb.Velocity = new Vector3(0f, 0f, 2f);
        s.Steps(30);
        Assert.Equal(1f, loose.Transform.Position.Z, 2);
        Assert.Equal(3f, loose.Transform.Position.X, 3);
    }
}
