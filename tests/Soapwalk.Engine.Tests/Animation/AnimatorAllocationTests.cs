using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimatorAllocationTests
{
    // Two states taking turns through exit times and fades, a speed parameter and a half-weight upper layer.
    private const string Controller = """
    {
      "parameters": [ { "name": "RunSpeed", "type": "float", "default": 1.5 }, { "name": "Hit", "type": "trigger" } ],
      "layers": [
        { "name": "Base", "states": [
            { "name": "Walk", "speedParameter": "RunSpeed", "clip": { "length": 0.5, "loop": true, "ease": "smooth", "tracks": [
                { "path": "Body", "position": [[0, 0, 0, 0], [0.25, 0, 0.2, 0], [0.5, 0, 0, 0]] },
                { "path": "Body/Arm", "rotation": [[0, 30, 0, 0], [0.25, -30, 0, 0], [0.5, 30, 0, 0]] } ] },
              "transitions": [ { "to": "Hop", "exitTime": 2, "duration": 0.2 } ] },
            { "name": "Hop", "loop": false, "clip": { "length": 0.4, "tracks": [ { "path": "", "scale": [[0, 1], [0.2, 1.2], [0.4, 1]] } ] },
              "transitions": [ { "to": "Walk", "exitTime": 1, "duration": 0.1 } ] } ],
          "anyState": [ { "to": "Hop", "conditions": [ { "param": "Hit" } ] } ] },
        { "name": "Wave", "weight": 0.5, "states": [
            { "name": "Wave", "clip": { "length": 1, "loop": true, "tracks": [ { "path": "Body/Arm", "rotation": [[0, 0, 0, 90], [1, 0, 0, 0]] } ] } } ] }
      ]
    }
    """;

    [Fact]
    public void ThirtyAnimatorsAllocateNothingPerFrameInSteadyState()
    {
        using var w = new TestWorld();
        w.WriteContent("Anim/Walker.json", Controller);
        var controller = Resources.Load<AnimatorController>("Anim/Walker")!;
        var animators = new List<Animator>();
        for (int i = 0; i < 30; i++)
        {
            var rig = new GameObject("Rig" + i);
            var body = new GameObject("Body").Transform;
            body.SetParent(rig.Transform, false);
            new GameObject("Arm").Transform.SetParent(body, false);
            var a = rig.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }
        w.Frames(120);
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int f = 0; f < 600; f++)
            {
                if (f % 50 == 0) animators[f % 30].SetTrigger("Hit");
                w.Frames(1);
            }
        });
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 600 frames");
        Assert.Empty(w.Errors);
        Assert.Empty(w.Engine.Logger.Messages(LogLevel.Warning));
    }
}
