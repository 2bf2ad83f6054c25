/*
 * Runs three watchers through a stretch of inactivity: one active, one on a deactivated object and
 * one disabled. Counters taken beforehand are compared after the inactive frames, to show that
 * frames, game time and updates froze while real time and the audio pause followed the window. One
 * frame after the window returns, the loop must have advanced again and only the active watcher
 * may hold the two notifications.
 */
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Core;

/// <summary>The window going inactive (focus lost, minimised) and coming back, driven through the headless host.</summary>
[Collection("Engine")]
public class ApplicationPauseTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<bool> Pauses = new();
        public int Updates, FixedUpdates;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
        protected override void OnApplicationPause(bool pauseStatus) => Pauses.Add(pauseStatus);
    }

    [Fact]
    public void While_inactive_nothing_runs_and_game_time_stands_still_then_every_active_behaviour_hears_both_changes_once()
    {
        using var world = new TestWorld();
        var active = new GameObject("Active").AddComponent<Watcher>();
        var hidden = new GameObject("Hidden").AddComponent<Watcher>();
        hidden.GameObject.SetActive(false);
        var disabled = new GameObject("Disabled").AddComponent<Watcher>();
        disabled.Enabled = false;
        world.Frames(10);
        var time = world.Engine.Time;
        (int frames, float gameTime, int updates, int fixedUpdates) before = (time.FrameCount, time.GameTime, active.Updates, active.FixedUpdates);
        double real = time.RealTimeSinceStartupDouble;

        world.Host.Inactive = true;
        // At 1/60 s each, 120 frames make 2 s, hence the 1.9 s bound on real time below.
        world.Frames(120);
        Assert.True(world.Engine.ApplicationPaused);
        Assert.Equal(before, (time.FrameCount, time.GameTime, active.Updates, active.FixedUpdates));
        Assert.True(time.RealTimeSinceStartupDouble > real + 1.9); // real time goes on
        Assert.True(AudioSystem.For(world.Engine).Paused);

        world.Host.Inactive = false;
        // The frame that notices the return also counts as a normal one, so FrameCount rises by
        // exactly one.
        world.Frames(1);
        Assert.False(world.Engine.ApplicationPaused);
        Assert.False(AudioSystem.For(world.Engine).Paused);
        Assert.Equal(before.frames + 1, time.FrameCount);
        Assert.Equal([true, false], active.Pauses);
        Assert.Empty(hidden.Pauses);
        Assert.Empty(disabled.Pauses);
    }
}
