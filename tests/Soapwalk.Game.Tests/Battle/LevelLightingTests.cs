/*
 * Checks that a level scene writes its fog and ambient colour into the global RenderSettings, and
 * what remains there after the scene is destroyed. Level makes a scene and runs a frame so that
 * the settings take effect. Each test then compares the globals before, during and after the
 * scene's life.
 */
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Battle;

/// <summary>A level scene's fog and ambient colour: set when the scene first becomes active, the ambient colour given back when it goes.</summary>
[Collection("Engine")]
public sealed class LevelLightingTests
{
    private static MBattle3DScene Level(TestWorld w, Color fog, float density, Color ambient)
    {
        var s = new GameObject("Map").AddComponent<MBattle3DScene>();
        s.fogColor = fog;
        s.fogDensity = density;
        s.ambientColor = ambient;
        // The colours are assigned after AddComponent, so the scene can only pick them up in this
        // frame.
        w.Frame();
        return s;
    }

    [Fact]
    public void Fog_is_on_with_the_level_s_colour_and_density_and_a_level_without_fog_switches_it_off()
    {
        using var w = new TestWorld();
        var foggy = new Color(0.8f, 0.9f, 1f, 1f);
        var first = Level(w, foggy, 0.03f, Color.Clear);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(foggy, RenderSettings.FogColor);
        Assert.Equal(0.03f, RenderSettings.FogDensity);

        EngineObject.Destroy(first.GameObject);
        w.Frame();
        Assert.True(RenderSettings.Fog); // fog is not given back: it stays as the last level set it
        // An alpha of 0 marks a level without fog, and it wins over the density of 0.5.
        Level(w, new Color(0.8f, 0.9f, 1f, 0f), 0.5f, Color.Clear);
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void The_ambient_colour_lasts_the_level_s_life_and_a_level_without_one_leaves_it_alone()
    {
        using var w = new TestWorld();
        var before = new Color(0.2f, 0.3f, 0.4f, 1f);
        RenderSettings.AmbientLight = before;
        var lit = Level(w, Color.Clear, 0f, new Color(1f, 0.5f, 0.25f, 1f));
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), RenderSettings.AmbientLight);
        EngineObject.Destroy(lit.GameObject);
        // The ambient colour is compared only after a frame, which lets the destruction take
        // effect.
        w.Frame();
        Assert.Equal(before, RenderSettings.AmbientLight);

        var plain = Level(w, Color.Clear, 0f, new Color(1f, 1f, 1f, 0f));
        Assert.Equal(before, RenderSettings.AmbientLight);
        var elsewhere = new Color(0.6f, 0.6f, 0.6f, 1f);
        // Changed while the plain level is alive: a level that set no ambient colour must not put
        // an older one back when it goes.
        RenderSettings.AmbientLight = elsewhere;
        EngineObject.Destroy(plain.GameObject);
        w.Frame();
        Assert.Equal(elsewhere, RenderSettings.AmbientLight);
    }
}
