using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Core;

[Collection("Engine")]
public class FrameLoopAllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int N;
        protected override void Update() => N++;
        protected override void LateUpdate() => N++;
        protected override void FixedUpdate() => N++;
    }

    [Fact]
    public void TheLoopAllocatesNothingPerFrameInSteadyState()
    {
        using var w = new TestWorld();
        for (int i = 0; i < 1000; i++) new GameObject("B").AddComponent<Busy>();
        w.Frames(200);
        long bytes = SteadyAllocation.Measure(() => w.Frames(1000));
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 1000 frames");
    }
}
