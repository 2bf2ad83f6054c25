using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Roles.Entity;

/// <summary>A role built from code walking on a ground collider under real physics.</summary>
[Collection("Engine")]
public sealed class RoleMovementTests : IDisposable
{
    private readonly TestWorld _w = new();
    private TestRole _role = null!;

    public RoleMovementTests()
    {
        var f = new BattleFixture(b =>
        {
            var ground = b.Add<BoxCollider>("Ground", new Vector3(0, -0.5f, 0));
            ground.Size = new Vector3(100, 1, 100);
            _role = b.Add<TestRole>("Walker", new Vector3(0, 0.05f, 0));
        });
        f.Init();
        _role.Init(0, 0, 0.3f, 1.6f, 2f, true);
        var fsm = _role.NewMachine(f.Controller);
        fsm.SetDefaultState(new ActionStateRun(fsm));
        f.Controller.GameStart();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_role_built_from_code_has_a_standing_capsule_an_upright_body_and_a_buff_dispatcher()
    {
        var capsule = _role.capsuleCollider!;
        Assert.Same(capsule, _role.Collider);
        Assert.Equal((0.3f, 1.6f, new Vector3(0, 0.8f, 0), false), (capsule.Radius, capsule.Height, capsule.Center, capsule.IsTrigger));
        var body = _role.Rigidbody!;
        _w.Frames(2); // the body takes its centre of mass on the next physics step
        Assert.Equal((2f, true, true), (body.Mass, body.UseGravity, body.FreezeRotation));
        Assert.Equal(new Vector3(0, -0.8f, 0), body.CenterOfMass);
        Assert.True(_role.HasBuffDispatcher);
    }

    [Fact]
    public void Running_turns_towards_the_control_direction_and_covers_speed_times_time_on_the_ground()
    {
        _role.CtrlMove = new Vector3(1, 0, 0);
        _w.Frames(60);                              // settle on the ground and turn
        Assert.True(_role.hasMoved);
        Assert.Equal(90f, _role.Transform.EulerAngles.Y, 0);

        Vector3 from = _role.Transform.Position;
        _w.Frames(120);
        Vector3 d = _role.Transform.Position - from;
        Assert.InRange(d.X, 5.7f, 6.3f);            // 3 units per second for 2 s
        Assert.InRange(MathF.Abs(d.Z), 0f, 0.05f);
        Assert.InRange(_role.Transform.Position.Y, -0.05f, 0.1f);

        // The sampled movement: five frames' worth (4 or 5 physics steps of 0.02 s at 3 units per second).
        Assert.InRange(_role.realMoveVec.X, 0.2f, 0.31f);
        Vector3 sample = _role.realMoveVec;
        _w.Frame();
        if (_w.FrameCount % 5 != 1) Assert.Equal(sample, _role.realMoveVec); // changes only on every fifth frame
    }

    [Fact]
    public void A_vertical_move_leaves_the_role_where_it_stands()
    {
        _role.NewMachine(null); // no run state overriding the move
        _w.Frames(30);
        Vector3 from = _role.Transform.Position;
        _role.Move(new Vector3(0, 1, 0), 2);
        _w.Frames(60);
        Vector3 to = _role.Transform.Position;
        Assert.Equal(new Vector3(0, 2, 0), _role.moveVec);
        Assert.InRange(Vector3.Distance(from, to), 0f, 0.02f);
        Assert.Equal(Vector3.Zero, _role.realMoveVec);
    }

    [Fact]
    public void The_stop_halts_the_walk()
    {
        _role.CtrlMove = new Vector3(0, 0, 1);
        _w.Frames(30);
        _role.NewMachine(null);
        _role.StopMove();
        _w.Frames(5);
        Vector3 from = _role.Transform.Position;
        _w.Frames(30);
        Assert.InRange(Vector3.Distance(from, _role.Transform.Position), 0f, 0.02f);
    }
}
