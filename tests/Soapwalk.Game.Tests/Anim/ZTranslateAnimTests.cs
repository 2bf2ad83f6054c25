using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>The motion integrator on real physics steps: every test sets the engine's step to 1/60 s first, so each frame is one step.</summary>
[Collection("Engine")]
public sealed class ZTranslateAnimTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TestWorld _w = new();

    public ZTranslateAnimTests() => Time.FixedDeltaTime = Dt;

    public void Dispose() => _w.Dispose();

    private static ZTranslateAnim Mover(string name = "Mover", bool body = false)
    {
        var go = new GameObject(name);
        if (body)
        {
            go.Transform.Position = new Vector3(0, 50, 0);
            go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>();
        }
        return go.AddComponent<ZTranslateAnim>();
    }

    // Speeds seen step by step for (power, atten, mass): each step contributes the speed before attenuation.
    [Theory]
    [InlineData(1f, 0.3f, 1f, new[] { 1f, 0.7f, 0.4f, 0.1f })]
    [InlineData(2f, 1f, 1f, new[] { 2f, 1f })]
    [InlineData(3f, 0.5f, 2f, new[] { 1.5f, 1f, 0.5f })]
    [InlineData(1f, 5f, 1f, new[] { 1f })]
    public void A_momentary_force_contributes_its_decaying_speed_each_step_then_vanishes(float power, float atten, float mass, float[] speeds)
    {
        var t = Mover();
        t.m = mass;
        Assert.False(t.isRigidBody);
        t.AddMomentaryForce(new Force(new Vector3(0, 0, 4), power, atten));

        float z = 0f;
        foreach (float speed in speeds)
        {
            _w.Frame();
            z += speed * Dt;
            Assert.Equal(z, t.Transform.Position.Z, 5);
        }
        Assert.Empty(t.velocityList);
        _w.Frames(3);
        Assert.Equal(z, t.Transform.Position.Z, 5);
        Assert.Equal(Vector3.Zero, t.Transform.Position with { Z = 0 });
    }

    [Fact]
    public void A_continuous_force_moves_at_constant_speed_until_cleared_and_adds_to_momentary_ones()
    {
        var t = Mover();
        t.AddContinuesForce(new Force(Vector3.UnitX, 3f));
        t.AddMomentaryForce(new Force(Vector3.UnitY, 1f, 0.5f));

        _w.Frames(10);
        Assert.Equal(3f * 10 * Dt, t.Transform.Position.X, 4);
        Assert.Equal((1f + 0.5f) * Dt, t.Transform.Position.Y, 5);

        t.ClearContinuesVelocity();
        var stopped = t.Transform.Position;
        _w.Frames(5);
        Assert.Equal(stopped, t.Transform.Position);
    }

    [Fact]
    public void Extra_speed_for_one_frame_counts_in_the_next_step_only()
    {
        var t = Mover();
        t.AddMomentaryForce(new Force(Vector3.UnitZ, 10f, 0f));
        t.AddContinuesForce(new Force(Vector3.UnitX, 1f));
        _w.Frame();
        var p0 = t.Transform.Position;

        t.AddVelValueForOneFrame(t.velocityList, 2f);
        t.AddVelValueForOneFrame(t.continuesVelocityList, 2f);
        _w.Frame();
        var p1 = t.Transform.Position;
        _w.Frame();
        var p2 = t.Transform.Position;

        Assert.Equal(12f * Dt, p1.Z - p0.Z, 5);
        Assert.Equal(10f * Dt, p2.Z - p1.Z, 5);
        Assert.Equal(3f * Dt, p1.X - p0.X, 5);
        Assert.Equal(1f * Dt, p2.X - p1.X, 5);
        Assert.All(t.velocityList, v => Assert.Equal(0f, v.tempValue));
    }

    [Fact]
    public void ClearVelocity_drops_both_kinds_and_the_velocity_keeps_its_original_speed_while_it_decays()
    {
        var t = Mover();
        t.AddMomentaryForce(new Force(new Vector3(0, 0, 2), 4f, 1f));
        t.AddContinuesForce(new Force(Vector3.UnitX, 1f));
        _w.Frames(2);
        var v = Assert.Single(t.velocityList);
        Assert.Equal(Vector3.UnitZ, v.dir);
        Assert.Equal(2f, v.v);
        Assert.Equal(4f, v.originalV);

        t.ClearVelocity();
        Assert.Empty(t.velocityList);
        Assert.Empty(t.continuesVelocityList);
        var p = t.Transform.Position;
        _w.Frames(3);
        Assert.Equal(p, t.Transform.Position);
    }

    [Fact]
    public void With_a_fixed_step_longer_than_a_sixtieth_nothing_moves_and_a_move_to_target_keeps_restarting_its_clock()
    {
        var t = Mover();
        _w.Frame(); // the component sets 1/60 when it first becomes active
        Time.FixedDeltaTime = 0.02f;
        t.AddContinuesForce(new Force(Vector3.UnitX, 5f));
        t.MoveTo(new Vector3(0, 0, 10), 1f);
        float begin = t.curAnimBeginTime;

        _w.Frames(30);
        Assert.Equal(Vector3.Zero, t.Transform.Position);
        Assert.True(t.curAnimBeginTime > begin + 0.4f);
        Assert.True(t.moveToTarget);
    }

    [Fact]
    public void The_first_activation_sets_the_step_to_a_sixtieth_and_destruction_puts_back_what_it_found()
    {
        Time.FixedDeltaTime = 0.02f;
        var t = Mover();
        _w.Frame();
        Assert.Equal(ZTranslateAnim.UseFixedDeltaTime, Time.FixedDeltaTime);
        Assert.Equal(0.02f, t.originalFixedDeltaTime);

        // One destroyed before it ever became active leaves the step alone.
        var early = Mover("Early");
        EngineObject.Destroy(early.GameObject);
        _w.Frame();
        Assert.Equal(ZTranslateAnim.UseFixedDeltaTime, Time.FixedDeltaTime);

        EngineObject.Destroy(t.GameObject);
        _w.Frame();
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void Overlapping_instances_keep_the_sixtieth_until_the_last_one_goes_whichever_goes_first()
    {
        Time.FixedDeltaTime = 0.02f;
        var first = Mover("First");
        _w.Frame();
        var second = Mover("Second");
        second.AddContinuesForce(new Force(Vector3.UnitZ, 1f, 0f));
        _w.Frame();
        Assert.Equal(ZTranslateAnim.UseFixedDeltaTime, second.originalFixedDeltaTime);

        // The first one going must not stop the second one's motion.
        EngineObject.Destroy(first.GameObject);
        _w.Frame();
        Assert.Equal(ZTranslateAnim.UseFixedDeltaTime, Time.FixedDeltaTime);
        float z = second.Transform.Position.Z;
        _w.Frames(3);
        Assert.True(second.Transform.Position.Z > z);

        EngineObject.Destroy(second.GameObject);
        _w.Frame();
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void In_rigid_body_mode_a_horizontal_push_leaves_the_fall_to_gravity_and_an_upward_one_sets_the_vertical_speed()
    {
        var t = Mover(body: true);
        Assert.True(t.isRigidBody);
        var rb = t.GetComponent<Rigidbody>()!;
        t.AddContinuesForce(new Force(Vector3.UnitZ, 2f));
        _w.Frames(30);
        Assert.Equal(2f, rb.Velocity.Z, 3);
        Assert.InRange(rb.Velocity.Y, -9.81f * 0.5f - 0.3f, -9.81f * 0.5f + 0.3f);

        t.ClearVelocity();
        t.AddContinuesForce(new Force(new Vector3(0, 1, 0), 0.5f));
        var seen = t.GameObject.AddComponent<VelocityProbe>();
        seen.Body = rb;
        _w.Frames(5);
        // Read right after the integrator, before the physics step adds gravity.
        Assert.All(seen.Seen, v => Assert.Equal(0.5f, v.Y, 5));
    }

    [Fact]
    public void Rigid_body_mode_without_a_body_logs_each_step_and_moves_nothing()
    {
        var t = Mover("NoBody");
        t.isRigidBody = true;
        t.AddContinuesForce(new Force(Vector3.UnitX, 1f));
        _w.Frames(2);
        Assert.Equal(2, _w.Errors.Count(e => e.Contains("rigidbody null :NoBody")));
        Assert.Equal(Vector3.Zero, t.Transform.Position);
    }

    [Fact]
    public void Turning_rigid_body_mode_on_finds_a_body_added_later_on_a_child()
    {
        var t = Mover();
        Assert.False(t.isRigidBody);
        var child = new GameObject("Child");
        child.Transform.SetParent(t.Transform, false);
        var rb = child.AddComponent<Rigidbody>();
        t.isRigidBody = true;
        Assert.Same(rb, t.rigidBody);
    }

    [Fact]
    public void A_linear_move_to_target_takes_about_its_time_and_lands_exactly_on_the_target()
    {
        var t = Mover();
        _w.Frame();
        var target = new Vector3(1, 2, 6);
        t.MoveTo(target, 1f);

        Assert.True(_w.Host.RunUntil(() => !t.moveToTarget, 120));
        Assert.Equal(target, t.Transform.Position);
        Assert.InRange(t.curAnimRealUseTime, 0.9f, 1.05f);
        Assert.Empty(t.velocityList);
    }

    [Fact]
    public void A_move_to_target_at_halfway_time_is_about_halfway_along_a_linear_curve()
    {
        var t = Mover();
        _w.Frame();
        t.MoveTo(new Vector3(0, 0, 12), 1f);
        _w.Frames(30);
        Assert.InRange(t.Transform.Position.Z, 5.6f, 6.4f);
    }

    [Fact]
    public void Arrival_clears_the_forces_and_ends_the_step_without_force_motion()
    {
        var t = Mover();
        _w.Frame();
        t.AddContinuesForce(new Force(Vector3.UnitX, 5f));
        t.MoveTo(new Vector3(0, 0, 0.05f), 1f);
        _w.Frame();
        Assert.False(t.moveToTarget);
        Assert.Equal(new Vector3(0, 0, 0.05f), t.Transform.Position);
        Assert.Empty(t.continuesVelocityList);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_move_to_target_without_a_positive_time_lands_at_the_next_step(float time)
    {
        var t = Mover();
        _w.Frame();
        t.MoveTo(new Vector3(3, 0, 0), time);
        _w.Frame();
        Assert.False(t.moveToTarget);
        Assert.Equal(new Vector3(3, 0, 0), t.Transform.Position);
    }

    private sealed class VelocityProbe : Behaviour
    {
        public Rigidbody Body = null!;
        public readonly List<Vector3> Seen = new();
        protected override void FixedUpdate() => Seen.Add(Body.Velocity);
    }
}
