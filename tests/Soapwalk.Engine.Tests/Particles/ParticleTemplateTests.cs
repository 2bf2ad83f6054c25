using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleTemplateTests
{
    private const string Effect = """
    {
      "name": "Sparkle",
      "components": [ { "type": "ParticleSystem", "fields": {
        "Duration": 1, "Looping": false, "StartLifetime": { "Min": 0.4, "Max": 0.8 }, "StartSpeed": { "Min": 1, "Max": 2 },
        "StartColor": "#FFCC00", "RandomStartColor": true, "StartColor2": "#FF8800", "MaxParticles": 64, "EmissionRate": 0,
        "Bursts": [ { "Time": 0, "Count": { "Min": 12, "Max": 12 } } ],
        "Shape": { "Type": "Sphere", "Radius": 0.3, "EmitFromShell": true },
        "SizeOverLifetime": { "linear": [0, 1, 1, 0] },
        "ColorOverLifetime": { "Keys": [ { "Time": 0, "Color": "#FFFFFFFF" }, { "Time": 1, "Color": "#FFFFFF00" } ] },
        "RenderMode": "Mesh", "MeshName": "Cube", "Blend": "Additive", "StopAction": "Destroy" } } ]
    }
    """;

    [Fact]
    public void AnEffectTemplatePlaysAsAuthoredAndWritesBackTheSame()
    {
        using var w = new TestWorld();
        w.WriteContent("Fx/Sparkle.json", Effect);
        var tpl = Resources.Load<GameObject>("Fx/Sparkle")!;
        Assert.Empty(w.Errors);

        var live = EngineObject.Instantiate(tpl);
        var ps = live.GetComponent<ParticleSystem>()!;
        w.Frames(1);
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(ParticleRenderMode.Mesh, ps.RenderMode);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(0.3f, p.Position.Length(), 3);
            Assert.InRange(p.Lifetime, 0.4f, 0.8f);
        }
        // The template's own lists are not shared with the copy.
        Assert.NotSame(tpl.GetComponent<ParticleSystem>()!.Bursts, ps.Bursts);

        string json = TemplateWriter.ToJson(tpl);
        w.WriteContent("Fx/Copy.json", json);
        Assert.Equal(json, TemplateWriter.ToJson(Resources.Load<GameObject>("Fx/Copy")!));

        w.Frames(60);
        Assert.True(live.IsDestroyed);
    }
}
