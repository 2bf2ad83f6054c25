using Soapwalk.Dev.Bench;

namespace Soapwalk.Play.Tests.Bench;

/// <summary>The frame-loop row measures behaviours the loop really calls: one Update and LateUpdate per behaviour and frame, one FixedUpdate per fixed step.</summary>
[Collection("Engine")]
public class FrameLoopBenchmarkTests
{
    [Fact]
    public void EveryHookOfEveryBehaviourIsCalledWhenDue()
    {
        var r = FrameLoopBenchmark.Measure(behaviours: 12, frames: 40);
        Assert.Equal(1.0, r.CallsMadeShare);
        Assert.True(r.FramesPerSecond > 0);
    }
}
