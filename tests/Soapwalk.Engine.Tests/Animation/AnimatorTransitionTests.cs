namespace Soapwalk.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimatorTransitionTests
{
    private static string TwoStates(string parameter, string condition, string extraStates = "", string anyState = "[]") => $$"""
    {
      "parameters": [ {{parameter}} ],
      "defaultState": "A",
      "states": [
        { "name": "A", "clip": {{AnimatorFixture.Hold(0)}}, "transitions": [ { "to": "B", "duration": 0, "conditions": [ {{condition}} ] } ] },
        { "name": "B", "clip": {{AnimatorFixture.Hold(1)}} } {{extraStates}}
      ],
      "anyState": {{anyState}}
    }
    """;

    [Theory]
    // type, default, condition, a value that must not fire, a value that must
    [InlineData("int", "0", """ "op": "equals", "value": 2 """, 3, 2)]
    [InlineData("int", "0", """ "op": "notEquals", "value": 0 """, 0, -1)]
    [InlineData("int", "0", """ "op": "greater", "value": 1 """, 1, 2)]
    [InlineData("int", "5", """ "op": "less", "value": 1 """, 1, 0)]
    [InlineData("float", "0", """ "op": "greater", "value": 0.5 """, 0.5f, 0.6f)]
    [InlineData("float", "1", """ "op": "less", "value": 0.5 """, 0.5f, 0.4f)]
    [InlineData("bool", "false", """ "op": "true" """, false, true)]
    [InlineData("bool", "true", """ "op": "false" """, true, false)]
    [InlineData("trigger", "false", """ "op": "set" """, false, true)]
    public void EachConditionKindFiresOnlyWhenItHolds(string type, string defaultValue, string test, object idle, object firing)
    {
        using var f = new AnimatorFixture(TwoStates(
            $$"""{ "name": "P", "type": "{{type}}", "default": {{defaultValue}} }""",
            $$"""{ "param": "P", {{test}} }"""));
        void Set(object v)
        {
            switch (type)
            {
                case "int": f.Animator.SetInteger("P", Convert.ToInt32(v)); break;
                case "float": f.Animator.SetFloat("P", Convert.ToSingle(v)); break;
                case "bool": f.Animator.SetBool("P", (bool)v); break;
                default: if ((bool)v) f.Animator.SetTrigger("P"); break;
            }
        }

        f.Frames(1);
        Assert.Equal("A", f.Animator.CurrentStateName);
        Set(idle);
        f.Frames(3);
        Assert.Equal("A", f.Animator.CurrentStateName);
        Set(firing);
        f.Frames(1);
        Assert.Equal("B", f.Animator.CurrentStateName);
        AnimatorFixture.Near(1f, f.Body.LocalPosition.X);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFires()
    {
        // B leads back to A on the same trigger: a trigger left set would bounce the animator back.
        using var f = new AnimatorFixture("""
        {
          "parameters": [ { "name": "Go", "type": "trigger" } ],
          "states": [
            { "name": "A", "transitions": [ { "to": "B", "duration": 0, "conditions": [ { "param": "Go" } ] } ] },
            { "name": "B", "transitions": [ { "to": "A", "duration": 0, "conditions": [ { "param": "Go" } ] } ] }
          ]
        }
        """);
        f.Animator.SetTrigger("Go");
        f.Frames(5);
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsTriggerSet("Go"));

        f.Animator.SetTrigger("Go");
        f.Animator.ResetTrigger("Go");
        f.Frames(2);
        Assert.Equal("B", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AnExitTimeTransitionWaitsForTheClipToReachIt()
    {
        using var f = new AnimatorFixture($$"""
        {
          "states": [
            { "name": "Once", "loop": false, "clip": {{AnimatorFixture.MoveClip}},
              "transitions": [ { "to": "After", "exitTime": 1, "duration": 0 } ] },
            { "name": "After" }
          ]
        }
        """);
        f.Frames(119); // 1.983 s of a 2 s clip
        Assert.Equal("Once", f.Animator.CurrentStateName);
        f.Frames(2);
        Assert.Equal("After", f.Animator.CurrentStateName);
    }

    [Fact]
    public void ALoopingStateOffersAnExitTimeBelowOneOncePerPass()
    {
        // Exit at half-way on each pass of a 1 s loop, but only while "Ready" is true.
        using var f = new AnimatorFixture("""
        {
          "parameters": [ { "name": "Ready", "type": "bool" } ],
          "states": [
            { "name": "Loop", "clip": { "length": 1, "loop": true, "tracks": [ { "path": "Body", "position": [[0, 0, 0, 0]] } ] },
              "transitions": [ { "to": "Out", "exitTime": 0.5, "duration": 0, "conditions": [ { "param": "Ready", "op": "true" } ] } ] },
            { "name": "Out" }
          ]
        }
        """);
        f.Frames(42); // 0.7 of the first pass: its exit point went by with Ready false
        f.Animator.SetBool("Ready", true);
        f.Frames(45); // 1.45
        Assert.Equal("Loop", f.Animator.CurrentStateName);
        f.Frames(4);  // 1.517: the second pass crosses its exit point
        Assert.Equal("Out", f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnyStateTransitionFiresFromEveryStateButIntoItselfOnlyWhenAllowed(bool canTransitionToSelf)
    {
        string states = $$""", { "name": "C" }, { "name": "Die", "clip": {{AnimatorFixture.MoveClip}} }""";
        string toSelf = canTransitionToSelf ? "true" : "false";
        string any = $$"""[ { "to": "Die", "duration": 0, "canTransitionToSelf": {{toSelf}}, "conditions": [ { "param": "State", "op": "equals", "value": 5 } ] } ]""";
        using var f = new AnimatorFixture(TwoStates("""{ "name": "State", "type": "int" }""",
            """{ "param": "State", "op": "equals", "value": 1 }""", states, any));
        foreach (var from in new[] { "A", "B", "C", "Die" })
        {
            f.Animator.SetInteger("State", 0);
            f.Animator.Play(from);
            f.Frames(1);
            Assert.Equal(from, f.Animator.CurrentStateName);
            f.Animator.SetInteger("State", 5);
            f.Frames(30);
            Assert.Equal("Die", f.Animator.CurrentStateName);
            // Re-entering every frame would keep Die at its start.
            float t = f.Animator.GetCurrentStateInfo().NormalizedTime;
            if (canTransitionToSelf) Assert.True(t < 0.01f, $"from {from}: {t}");
            else Assert.True(t > 0.2f, $"from {from}: {t}");
        }
    }
}
