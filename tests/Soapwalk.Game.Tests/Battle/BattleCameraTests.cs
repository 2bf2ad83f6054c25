using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Battle;

[Collection("Engine")]
public class BattleCameraTests
{
    private static (BattleFixture F, SwordsmanCamera Rig) Level()
    {
        var f = new BattleFixture();
        var rigGo = new GameObject("CameraRig");
        rigGo.Transform.SetParent(f.Scene.Transform, false);
        var rig = rigGo.AddComponent<SwordsmanCamera>();
        f.Init();
        return (f, rig);
    }

    [Fact]
    public void BeforeTheStartTheRigKeepsItsOffsetFromThePlayerAtGroundHeight()
    {
        using var w = new TestWorld();
        var (f, rig) = Level();
        f.Player.Transform.Position = new Vector3(2, 1.5f, 7);
        w.Frame();
        Assert.Equal(new Vector3(2, -0.6f, 6.5f), rig.Transform.Position);
    }

    [Fact]
    public void AfterTheFirstSecondTheRigEasesSidewaysButKeepsThePlayersZ()
    {
        using var w = new TestWorld();
        var (f, rig) = Level();
        w.Frame();
        f.Controller.GameStart();
        w.Frames(70);
        var before = rig.Transform.Position;
        f.Player.Transform.Position = new Vector3(4, 0, 20);
        w.Frame();
        var after = rig.Transform.Position;
        Assert.Equal(20f, after.Z, 4);
        Assert.Equal(before.X + (4 - before.X) * 0.05f, after.X, 3);
    }

    [Fact]
    public void TargetsCloserThanTheThresholdAreIgnoredAndShakeNeedsAnAnimator()
    {
        using var w = new TestWorld();
        var rig = new GameObject("Rig").AddComponent<BattleCamera>();
        rig.SetTargetPos(new Vector3(0.01f, 0, 0));
        rig.inMoving = false;
        rig.SetTargetPos(new Vector3(0.02f, 0, 0));
        Assert.False(rig.inMoving);
        rig.Shake(0.3f); // no animator: nothing happens, nothing breaks
        w.Frames(30);
        Assert.Empty(w.Errors);
    }

    // The rig's shake animation: a state the integer "CameraState" = 1 enters and 0 leaves.
    private const string ShakeController = """
    {
      "parameters": [ { "name": "CameraState", "type": "int" } ],
      "states": [
        { "name": "Normal", "clip": null,
          "transitions": [ { "to": "Shake", "duration": 0, "conditions": [ { "param": "CameraState", "op": "equals", "value": 1 } ] } ] },
        { "name": "Shake", "clip": { "length": 0.1, "loop": true, "tracks": [ { "path": "Camera", "position": [[0, 0, 0, 0], [0.05, 0.1, 0, 0], [0.1, 0, 0, 0]] } ] },
          "transitions": [ { "to": "Normal", "duration": 0, "conditions": [ { "param": "CameraState", "op": "equals", "value": 0 } ] } ] }
      ]
    }
    """;

    [Fact]
    public void A_shake_plays_the_rig_s_shake_state_for_its_time_and_then_returns_to_normal()
    {
        using var w = new TestWorld();
        w.WriteContent("Anim/CameraRig.json", ShakeController);
        var rig = new GameObject("Rig").AddComponent<BattleCamera>();
        var camGo = new GameObject("Camera");
        camGo.Transform.SetParent(rig.Transform, false);
        camGo.AddComponent<Camera>();
        var animator = camGo.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/CameraRig");
        rig.inMoving = false;
        w.Frames(2);

        rig.Shake(0.3f);
        Assert.Equal(BattleCamera.State_Shake, animator.GetInteger(BattleCamera.CameraState));
        w.Frames(2);
        Assert.Equal("Shake", animator.CurrentStateName);
        w.Frames(14); // 0.27 s after the shake began
        Assert.Equal(BattleCamera.State_Shake, animator.GetInteger(BattleCamera.CameraState));
        w.Frames(4);
        Assert.Equal(BattleCamera.State_Normal, animator.GetInteger(BattleCamera.CameraState));
        w.Frames(2);
        Assert.Equal("Normal", animator.CurrentStateName);
        Assert.Empty(w.Errors);
    }
}
