using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class DoActionDelayTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<(string Name, int Frame)> _runs = new();

    public void Dispose() => _world.Dispose();

    private Action Record(string name) => () => _runs.Add((name, _world.FrameCount));

    [Fact]
    public void Actions_due_in_one_frame_run_in_registration_order_and_longer_delays_later()
    {
        DoActionDelay.DelayAction(0.3f, Record("slow"));
        DoActionDelay.DelayAction(0.1f, Record("first"));
        DoActionDelay.DelayAction(0.1f, Record("second"));

        _world.Frames(5);
        Assert.Empty(_runs);
        _world.Frames(30);

        Assert.Equal(new[] { "first", "second", "slow" }, _runs.Select(r => r.Name));
        Assert.Equal(_runs[0].Frame, _runs[1].Frame);
        Assert.True(_runs[2].Frame > _runs[1].Frame);
    }

    [Fact]
    public void A_zero_delay_action_registered_by_a_callback_runs_in_the_same_frame_even_with_time_stopped()
    {
        Time.TimeScale = 0f;
        DoActionDelay.DelayAction(0.05f, () =>
        {
            Record("outer")();
            DoActionDelay.DelayAction(0f, Record("inner"));
        });

        _world.Frames(10);

        Assert.Equal(new[] { "outer", "inner" }, _runs.Select(r => r.Name));
        Assert.Equal(_runs[0].Frame, _runs[1].Frame);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_following_actions_still_run()
    {
        DoActionDelay.DelayAction(0f, Record("before"));
        DoActionDelay.DelayAction(0f, () => throw new InvalidOperationException("boom in callback"));
        DoActionDelay.DelayAction(0f, Record("after"));

        _world.Frame();
        _world.Frame();

        Assert.Equal(new[] { "before", "after" }, _runs.Select(r => r.Name));
        Assert.Equal(_runs[0].Frame, _runs[1].Frame);
        Assert.Single(_world.Errors, e => e.Contains("boom in callback"));
        Assert.Empty(DoActionDelay.instance.m_DelayActions!);
    }

    [Fact]
    public void Destroying_the_shared_object_drops_its_actions_and_the_next_call_makes_a_fresh_scheduler()
    {
        var first = DoActionDelay.instance;
        Assert.Equal("DelayAction", first.GameObject.Name);
        DoActionDelay.DelayAction(0.1f, Record("lost"));

        EngineObject.Destroy(first.GameObject);
        _world.Frames(20);
        Assert.Empty(_runs);

        DoActionDelay.DelayAction(0.1f, Record("kept"));
        Assert.NotSame(first, DoActionDelay.instance);
        Assert.False(DoActionDelay.instance.IsNull());
        _world.Frames(20);
        Assert.Equal(new[] { "kept" }, _runs.Select(r => r.Name));
    }

    [Fact]
    public void An_owner_scheduler_waits_while_inactive_and_runs_overdue_actions_on_reactivation()
    {
        var owner = new GameObject("Owner");
        var scheduler = owner.AddComponent<DoActionDelay>();
        scheduler.DelayDoAction(0.1f, Record("a"));
        scheduler.DelayDoAction(0.2f, Record("b"));
        owner.SetActive(false);

        _world.Frames(30);
        Assert.Empty(_runs);

        owner.SetActive(true);
        _world.Frame();
        Assert.Equal(2, _runs.Count);
        Assert.Equal(_runs[0].Frame, _runs[1].Frame);
    }

    [Fact]
    public void Idle_frames_allocate_nothing()
    {
        DoActionDelay.DelayAction(0f, () => { });
        MainThread.Init();
        _world.Frames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) DoActionDelay.instance.CheckDelayAction();
        _world.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
