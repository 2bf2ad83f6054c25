using System.Numerics;
using System.Text;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Shell;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Visuals;

/// <summary>How the animator wrapper maps actions onto a model's animator, and what it does without one.</summary>
[Collection("Engine")]
public sealed class ZRoleAnimTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly ZRoleAnim _anim;
    private readonly Animator _animator;

    public ZRoleAnimTests()
    {
        GameAssembly.Register();
        _w.WriteContent("Roles/Anim/Mapping.json", MappingController());
        _w.WriteContent("Roles/9.json", """
            { "name": "Role", "components": [ { "type": "ZRoleCtrl" } ],
              "children": [ { "name": "Model", "components": [ { "type": "Animator", "fields": { "Controller": "Roles/Anim/Mapping" } } ] } ] }
            """);
        var ctrl = EngineObject.Instantiate(Resources.Load<GameObject>("Roles/9")!).GetComponent<ZRoleCtrl>()!;
        _anim = ctrl.zRoleAnim!;
        _animator = _anim.animator!;
        _w.Frame();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Every action name as a state of its own (one-second clips), the parameters the wrapper sets, and no transitions.</summary>
    private static string MappingController()
    {
        var states = new StringBuilder();
        foreach (var t in Enum.GetValues<ActionType>())
        {
            if (t == ActionType.None) continue;
            if (states.Length > 0) states.Append(',');
            states.Append($$"""{ "name": "{{t}}", "clip": { "length": 1, "loop": true, "tracks": [] } }""");
        }
        return $$"""
            { "parameters": [ { "name": "State", "type": "int", "default": 1 }, { "name": "RunSpeed", "type": "float", "default": 1 },
                { "name": "Blow", "type": "bool" }, { "name": "LightAttack", "type": "trigger" }, { "name": "Hurt", "type": "trigger" },
                { "name": "Jump", "type": "trigger" }, { "name": "Leisure", "type": "trigger" } ],
              "defaultState": "Idle", "states": [ {{states}} ] }
            """;
    }

    private static readonly string[] Triggers = ["LightAttack", "Hurt", "Jump", "Leisure"];

    /// <summary>"State:n" sets the integer, "Trigger:name" sets that trigger, "Play:name" jumps to that state.</summary>
    public static readonly TheoryData<ActionType, string> Mapping = new()
    {
        { ActionType.Idle, "State:1" }, { ActionType.Run, "State:2" }, { ActionType.Die, "State:14" },
        { ActionType.Win, "State:16" }, { ActionType.Defense, "State:18" }, { ActionType.HitBySkill01, "State:19" },
        { ActionType.Sad, "State:27" }, { ActionType.Wound, "State:28" },
        { ActionType.LightAttack, "Trigger:LightAttack" }, { ActionType.Jump, "Trigger:Jump" },
        { ActionType.Hurt, "Trigger:Hurt" }, { ActionType.Leisure, "Trigger:Leisure" },
        { ActionType.Angry, "Play:Angry" }, { ActionType.MoveLeft, "Play:MoveLeft" }, { ActionType.HeavyAttack, "Play:HeavyAttack" },
        { ActionType.Dizzy, "Play:Dizzy" }, { ActionType.Skill01, "Play:Skill01" }, { ActionType.Landing, "Play:Landing" },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void PlayAnim_by_type_sets_exactly_one_thing_on_the_animator(ActionType type, string expected)
    {
        _animator.SetInteger("State", 0);
        _animator.Play("Fall", 0, 0.5f);
        var (kind, what) = (expected[..expected.IndexOf(':')], expected[(expected.IndexOf(':') + 1)..]);

        _anim.PlayAnim(type);

        Assert.Equal(type, _anim._mActionType);
        Assert.Equal(kind == "State" ? int.Parse(what) : 0, _animator.GetInteger("State"));
        foreach (var t in Triggers) Assert.Equal(kind == "Trigger" && t == what, _animator.IsTriggerSet(t));
        var state = _animator.GetCurrentStateInfo(0);
        Assert.Equal(kind == "Play" ? what : "Fall", state.Name);
        Assert.Equal(kind == "Play" ? 0f : 0.5f, state.NormalizedTime, 4);
        Assert.Empty(_w.Engine.Logger.Messages(LogLevel.Warning));
    }

    [Fact]
    public void PlayAnim_with_a_progress_plays_the_state_named_after_the_action_at_that_time()
    {
        _anim.PlayAnim(ActionType.Hurt, 0.25f);
        Assert.Equal(("Hurt", 0.25f), (_animator.CurrentStateName, _animator.GetCurrentStateInfo(0).NormalizedTime));
        _anim.PlayAnim((int)ActionType.Die, 0.75f);
        Assert.Equal(("Die", 0.75f), (_animator.CurrentStateName, _animator.GetCurrentStateInfo(0).NormalizedTime));
        Assert.Equal(ActionType.Die, _anim._mActionType);
        Assert.Equal(1, _animator.GetInteger("State"));

        _anim.PlayAnim("", 0.5f);
        _anim.PlayAnim("", 0, 0.5f, true);
        Assert.Equal("Die", _animator.CurrentStateName);
        _anim.PlayAnim("Sad", 0, 0.5f, true);
        Assert.Equal("Sad", _animator.CurrentStateName);
    }

    public static readonly TheoryData<float, int> Moves = new() { { 0f, 1 }, { -1f, 1 }, { 0.01f, 2 }, { 15f, 2 } };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Move_runs_for_any_positive_velocity_and_idles_otherwise(float velocity, int state)
    {
        _animator.SetInteger("State", 0);
        _anim.Move(velocity);
        Assert.Equal(state, _animator.GetInteger("State"));
    }

    [Fact]
    public void Move_with_a_direction_goes_by_its_length()
    {
        _anim.Move(new Vector2(-0.3f, 0.4f));
        Assert.Equal(2, _animator.GetInteger("State"));
        _anim.Move(Vector2.Zero);
        Assert.Equal(1, _animator.GetInteger("State"));
    }

    [Fact]
    public void Floats_are_set_only_when_the_animator_declares_a_float_of_that_name()
    {
        _anim.SetAnimatorFloat("RunSpeed", 2.5f);
        Assert.Equal(2.5f, _animator.GetFloat("RunSpeed"));
        _anim.SetFloat("RunSpeed", 0.5f);
        Assert.Equal(0.5f, _animator.GetFloat("RunSpeed"));

        _anim.SetAnimatorFloat("Missing", 3f);
        _anim.SetAnimatorFloat("State", 7f);
        Assert.Equal(1, _animator.GetInteger("State"));
        Assert.Empty(_w.Engine.Logger.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Speed_pause_resume_and_scrubbing_drive_the_animator()
    {
        _anim.speed = 0.5f;
        Assert.Equal(0.5f, _animator.Speed);
        _anim.Pause();
        Assert.Equal(0f, _anim.speed);
        _anim.Resume();
        Assert.Equal(1f, _anim.speed);

        _animator.Play("Wound");
        _anim.PlayerSliderValue(0.4f);
        _w.Frames(5);
        Assert.Equal(0f, _animator.Speed);
        Assert.Equal(("Wound", 0.4f), (_animator.CurrentStateName, _animator.GetCurrentStateInfo(0).NormalizedTime));
    }

    [Fact]
    public void Without_an_animator_every_operation_does_nothing_and_speed_reads_one()
    {
        var bare = new GameObject("Bare").AddComponent<ZRoleAnim>();
        Assert.Null(bare.animator);

        foreach (var t in Enum.GetValues<ActionType>()) bare.PlayAnim(t);
        bare.PlayAnim(ActionType.Hurt, 0.5f);
        bare.PlayAnim(3, 0.5f);
        bare.PlayAnim("Idle", 0.5f);
        bare.PlayAnim("Idle", 0, 0.5f, false);
        bare.Idle();
        bare.Move(3f);
        bare.Move(Vector2.One);
        bare.SetAnimatorTrigger("Hurt");
        bare.ResetAnimatorTrigger("Hurt");
        bare.SetAnimatorBool("Blow", true);
        bare.SetAnimatorInteger("State", 2);
        bare.SetAnimatorFloat("RunSpeed", 2f);
        bare.AnimatorCrossFade("Run", 0.2f);
        bare.PlayerSliderValue(0.5f);
        bare.Pause();
        bare.speed = 3f;

        Assert.Equal(1f, bare.speed);
        _w.Frames(2);
        Assert.Empty(_w.Errors);
        Assert.Empty(_w.Engine.Logger.Messages(LogLevel.Warning));
    }

    public static readonly TheoryData<string, ActionType, bool> Names = new()
    {
        { "Run", ActionType.Run, false }, { "Wound", ActionType.Wound, false }, { "None", ActionType.None, false },
        { "run", ActionType.Idle, true }, { "", ActionType.Idle, true }, { "3", ActionType.Idle, true }, { "Idle, Run", ActionType.Idle, true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void StringToMotionType_takes_exact_names_only(string text, ActionType expected, bool fails)
    {
        Assert.Equal(expected, ZRoleAnim.StringToMotionType(text));
        Assert.Equal(fails ? new[] { "StringToMotionType fail!  value:" + text } : Array.Empty<string>(), _w.Errors);
    }

    [Fact]
    public void FocusTo_turns_the_model_in_the_horizontal_plane_unless_the_target_is_on_top_of_it()
    {
        var model = _animator.Transform;
        Assert.Equal(90f, _anim.FocusTo(model.Position + new Vector3(2, 5, 0)).Y, 3);
        Assert.Equal(90f, model.EulerAngles.Y, 3);
        Assert.Equal(0f, model.EulerAngles.X, 3);

        Assert.Equal(Vector3.Zero, ZRoleAnim.FocusTo(model, model.Position + new Vector3(0.0005f, -3, 0)));
        Assert.Equal(90f, model.EulerAngles.Y, 3);
        Assert.Equal(2.6f * 1.5f, ZRoleAnim.AnimatorSpeedToMoveSpeed(1.5f), 5);
    }
}
