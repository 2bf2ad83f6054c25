using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

[Collection("Engine")]
public sealed class FSMControllerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, "A.enter(-) change(-,A)")]
    [InlineData(true, "B.enter(-) change(-,B)")]
    public void First_update_only_enters_the_default_or_else_the_first_added_state(bool defaultB, string expected)
    {
        var fsm = new FsmProbe();
        fsm.State("A");
        var b = fsm.State("B");
        if (defaultB) fsm.SetDefaultState(b);

        Assert.Null(fsm.curState);
        Assert.Equal(expected, fsm.Step());
    }

    [Fact]
    public void A_controller_without_states_does_nothing_and_a_new_one_holds_sign_zero()
    {
        var fsm = new FsmProbe();
        Assert.Equal(0, fsm.sign);
        Assert.Equal("", fsm.Step());
        Assert.Null(fsm.curState);
        Assert.Null(fsm.allStates);
    }

    // Transitions of the starting state S, in the order added: "c<T>" a met condition to T, "x<T>" an unmet one,
    // "s<n><T>" a sign transition accepting n to T. One frame runs after S has been entered.
    [Theory]
    [InlineData(5, "cP s5Q", "Q", -1)]   // a sign beats a condition, even one added earlier
    [InlineData(0, "cP cQ", "P", 0)]     // two met conditions: the first added; an unaccepted sign stays
    [InlineData(5, "s5P s5Q", "P", -1)]  // two sign transitions: the first added
    [InlineData(7, "s5P cQ", "Q", 7)]    // sign not accepted: the condition fires and the sign stays
    [InlineData(5, "xP s7Q", "S", 5)]    // nothing applies: no change, sign kept
    [InlineData(5, "s5S cP", "S", -1)]   // sign to the current state: consumed, and nothing else this frame
    [InlineData(-1, "cS xP", "S", -1)]   // condition to the current state: no change
    public void Sign_precedence_and_transition_order(int posted, string transitions, string expectedState, int expectedSign)
    {
        var fsm = new FsmProbe();
        var states = new Dictionary<string, ProbeState> { ["S"] = fsm.State("S"), ["P"] = fsm.State("P"), ["Q"] = fsm.State("Q") };
        foreach (string t in transitions.Split(' '))
        {
            var to = states[t[^1..]];
            FSMTransition tr = t[0] switch
            {
                'c' => new When(to, () => true),
                'x' => new When(to, () => false),
                _ => new OnSign(int.Parse(t[1..^1]), to),
            };
            states["S"].AddTransition(tr);
        }
        fsm.Start();
        fsm.InputSign(posted, "test");

        string log = fsm.Step();

        Assert.Equal(expectedState, fsm.Current);
        Assert.Equal(expectedSign, fsm.sign);
        Assert.Equal(expectedState == "S" ? "S.update" : $"S.update S.exit({expectedState}) {expectedState}.enter(S) change(S,{expectedState})", log);
    }

    [Fact]
    public void A_sign_no_transition_accepts_stays_posted_until_a_later_state_takes_it()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        var b = fsm.State("B");
        var c = fsm.State("C");
        bool go = false;
        a.AddTransition(new When(b, () => go));
        b.AddTransition(new OnSign(5, c));
        fsm.Start();

        fsm.InputSign(5, "");
        fsm.Step();
        Assert.Equal(("A", 5), (fsm.Current, fsm.sign));

        go = true;
        fsm.Step();
        Assert.Equal(("B", 5), (fsm.Current, fsm.sign));

        fsm.Step();
        Assert.Equal(("C", -1), (fsm.Current, fsm.sign));
    }

    [Fact]
    public void A_newer_sign_replaces_one_not_yet_consumed_and_reset_withdraws_it()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        a.AddTransition(new OnSign(5, fsm.State("B")));
        fsm.Start();

        fsm.InputSign(5, "");
        fsm.InputSign(6, "");
        fsm.Step();
        Assert.Equal(("A", 6), (fsm.Current, fsm.sign));

        fsm.InputSign(5, "");
        fsm.ResetSign();
        fsm.Step();
        Assert.Equal(("A", FSMController.SignNone), (fsm.Current, fsm.sign));
    }

    [Fact]
    public void A_state_that_switches_in_its_update_has_the_new_state_asked_for_transitions()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        var b = fsm.State("B");
        var c = fsm.State("C");
        a.OnUpdate = () => fsm.SetCurState(b);
        a.AddTransition(new When(c, () => true));
        b.AddTransition(new OnSign(3, c));
        fsm.Start();
        fsm.InputSign(3, "");

        Assert.Equal("A.update A.exit(B) B.enter(A) change(A,B) B.exit(C) C.enter(B) change(B,C)", fsm.Step());
        Assert.Equal(-1, fsm.sign);
    }

    [Fact]
    public void A_state_that_drops_the_machine_in_its_update_ends_the_frame_quietly()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        a.AddTransition(new When(fsm.State("B"), () => true));
        a.OnUpdate = fsm.Delete;
        fsm.Start();

        Assert.Equal("A.update", fsm.Step());
        Assert.Equal("", fsm.Step());
        Assert.Null(fsm.curState);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Setting_the_current_state_directly_exits_and_enters_it_again()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        fsm.Start();

        fsm.SetCurState(a);

        Assert.Equal("A.exit(A) A.enter(A) change(A,A)", string.Join(" ", fsm.Log));
    }

    [Fact]
    public void Bad_targets_are_logged_and_change_nothing()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        fsm.Start();
        var other = new FsmProbe();
        var foreign = new ProbeState(other, "F", 7);

        fsm.SetCurState(null);
        fsm.SetCurState(foreign);
        fsm.SetCurState(new LooseState(-3));

        Assert.Equal(["DoTransition targetState == null ", "cannot find state:7", "cannot find state:-3"], _world.Errors);
        Assert.Same(a, fsm.curState);
        Assert.Empty(fsm.Log);
    }

    [Fact]
    public void A_default_state_outside_the_controller_is_logged_and_never_entered()
    {
        var fsm = new FsmProbe();
        fsm.State("A");
        fsm.defaultState = new LooseState(9);

        fsm.Step();

        Assert.Null(fsm.curState);
        Assert.Equal(["cannot find state:9"], _world.Errors);
    }

    [Fact]
    public void Transitions_without_a_target_are_not_added_and_the_controller_comes_from_the_source_else_the_target()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        var b = fsm.State("B");

        a.AddTransition(new OnSign(1, null));
        var neither = new Between(null, null);
        var fromA = new Between(a, new LooseState(2));
        var toB = new Between(null, b);
        var loose = new Between(new LooseState(3), b);

        Assert.Null(a.transitions);
        // The target-less transition is also one without both ends, so it logs that first.
        Assert.Equal(["fromState == null && toState == null", "toState == null", "fromState == null && toState == null"], _world.Errors);
        Assert.Null(neither.Controller);
        Assert.Same(fsm, fromA.Controller);
        Assert.Same(fsm, toB.Controller);
        Assert.Null(loose.Controller);
    }

    [Fact]
    public void Adding_a_transition_makes_that_state_its_source_and_the_last_one_wins()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        var b = fsm.State("B");
        var shared = new OnSign(4, fsm.State("C"));

        a.AddTransition(shared);
        b.AddTransition(shared);

        Assert.Same(b, shared.fromState);
        Assert.Same(shared, a.CheckSign(4));
        Assert.Null(a.CheckSign(5));
        Assert.Null(fsm.State("D").CheckTransition());
    }

    [Fact]
    public void Delete_drops_states_current_and_default_and_the_machine_then_stands_still()
    {
        var fsm = new FsmProbe();
        var a = fsm.State("A");
        fsm.SetDefaultState(a);
        fsm.Start();
        fsm.InputSign(4, "");

        fsm.Delete();

        Assert.Equal((null, null, null), (fsm.allStates, fsm.curState, fsm.defaultState));
        Assert.Equal("", fsm.Step());
        Assert.Equal(4, fsm.sign);
    }

    [Fact]
    public void Null_states_and_transitions_are_refused_when_the_machine_is_built()
    {
        var fsm = new FsmProbe();
        Assert.Throws<ArgumentNullException>(() => fsm.AddState(null!));
        Assert.Throws<ArgumentNullException>(() => fsm.State("A").AddTransition(null!));
    }

    [Fact]
    public void Steady_updates_with_signs_and_conditions_allocate_nothing()
    {
        var fsm = new FSMController();
        var a = new QuietState(fsm, 1);
        var b = new QuietState(fsm, 2);
        a.AddTransition(new OnSign(3, b));
        b.AddTransition(new When(a, () => true));
        for (int i = 0; i < 10; i++) fsm.Update(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            if (i % 2 == 0) fsm.InputSign(3, "");
            fsm.Update(0.016f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(-1, fsm.sign);
    }

    private sealed class QuietState(FSMController c, int id) : FSMState(c)
    {
        public override int stateId => id;
    }
}
