using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class DelayDoActionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly DelayDoAction _timers = DelayDoAction.Instance;
    private readonly int _oldInterval;

    public DelayDoActionTests()
    {
        _oldInterval = _timers.Interval;
        _timers.Interval = 5;
    }

    public void Dispose()
    {
        _timers.Interval = _oldInterval;
        _world.Dispose();
    }

    [Theory]
    [InlineData(false, 100, "ExTimer the action add can not be null")]
    [InlineData(true, 0, "ExTimer the miniSeconds 0 <= 0")]
    [InlineData(true, -5, "ExTimer the miniSeconds -5 <= 0")]
    public void Add_rejects_a_missing_action_or_a_non_positive_delay(bool withAction, int ms, string message)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => _timers.Add(withAction ? () => { } : null, ms));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Timers_run_on_the_worker_and_the_worker_starts_again_after_going_idle()
    {
        for (int round = 0; round < 2; round++)
        {
            using var done = new ManualResetEventSlim();
            int thread = 0;
            _timers.Add(() => { thread = Environment.CurrentManagedThreadId; done.Set(); }, 20);
            Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
            Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
            Thread.Sleep(50); // long enough for the worker to find nothing left and end
        }
    }

    [Fact]
    public void A_cancelled_timer_never_runs()
    {
        bool cancelledRan = false;
        using var sentinel = new ManualResetEventSlim();
        var timer = _timers.Add(() => cancelledRan = true, 100);
        timer.Cancel();
        _timers.Add(sentinel.Set, 200);

        Assert.True(timer.canceled);
        Assert.True(sentinel.Wait(TimeSpan.FromSeconds(5)));
        Assert.False(cancelledRan);
    }

    [Fact]
    public void A_failing_timer_is_logged_and_does_not_stop_the_service()
    {
        using var after = new ManualResetEventSlim();
        _timers.Add(() => throw new InvalidOperationException("timer boom"), 10);
        _timers.Add(after.Set, 60);

        Assert.True(after.Wait(TimeSpan.FromSeconds(5)));
        Assert.Contains(_world.Errors, e => e.Contains("timer boom"));
    }
}
