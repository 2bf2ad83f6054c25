using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Core;

/// <summary>
/// The engine is built whole: every system exists from its creation in one fixed order, opens
/// its device, world or file only when first used, and the statics that last an engine and the
/// engine-owned lists start again with each new engine.
/// </summary>
[Collection("Engine")]
public class EngineCompositionTests
{
    [Fact]
    public void Every_system_is_there_from_the_start_in_the_frame_order()
    {
        using var w = new TestWorld();
        var order = w.Engine.SystemOrder().Select(s => s.GetType().Name).ToArray();
        Assert.Equal(
        [
            "NoRenderer", "ResourceStore", "PreferenceStore", "HapticOutput", "AnalyticsService", "AdNetworkService",
            "UISystem", "AudioSystem", "PhysicsSystem", "AnimationSystem", "ParticleSystemManager", "HapticRecorder",
        ], order);
    }

    [Theory]
    [InlineData(nameof(IEngineSystem.BeginFrame), new[] { "HapticOutput", "AdNetworkService" })]
    [InlineData(nameof(IEngineSystem.FixedStep), new[] { "PhysicsSystem" })]
    [InlineData(nameof(IEngineSystem.AfterUpdate), new[] { "UISystem", "AudioSystem", "AnimationSystem", "ParticleSystemManager" })]
    [InlineData(nameof(IEngineSystem.Render), new string[0])]
    [InlineData(nameof(IEngineSystem.EndOfFrame), new[] { "PreferenceStore", "AnalyticsService" })]
    public void Each_phase_calls_only_the_systems_that_act_in_it_in_order(string phase, string[] expected)
    {
        using var w = new TestWorld();
        Assert.Equal(expected, w.Engine.SystemsIn(phase).Select(s => s.GetType().Name));
    }

    [Fact]
    public void An_added_system_takes_its_phases_after_the_engines_own()
    {
        using var w = new TestWorld();
        var extra = w.Engine.AddSystem(new EndOfFrameCounter());
        Assert.Same(extra, w.Engine.SystemsIn(nameof(IEngineSystem.EndOfFrame))[^1]);
        w.Frames(3);
        Assert.Equal(3, extra.Calls);
    }

    private sealed class EndOfFrameCounter : IEngineSystem
    {
        public int Calls;
        public void EndOfFrame() => Calls++;
    }

    [Fact]
    public void A_headless_engine_that_needs_nothing_opens_nothing()
    {
        using var w = new TestWorld();
        // Written behind the engine's back after it was built: the engine's store has not read the file yet.
        var other = PreferenceStore.OpenFile(Path.Combine(w.DataDir, PreferenceStore.FileName));
        other.SetInt("k", 5);
        Assert.True(other.Save());
        w.Frames(3);
        Assert.False(w.Engine.AnalyticsService.IsInitialized);
        Assert.False(w.Engine.AdNetworkService.IsOpened);
        Assert.Equal(0, w.Engine.PhysicsSystem.StepCount); // no world was made, so no step ran
        Assert.False(File.Exists(Path.Combine(w.DataDir, AnalyticsService.FileName)));
        Assert.DoesNotContain(w.Engine.Logger.Messages(LogLevel.Info), m => m.StartsWith("Audio: ") || m.StartsWith("Ad network"));
        // The store reads its file when it is first asked, not when the engine was built.
        Assert.Equal(5, Prefs.GetInt("k"));
    }

    [Fact]
    public void Physics_steps_from_its_first_use_on()
    {
        using var w = new TestWorld();
        w.Frames(5);
        var physics = PhysicsSystem.For(w.Engine);
        Assert.Equal(0, physics.StepCount);
        w.Frames(6); // 6 frames of 1/60 s hold 5 fixed steps of 0.02 s
        Assert.Equal(5, physics.StepCount);
    }

    [Fact]
    public void A_new_engine_starts_with_fresh_engine_statics_lists_and_screen()
    {
        var value = new EngineStatic<int>(7);
        var fresh = EngineStatic<List<int>>.Fresh(() => []);
        int cleared = 0;
        EngineStatics.OnReset(() => cleared++);
        using (var first = new TestWorld())
        {
            value.Value = 3;
            fresh.Value.Add(1);
            new GameObject("cam").AddComponent<Camera>();
            new GameObject("sun").AddComponent<Light>();
            Screen.SetSize(100, 200);
            RenderSettings.Fog = true;
            Assert.Single(Camera.AllCameras);
            Assert.NotNull(Light.Main);
        }
        var before = fresh.Value;
        int clearedBefore = cleared;
        using var second = new TestWorld();
        Assert.Equal(7, value.Value);
        Assert.Empty(fresh.Value);
        Assert.NotSame(before, fresh.Value);
        Assert.Equal(clearedBefore + 1, cleared);
        Assert.Empty(Camera.AllCameras);
        Assert.Null(Light.Main);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Assert.False(RenderSettings.Fog);
    }
}
