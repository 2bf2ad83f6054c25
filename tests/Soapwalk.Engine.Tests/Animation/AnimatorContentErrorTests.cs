using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimatorContentErrorTests
{
    private const string Params = """ "parameters": [ { "name": "State", "type": "int" }, { "name": "Blow", "type": "bool" } ] """;

    [Theory]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "B", "conditions": [ { "param": "State", "op": "equals", "value": 1 } ] } ] } ], PARAMS }""",
        "$.states[0].transitions[0].to", "no state named 'B'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "param": "Speed", "op": "greater", "value": 1 } ] } ] } ], PARAMS }""",
        "$.states[0].transitions[0].conditions[0].param", "no parameter named 'Speed'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "param": "Blow", "op": "greater" } ] } ] } ], PARAMS }""",
        "$.states[0].transitions[0].conditions[0].op", "bool 'Blow'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "param": "State", "op": "equals", "value": 1.5 } ] } ] } ], PARAMS }""",
        "$.states[0].transitions[0].conditions[0].value", "whole number")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ], PARAMS }""", "$.states[1].name", "a second state named 'A'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A" } ] } ], PARAMS }""", "$.states[0].transitions[0]", "conditions or an exit time")]
    [InlineData("""{ "anyState": [ { "to": "A", "exitTime": 1, "conditions": [ { "param": "Blow", "op": "true" } ] } ], "states": [ { "name": "A" } ], PARAMS }""",
        "$.anyState[0]", "unknown key 'exitTime'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": { "tracks": [ { "path": "Body", "rotation": [[0, 0, 0, 0], [0, 9, 0, 0]] } ] } } ], PARAMS }""",
        "$.states[0].clip.tracks[0].rotation[1]", "does not come after")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Anim/Clips/Missing" } ], PARAMS }""", "$.states[0].clip", "missing clip 'Anim/Clips/Missing'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Anim/Clips/Bad" } ], PARAMS }""", "$.tracks[0]", "needs \"position\"")]
    [InlineData("""{ "states": [ { "name": "A" } ], PARAMS, }, """, "line", "malformed JSON")]
    public void AMalformedControllerIsOneErrorNamingTheFileAndPlace(string json, string place, string problem)
    {
        using var w = new TestWorld();
        w.WriteContent("Anim/Clips/Bad.json", """{ "tracks": [ { "path": "Body" } ] }""");
        w.WriteContent("Anim/Broken.json", json.Replace("PARAMS", Params));
        Assert.Null(Resources.Load<AnimatorController>("Anim/Broken"));
        var error = Assert.Single(w.Errors);
        string file = problem.Contains("position") ? "Anim/Clips/Bad.json" : "Anim/Broken.json";
        Assert.StartsWith($"{file}: {place}", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void AClipFileIsSharedByTheControllersThatNameIt()
    {
        using var w = new TestWorld();
        w.WriteContent("Anim/Clips/Walk.json", AnimatorFixture.MoveClip);
        w.WriteContent("Anim/One.json", """{ "states": [ { "name": "Walk", "clip": "Anim/Clips/Walk" } ] }""");
        w.WriteContent("Anim/Two.json", """{ "states": [ { "name": "Go", "clip": "Anim/Clips/Walk", "loop": false } ] }""");
        var one = Resources.Load<AnimatorController>("Anim/One")!;
        var two = Resources.Load<AnimatorController>("Anim/Two")!;
        Assert.Same(one.GetStateClip("Walk"), two.GetStateClip("Go"));
        Assert.Equal(2f, one.GetStateClip("Walk")!.Length);
        Assert.Empty(w.Errors);
    }
}
