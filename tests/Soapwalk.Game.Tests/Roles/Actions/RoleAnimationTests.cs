using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;
using Soapwalk.Play.Tests.Roles.Entity;

namespace Soapwalk.Play.Tests.Roles.Actions;

/// <summary>The generic states and the per-state handlers driving a real animated model.</summary>
[Collection("Engine")]
public sealed class RoleAnimationTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly BattleFixture _f;
    private readonly TestRole _role;
    private readonly Animator _animator;

    private const string Controller = """
    {
      "parameters": [
        { "name": "State", "type": "int", "default": 0 },
        { "name": "LightAttack", "type": "trigger" },
        { "name": "Hurt", "type": "trigger" }
      ],
      "defaultState": "Idle",
      "states": [
        { "name": "Idle", "clip": { "length": 1, "loop": true, "tracks": [] } },
        { "name": "Hurt", "clip": { "length": 1, "tracks": [] } },
        { "name": "LightAttack", "clip": { "length": 1, "tracks": [] } }
      ]
    }
    """;

    private const string Model = """
    { "name": "Model", "components": [
        { "type": "ZRoleCtrl" },
        { "type": "Animator", "fields": { "Controller": "Roles/Anim/Test" } } ],
      "children": [ { "name": "Body" } ] }
    """;

    public RoleAnimationTests()
    {
        GameAssembly.Register();
        _w.WriteContent("Roles/Anim/Test.json", Controller);
        _w.WriteContent("Roles/9.json", Model);
        _w.WriteContent("Scene/Battle/Effects/LightAttackFX.json", """{ "name": "Spark" }""");
        _f = new BattleFixture();
        var go = new GameObject("Enemy");
        go.Transform.SetParent(_f.Logic, false);
        go.AddComponent<CapsuleCollider>();
        EngineObject.Instantiate(Resources.Load<GameObject>("Roles/9")!, go.Transform, false);
        _role = go.AddComponent<TestRole>();
        _animator = _role.rc!.zRoleAnim!.animator!;
        _f.Init();
        _f.Controller.GameStart();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Each_generic_state_sets_the_animator_as_the_model_expects()
    {
        var fsm = _role.NewMachine(_f.Controller);
        var idle = new ActionStateIdle(fsm);
        var run = new ActionStateRun(fsm);
        var byHit = new ActionStateByHit(fsm);
        var attack = new ActionStateAttack(fsm);
        var die = new ActionStateDie(fsm);
        fsm.anyState.AddTransition(new Any2ByHitTransition(byHit));
        fsm.anyState.AddTransition(new Any2DieTransition(die));
        fsm.anyState.AddTransition(new SignTransition(ActionStateType.run, run));
        idle.AddTransition(new Any2AttackTransition(attack));
        byHit.AddTransition(new ProgressActionTransition(byHit, idle));
        attack.AddTransition(new ProgressActionTransition(attack, idle));
        fsm.SetDefaultState(idle);

        _w.Frame();
        Assert.Equal(1, _animator.GetInteger("State"));

        _role.InputActionSign(ActionStateType.byHit);
        _w.Frames(7);
        Assert.Same(byHit, fsm.curState);
        Assert.Equal("Hurt", _animator.CurrentStateName);
        Assert.InRange(_animator.GetCurrentStateInfo(0).NormalizedTime, 0.2f, 0.7f); // scrubbed with the reaction's progress

        _w.Frames(10);
        Assert.Same(idle, fsm.curState);
        _role.InputActionSign(ActionStateType.attack);
        _w.Frame();
        Assert.Same(attack, fsm.curState);
        Assert.True(_animator.IsTriggerSet("LightAttack"));

        _w.Frames(30);
        _role.CtrlMove = new Vector3(0, 0, 1);
        _role.InputActionSign(ActionStateType.run);
        _w.Frames(2);
        Assert.Same(run, fsm.curState);
        Assert.Equal(2, _animator.GetInteger("State"));

        _role.ReceiveDeadlyDamage(null);
        _role.InputActionSign(ActionStateType.idle);
        _w.Frame();
        Assert.Same(die, fsm.curState);
        Assert.Equal(5, _animator.GetInteger("State"));
    }

    [Fact]
    public void The_attack_handler_shows_the_models_effect_once_per_attack_and_it_goes_away_by_itself()
    {
        var fsm = _role.NewMachine(_f.Controller);
        var idle = new ActionStateIdle(fsm);
        var attack = new ActionStateAttack(fsm);
        idle.AddTransition(new Any2AttackTransition(attack));
        attack.AddTransition(new ProgressActionTransition(attack, idle));
        fsm.SetDefaultState(idle);
        var routing = new StateRouting();
        routing.AddStateProcessor(ActionStateType.idle, new OnPlayerIdle());
        routing.AddStateProcessor(ActionStateType.attack, new OnPlayerAttack());
        _w.Frame();

        int Sparks() => _role.rc!.GetComponentsInChildren<Transform>(true).Count(t => t.GameObject.Name.StartsWith("Spark"));
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _w.Frame();
                routing.StateProcess(_role, _role.curActionStateId, _role.curAction);
            }
        }

        Run(1);
        _role.InputActionSign(ActionStateType.attack);
        Run(30);
        Assert.Equal(1, Sparks());
        Assert.Equal("Idle", _animator.CurrentStateName); // leaving the attack plays the idle state by name

        _role.InputActionSign(ActionStateType.attack);
        Run(30);
        Assert.Equal(2, Sparks());
        Run((int)(OnPlayerAttack.fxLifeTime * 60) + 5);
        Assert.Equal(0, Sparks());
    }

    [Fact]
    public void The_die_handler_turns_the_roles_colliders_into_disabled_triggers_and_clears_the_dizzy_effect_on_leaving()
    {
        var dizzy = new GameObject("Dizzy");
        var handler = new OnDie { dizzyFX = dizzy };
        handler.OnEnter(_role, null);
        var capsule = _role.capsuleCollider!;
        Assert.True(capsule.IsTrigger);
        Assert.False(capsule.Enabled);
        Assert.Contains(_w.Errors, e => e.StartsWith("进入死亡状态  :"));
        Assert.True(_animator.GetInteger("State") == 14);

        handler.OnExit(_role, null);
        _w.Frame();
        Assert.True(dizzy.IsNull());
    }
}
