using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class HapticsTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Requests_are_counted_kept_with_their_frame_and_logged()
    {
        Haptics.MediumImpact();
        _w.Frames(2);
        Haptics.HeavyImpact();
        Haptics.MediumImpact();
        _w.Frames(1);
        Haptics.Success();

        var r = Haptics.Recorder;
        Assert.Equal((2, 1, 1, 4), (r.Count(HapticFeedback.MediumImpact), r.Count(HapticFeedback.HeavyImpact), r.Count(HapticFeedback.Success), r.Total));
        Assert.Equal(
            [new HapticEvent(HapticFeedback.MediumImpact, 0), new(HapticFeedback.HeavyImpact, 2), new(HapticFeedback.MediumImpact, 2), new(HapticFeedback.Success, 3)],
            r.Recent());
        Assert.Equal(
            ["Haptic feedback: medium impact", "Haptic feedback: heavy impact", "Haptic feedback: medium impact", "Haptic feedback: success"],
            _w.Engine.Logger.Messages(LogLevel.Info).Where(m => m.StartsWith("Haptic")));
    }

    [Fact]
    public void Only_the_latest_requests_are_kept_and_a_new_engine_starts_from_none()
    {
        for (int i = 0; i < HapticRecorder.RecentCapacity + 5; i++)
        {
            Haptics.Trigger(i % 2 == 0 ? HapticFeedback.HeavyImpact : HapticFeedback.Success);
            _w.Frames(1);
        }
        var recent = Haptics.Recorder.Recent();
        Assert.Equal(HapticRecorder.RecentCapacity, recent.Length);
        Assert.Equal(Enumerable.Range(5, HapticRecorder.RecentCapacity), recent.Select(e => e.Frame));

        using var next = new TestWorld();
        Assert.Equal(0, Haptics.Recorder.Total);
        Assert.Empty(Haptics.Recorder.Recent());
    }

    [Fact]
    public void A_request_allocates_nothing()
    {
        for (int i = 0; i < 3000; i++) Haptics.MediumImpact(); // fills the log's bounded history
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Haptics.Trigger((HapticFeedback)(i % 3));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
