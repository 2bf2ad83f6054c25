using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Entity;

[Collection("Engine")]
public sealed class RoleSteeringTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly TestRole _role;

    public RoleSteeringTests()
    {
        _role = new GameObject("Role").AddComponent<TestRole>();
        _w.Frame();
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(1, 0, 90)]
    [InlineData(0, 1, 0)]
    [InlineData(-1, 0, 270)]
    [InlineData(0, -1, 180)]
    [InlineData(1, 1, 45)]
    [InlineData(1, -1, 135)]
    [InlineData(-1, -1, 225)]
    [InlineData(-1, 1, 315)]
    [InlineData(0, 0, 180)]
    [InlineData(1e-8, 5, 0)]      // a sliver of x counts as none
    [InlineData(3, 0.0001, 89.998)]
    public void DirToRotateAngle_gives_the_yaw_that_faces_a_horizontal_direction(float x, float z, float yaw)
    {
        Assert.Equal(yaw, RoleEntity.DirToRotateAngle(x, z), 2);
        // The yaw agrees with the engine's rotations: it turns +z onto the direction.
        if (x != 0 || z != 0)
        {
            var facing = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0, RoleEntity.DirToRotateAngle(x, z), 0));
            var dir = Vector3.Normalize(new Vector3(x, 0, z));
            Assert.True(Vector3.Distance(dir, facing) < 1e-3f, $"{facing} vs {dir}");
        }
    }

    public static TheoryData<Vector3, float, Vector3> Moves => new()
    {
        { Vector3.Zero, 5, Vector3.Zero },                  // nothing to turn to
        { new Vector3(0, 1, 0), 2, new Vector3(0, 2, 0) },  // straight up: no turn, only x and z will be used
        { new Vector3(0, 0, 4), 3, new Vector3(0, 0, 3) },  // facing it already
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_without_a_horizontal_turn_keep_the_heading(Vector3 vec, float speed, Vector3 moveVec)
    {
        _role.Transform.LocalRotation = Quaternion.Identity;
        _role.Move(vec, speed);
        Assert.Equal(Quaternion.Identity, _role.Transform.LocalRotation);
        Assert.Equal(moveVec, _role.moveVec);
        Assert.Equal(speed, _role.curMoveSpeed);
    }

    [Fact]
    public void Move_turns_a_sixth_of_the_way_per_frame_and_sets_the_velocity_along_the_direction()
    {
        _role.Move(new Vector3(2, 0, 0), 3);
        Assert.Equal(new Vector3(3, 0, 0), _role.moveVec);
        // Blend factor: frame time (1/60 s) × 10.
        var expected = Quaternion.Lerp(Quaternion.Identity, QuaternionUtil.Euler(0, 90, 0), 1f / 6);
        Assert.True(QuaternionUtil.Angle(expected, _role.Transform.LocalRotation) < 0.01f);
        for (int i = 0; i < 60; i++) _role.Move(new Vector3(2, 0, 0), 3);
        Assert.Equal(90f, _role.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void FocusTo_faces_a_point_at_once_or_blends_and_ignores_points_straight_above()
    {
        _role.Transform.Position = new Vector3(1, 0, 1);
        _role.FocusTo(new Vector3(1, 5, -3), false);
        Assert.Equal(180f, _role.Transform.EulerAngles.Y, 2);

        _role.FocusTo(new Vector3(1, 9, 1), false);
        Assert.Equal(180f, _role.Transform.EulerAngles.Y, 2);

        _role.FocusTo(new Vector3(5, 0, 1), true);
        float yaw = _role.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 150f, 179f); // on its way from 180 towards 90
    }

    [Theory]
    [InlineData(3, 100, 4, 5.5, true)]
    [InlineData(3, -2, 4, 5.0001, true)]
    [InlineData(3, 0, 4, 5, false)]   // "arrived" is strictly closer than the distance
    public void Distances_ignore_the_height(float x, float y, float z, float within, bool arrived)
    {
        _role.Transform.Position = new Vector3(0, 7, 0);
        var p = new Vector3(x, y, z);
        Assert.Equal(5f, _role.GetDistance(p), 4);
        Assert.Equal(arrived, _role.ArrivedAt(p, within));
    }

    [Fact]
    public void StopMove_clears_the_move_and_control_vectors_and_logs_the_name()
    {
        _role.CtrlMove = Vector3.UnitZ;
        _role.Move(Vector3.UnitX, 3);
        _role.StopMove();
        Assert.Equal(Vector3.Zero, _role.moveVec);
        Assert.Equal(Vector3.Zero, _role.ctrlMoveVec);
        Assert.Contains("Role stop move", _w.Engine.Logger.Messages(LogLevel.Info));
    }
}
