using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimatorPlaybackTests
{
    private const string Controller = """
    {
      "parameters": [ { "name": "State", "type": "int" }, { "name": "Blow", "type": "bool" } ],
      "states": [
        { "name": "Idle", "clip": { "tracks": [ { "path": "Body", "position": [[0, 0, 0, 0]] } ] } },
        { "name": "Far", "clip": { "tracks": [ { "path": "Body", "position": [[0, 10, 0, 0]] } ] } },
        { "name": "Move", "clip": { "length": 2, "loop": true, "tracks": [
            { "path": "Body", "position": [[0, 0, 0, 0], [2, 10, 0, 0]] },
            { "path": "Body/Arm", "rotation": [[0, 0, 0, 0], [2, 0, 90, 0]], "scale": [[0, 1], [2, 3]] } ] } }
      ]
    }
    """;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)] // the end of a looping clip is its start
    public void PlayAtANormalisedTimePosesTheRigAtThatPointOfTheClip(float normalizedTime, float expectedFraction)
    {
        using var f = new AnimatorFixture(Controller);
        f.Frames(3);
        f.Animator.Play("Move", 0, normalizedTime);
        f.Frames(1);
        AnimatorFixture.Near(10f * expectedFraction, f.Body.LocalPosition.X);
        AnimatorFixture.Near(Vector3.One * (1f + 2f * expectedFraction), f.Arm.LocalScale);
        AnimatorFixture.Near(90f * expectedFraction, QuaternionUtil.Angle(Quaternion.Identity, f.Arm.LocalRotation), 0.05f);
        Assert.Equal("Move", f.Animator.CurrentStateName);
        // From there time runs on.
        f.Frames(6);
        AnimatorFixture.Near(normalizedTime + 0.05f, f.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void ACrossFadeBlendsThePosesByItsProgress()
    {
        using var f = new AnimatorFixture(Controller);
        f.Frames(1);
        f.Animator.CrossFade("Far", 1f);
        f.Frames(30);
        Assert.True(f.Animator.IsInTransition());
        Assert.Equal("Far", f.Animator.GetNextStateInfo().Name);
        AnimatorFixture.Near(5f, f.Body.LocalPosition.X, 0.01f);

        // Interrupting the fade starts from the pose it reached, not from either end.
        f.Animator.CrossFade("Idle", 1f);
        f.Frames(30);
        AnimatorFixture.Near(2.5f, f.Body.LocalPosition.X, 0.01f);
        f.Frames(31);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        AnimatorFixture.Near(0f, f.Body.LocalPosition.X);
    }

    [Fact]
    public void AnUpperLayerBlendsOverTheBaseByItsWeightOnItsOwnChannelsOnly()
    {
        using var f = new AnimatorFixture($$"""
        {
          "layers": [
            { "name": "Base", "states": [ { "name": "Rest", "clip": { "tracks": [
                { "path": "Body", "position": [[0, 0, 2, 0]] }, { "path": "Body/Arm", "scale": [[0, 2]] } ] } } ] },
            { "name": "Reach", "weight": 0.5, "states": [ { "name": "Far", "clip": {{AnimatorFixture.Hold(10)}} } ] }
          ]
        }
        """);
        f.Frames(1);
        AnimatorFixture.Near(new Vector3(5f, 1f, 0f), f.Body.LocalPosition); // half-way from (0, 2, 0) to (10, 0, 0)
        AnimatorFixture.Near(Vector3.One * 2f, f.Arm.LocalScale);
        Assert.Equal(1, f.Animator.GetLayerIndex("Reach"));
        f.Animator.SetLayerWeight(1, 0f);
        f.Frames(1);
        AnimatorFixture.Near(new Vector3(0f, 2f, 0f), f.Body.LocalPosition);
    }

    [Fact]
    public void SpeedZeroFreezesThePoseAndTime()
    {
        using var f = new AnimatorFixture(Controller);
        f.Animator.Play("Move");
        f.Frames(30);
        f.Animator.Speed = 0f;
        f.Frames(1);
        var pose = f.Body.LocalPosition;
        float t = f.Animator.GetCurrentStateInfo().NormalizedTime;
        f.Frames(60);
        Assert.Equal(pose, f.Body.LocalPosition);
        Assert.Equal(t, f.Animator.GetCurrentStateInfo().NormalizedTime);
        f.Animator.Speed = 2f;
        f.Frames(30);
        AnimatorFixture.Near(t + 0.5f, f.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void UnknownNamesWarnOncePerNameAndChangeNothing()
    {
        using var f = new AnimatorFixture(Controller);
        f.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetInteger("Nope", 1);
            f.Animator.SetTrigger("Nope");
            f.Animator.SetFloat("State", 2f); // a parameter of another kind
            f.Animator.Play("Nowhere");
            f.Animator.CrossFade("Nowhere", 0.2f);
        }
        f.Frames(1);
        Assert.Equal(3, f.Warnings.Count);
        Assert.Contains(f.Warnings, m => m.Contains("'Nope'") && m.Contains("Rig"));
        Assert.Contains(f.Warnings, m => m.Contains("'State'") && m.Contains("int"));
        Assert.Contains(f.Warnings, m => m.Contains("'Nowhere'"));
        Assert.Equal(0, f.Animator.GetInteger("State"));
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Empty(f.World.Errors);
        Assert.True(f.Animator.IsParameterOfType("Blow", AnimatorParameterKind.Bool));
        Assert.False(f.Animator.HasParameter("Nope"));
    }

    [Fact]
    public void AMissingTrackPathWarnsOnceAndTheOtherTracksStillPlay()
    {
        using var f = new AnimatorFixture("""
        { "states": [ { "name": "S", "clip": { "length": 1, "tracks": [
            { "path": "Ghost", "position": [[0, 1, 1, 1]] },
            { "path": "Body", "position": [[0, 0, 0, 0], [1, 4, 0, 0]] } ] } } ] }
        """);
        f.Frames(30);
        f.Animator.Rebind();
        f.Frames(1);
        Assert.Single(f.Warnings, m => m.Contains("'Ghost'"));
        AnimatorFixture.Near(31f / 60f * 4f, f.Body.LocalPosition.X);
    }

    [Fact]
    public void ATemplateFieldNamesTheControllerAndDisablingReturnsToDefaults()
    {
        using var w = new TestWorld();
        w.WriteContent("Anim/Rig.json", Controller);
        w.WriteContent("Roles/Rig.json", """
        { "name": "Rig", "components": [ { "type": "Animator", "fields": { "Controller": "Anim/Rig", "Speed": 0.5 } } ],
          "children": [ { "name": "Body", "transform": { "position": [0, 7, 0] }, "children": [ { "name": "Arm" } ] } ] }
        """);
        var rig = EngineObject.Instantiate(Resources.Load<GameObject>("Roles/Rig")!);
        var anim = rig.GetComponent<Animator>()!;
        var body = rig.Transform.Find("Body")!;
        anim.Play("Move");
        anim.SetInteger("State", 3);
        w.Frames(61); // the frame of a jump shows its time; then 60 frames are 0.5 s of clip time at speed 0.5
        AnimatorFixture.Near(2.5f, body.LocalPosition.X);
        Assert.Equal(0f, body.LocalPosition.Y); // the clip's key sets all of the position

        rig.SetActive(false);
        rig.SetActive(true);
        Assert.Equal(0, anim.GetInteger("State"));
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Empty(w.Errors);
    }
}
