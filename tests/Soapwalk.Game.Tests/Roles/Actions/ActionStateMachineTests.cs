using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;
using Soapwalk.Play.Tests.Roles.Entity;

namespace Soapwalk.Play.Tests.Roles.Actions;

/// <summary>
/// A role's machine assembled as the game's roles assemble theirs: idle (default), hit reaction, attack,
/// die, a win state on sign 6 and a zero-length timed action on sign 9, driven by the role every frame.
/// </summary>
[Collection("Engine")]
public sealed class ActionStateMachineTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly BattleFixture _f;
    private TestRole _role = null!;
    private readonly PlayerActionFSM _fsm;
    private readonly ActionStateIdle _idle;
    private readonly ActionStateByHit _byHit;
    private readonly TimedProbe _attack;
    private readonly ActionStateDie _die;
    private readonly PlainProbe _win;
    private readonly TimedProbe _instant;

    public ActionStateMachineTests()
    {
        _f = new BattleFixture(b => _role = b.Add<TestRole>("Enemy", new Vector3(0, 0, 5)));
        _f.Init();
        _fsm = _role.NewMachine(_f.Controller);
        _idle = new ActionStateIdle(_fsm);
        _byHit = new ActionStateByHit(_fsm);
        _attack = new TimedProbe(_fsm, ActionStateType.attack, ActionStateAttack.normalActionTime, ActionStateAttack.execuateTime);
        _die = new ActionStateDie(_fsm);
        _win = new PlainProbe(_fsm, MActionStateType.win);
        _instant = new TimedProbe(_fsm, 9, 0f, 0f);

        _fsm.anyState.AddTransition(new Any2ByHitTransition(_byHit));
        _fsm.anyState.AddTransition(new Any2DieTransition(_die));
        _fsm.anyState.AddTransition(new SignTransition(MActionStateType.win, _win));
        _fsm.anyState.AddTransition(new SignTransition(9, _instant));
        _idle.AddTransition(new Any2AttackTransition(_attack));
        _byHit.AddTransition(new ProgressActionTransition(_byHit, _idle));
        _attack.AddTransition(new ProgressActionTransition(_attack, _idle));
        _instant.AddTransition(new ProgressActionTransition(_instant, _idle));
        _die.AddTransition(new Die2IdleTransition(_die, _idle));
        _fsm.SetDefaultState(_idle);
    }

    public void Dispose() => _w.Dispose();

    private int State => _role.curActionStateId;

    private int FramesUntil(int stateId, int max = 300)
    {
        for (int n = 1; n <= max; n++)
        {
            _w.Frame();
            if (State == stateId) return n;
        }
        return -1;
    }

    [Fact]
    public void The_any_state_comes_first_and_the_first_update_enters_idle_logging_no_previous_state()
    {
        Assert.Same(_fsm.anyState, _fsm.allStates![0]);
        Assert.Equal(-1, _fsm.anyState.stateId);
        Assert.Equal(-1, State);
        _w.Frame();
        Assert.Same(_idle, _fsm.curState);
        Assert.Same(_idle, _role.curAction);
        Assert.Contains("*** Idle Enter preState: ***", _w.Engine.Logger.Messages(LogLevel.Info));
        Assert.Same(_byHit, _fsm.GetAction<ActionStateByHit>());
        Assert.Null(_fsm.GetAction<ActionStateAttack>()); // exact class only
    }

    [Fact]
    public void A_hit_sign_in_idle_enters_the_hit_reaction_that_frame_and_it_returns_to_idle_after_its_time()
    {
        _f.Controller.GameStart();
        _w.Frame();
        _role.InputActionSign(ActionStateType.byHit);
        _w.Frame();
        Assert.Same(_byHit, _fsm.curState);
        Assert.Equal(FSMController.SignNone, _fsm.sign);
        Assert.Contains("*** Idle Exit  nextState:4 ***", _w.Engine.Logger.Messages(LogLevel.Info));

        int back = FramesUntil(ActionStateType.idle);
        Assert.InRange(back, 12, 13); // 0.2 s of 1/60 s frames
    }

    [Fact]
    public void Timed_actions_stand_still_until_the_battle_starts()
    {
        _w.Frame();
        _role.InputActionSign(ActionStateType.byHit);
        _w.Frame();
        Assert.Same(_byHit, _fsm.curState);
        _w.Frames(120);
        Assert.Same(_byHit, _fsm.curState);
        Assert.Equal(0f, _byHit.progress);

        _f.Controller.GameStart();
        Assert.InRange(FramesUntil(ActionStateType.idle), 12, 13);
    }

    [Fact]
    public void An_attack_executes_once_on_the_first_frame_at_least_its_moment_after_entry()
    {
        _f.Controller.GameStart();
        _w.Frame();
        _role.InputActionSign(ActionStateType.attack);
        _w.Frame();
        Assert.Same(_attack, _fsm.curState);
        Assert.Equal(FSMController.SignNone, _fsm.sign); // consumed by idle's own transition
        Assert.InRange(FramesUntil(ActionStateType.idle), 24, 25);
        float at = Assert.Single(_attack.Executed);
        Assert.InRange(at, ActionStateAttack.execuateTime - 1e-4f, ActionStateAttack.execuateTime + 1f / 60);
    }

    [Fact]
    public void A_zero_length_timed_action_ends_on_the_next_frame()
    {
        _w.Frame();
        _role.InputActionSign(9);
        _w.Frame();
        Assert.Same(_instant, _fsm.curState);
        Assert.Equal(FSMController.SignNone, _fsm.sign); // entering a timed action uses the sign up
        _w.Frame();
        Assert.Same(_idle, _fsm.curState);
        Assert.Single(_instant.Executed);
    }

    [Fact]
    public void A_held_win_sign_keeps_the_win_state_and_holds_off_death_until_another_sign_replaces_it()
    {
        _w.Frame();
        _role.InputActionSign(MActionStateType.win);
        _w.Frame();
        Assert.Same(_win, _fsm.curState);
        Assert.Equal(MActionStateType.win, _fsm.sign);

        _role.ReceiveDeadlyDamage(null);
        _w.Frames(10);
        Assert.Same(_win, _fsm.curState);

        _role.InputActionSign(ActionStateType.idle); // a sign nothing accepts
        _w.Frame();
        Assert.Same(_die, _fsm.curState);
        Assert.Contains(_w.Errors, e => e.StartsWith("进入死亡状态  :"));

        _role.Revive(Vector3.Zero);
        _w.Frame();
        Assert.Same(_idle, _fsm.curState);
    }

    [Fact]
    public void A_sign_no_state_accepts_stays_posted_and_fires_later_from_a_state_that_does()
    {
        _f.Controller.GameStart();
        _w.Frame();
        _role.InputActionSign(ActionStateType.byHit);
        _w.Frame();
        _role.InputActionSign(ActionStateType.attack); // the hit reaction has no attack transition
        _w.Frames(5);
        Assert.Same(_byHit, _fsm.curState);
        Assert.Equal(ActionStateType.attack, _fsm.sign);

        int back = FramesUntil(ActionStateType.idle);
        Assert.True(back > 0);
        _w.Frame(); // idle's own attack transition takes the sign
        Assert.Same(_attack, _fsm.curState);
        Assert.Equal(FSMController.SignNone, _fsm.sign);
    }

    [Fact]
    public void Two_transitions_can_happen_in_one_frame_the_current_states_own_then_the_any_states()
    {
        _w.Frame();
        _role.InputActionSign(ActionStateType.attack);
        _role.ReceiveDeadlyDamage(null);
        _w.Frame();
        // Idle's own sign transition enters the attack, then the any-state's die transition fires.
        Assert.Contains("*** Idle Exit  nextState:3 ***", _w.Engine.Logger.Messages(LogLevel.Info));
        Assert.Same(_die, _fsm.curState);
    }
}
