using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class MotionTests
{
    [Fact]
    public void ABodyFallingForOneSecondLandsWhereGravitySays()
    {
        using var s = new PhysicsScene();
        var ball = s.Make("Ball", new Vector3(0f, 10f, 0f));
        var rb = AddBody(ball);
        AddSphere(ball, 0.5f);
        s.Steps(60);
        // ½·g·t² = 4.905 after one second; stepping may be off by a step (±0.16).
        Assert.InRange(ball.Transform.Position.Y, 10f - 4.905f - 0.2f, 10f - 4.905f + 0.2f);
        Assert.InRange(rb.Velocity.Y, -9.81f - 0.25f, -9.81f + 0.25f);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void MovingADynamicBodyByCodeTeleportsItAndItFallsOnFromThere()
    {
        using var s = new PhysicsScene();
        var ball = s.Make("Ball", new Vector3(0f, 10f, 0f));
        var rb = AddBody(ball);
        AddSphere(ball, 0.5f);
        s.Steps(30);
        ball.Transform.Position = new Vector3(5f, 20f, 0f);
        s.Steps(1);
        Assert.Equal(5f, ball.Transform.Position.X, 3);
        Assert.InRange(ball.Transform.Position.Y, 19.5f, 20f);
        Assert.True(rb.Velocity.Y < -4f, "a teleport keeps the velocity");
    }

    private sealed class Walker : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Speed;
        protected override void FixedUpdate() => Body.Velocity = new Vector3(Speed.X, Body.Velocity.Y, Speed.Z);
    }

    [Fact]
    public void VelocitySetEveryStepMovesACapsuleAlongTheGroundAtThatSpeed()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var role = s.Make("Role", new Vector3(0f, 0.01f, 0f));
        var rb = AddBody(role);
        rb.FreezeRotation = true;
        var capsule = role.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        s.Steps(30); // settle on the ground
        var walker = role.AddComponent<Walker>();
        walker.Body = rb;
        walker.Speed = new Vector3(3f, 0f, 0f);
        s.Steps(2); // start and first push
        float x0 = role.Transform.Position.X;
        s.Steps(60);
        Assert.InRange(role.Transform.Position.X - x0, 3f * 0.95f, 3f * 1.02f);
        Assert.InRange(role.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, role.Transform.Rotation) < 0.5f, "frozen rotation keeps it upright");
    }

    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // mass 2, vector (6, 0, 0), one step of 1/60 s
        { ForceMode.Force, 6f / 2f / 60f },
        { ForceMode.Acceleration, 6f / 60f },
        { ForceMode.Impulse, 6f / 2f },
        { ForceMode.VelocityChange, 6f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForceChangesTheVelocityByItsMode(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var box = s.Make("Box", Vector3.Zero);
        var rb = AddBody(box, gravity: false, mass: 2f);
        rb.Drag = 0f;
        AddBox(box, Vector3.One);
        s.Steps(1);
        rb.AddForce(new Vector3(6f, 0f, 0f), mode);
        Assert.Equal(0f, rb.Velocity.X); // applied at the next step, not at once
        s.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
        s.Steps(30);
        Assert.Equal(expected, rb.Velocity.X, 3); // once only
        Assert.Equal(expected * 31f / 60f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        using var s = new PhysicsScene();
        s.System.Gravity = Vector3.Zero;
        var pusher = s.Make("Pusher", new Vector3(-2f, 0f, 0f));
        var prb = AddBody(pusher, kinematic: true);
        AddBox(pusher, Vector3.One);
        var box = s.Make("Box", new Vector3(0f, 0f, 0f));
        AddBody(box, gravity: false);
        AddBox(box, Vector3.One);
        for (int i = 1; i <= 90; i++)
        {
            pusher.Transform.Position = new Vector3(-2f + 3f * i / 60f, 0f, 0f);
            s.Steps(1);
        }
        Assert.Equal(2.5f, pusher.Transform.Position.X, 4); // never pushed back
        Assert.Equal(3f, prb.Velocity.X, 1);
        Assert.True(box.Transform.Position.X > 2.5f + 0.9f, $"pushed ahead, at {box.Transform.Position.X}");
    }
}
