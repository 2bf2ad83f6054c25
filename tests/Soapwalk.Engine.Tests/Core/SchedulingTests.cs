using System.Collections;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;

namespace Soapwalk.Engine.Tests.Core;

[Collection("Engine")]
public class SchedulingTests
{
    public sealed class Timed : Behaviour
    {
        public readonly List<string> Log = new();
        public void Ping() => Log.Add($"ping@{Time.FrameCount}");
        public void Tick() => Log.Add("tick");

        public IEnumerator Sequence()
        {
            Log.Add($"start@{Time.FrameCount}");
            yield return null;
            Log.Add($"next@{Time.FrameCount}");
            yield return new WaitForSeconds(0.505f);
            Log.Add($"game@{Time.FrameCount}");
            yield return new WaitForSecondsRealtime(0.51f);
            Log.Add($"real@{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"end@{Time.FrameCount}");
            yield return Inner();
            Log.Add($"after-inner@{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add($"inner@{Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("loop");
                yield return null;
            }
        }
    }

    [Fact]
    public void TimedCallsRunInGameTimeAndCanBeCancelled()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ping), 0.1f);  // due after 6 frames of 1/60 s
        t.Invoke(nameof(Timed.Tick), 0.05f);
        t.CancelInvoke(nameof(Timed.Tick));
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));
        w.Frames(5);
        Assert.Empty(t.Log);
        w.Frames(1);
        Assert.Equal(new[] { "ping@5" }, t.Log);

        t.Log.Clear();
        w.Engine.Time.TimeScale = 0f;
        t.Invoke(nameof(Timed.Ping), 0.01f);
        w.Frames(10);
        Assert.Empty(t.Log); // paused game time holds timed calls
        w.Engine.Time.TimeScale = 1f;
        w.Frames(1);
        Assert.Single(t.Log);

        t.Invoke("NoSuchMethod", 0f);
        Assert.Contains(w.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void SequencesWaitForFramesGameTimeRealTimeEndOfFrameAndInnerSequences()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").AddComponent<Timed>();
        t.StartCoroutine(t.Sequence());
        w.Engine.Time.TimeScale = 0.5f; // game time at half speed; waits end mid-frame so rounding cannot move them
        w.Frames(200);
        Assert.Equal(new[] { "start@0", "next@0", "game@61", "real@92", "end@92", "inner@93", "after-inner@93" }, t.Log);
    }

    [Fact]
    public void SequencesStopWhenTheObjectIsDeactivatedOrDestroyed()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").AddComponent<Timed>();
        t.StartCoroutine(t.Forever());
        w.Frames(2);
        t.GameObject.SetActive(false);
        w.Frames(2);
        t.GameObject.SetActive(true);
        w.Frames(2);
        Assert.Equal(3, t.Log.Count); // started (1) + two frames; not resumed by reactivation

        Assert.Null(new GameObject("Off") { }.AddComponent<Timed>() is var off && Off(off) ? off.StartCoroutine(off.Forever()) : null);
        Assert.Contains(w.Errors, e => e.Contains("inactive"));

        var d = new GameObject("D").AddComponent<Timed>();
        d.StartCoroutine(d.Forever());
        Component.Destroy(d.GameObject); // deferred: the sequence still runs in this frame
        w.Frames(3);
        Assert.Equal(2, d.Log.Count);

        static bool Off(Timed x) { x.GameObject.SetActive(false); return true; }
    }

    [Fact]
    public void RandomRangesHonourTheirEndsAndTheSeed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        bool sawMin = false;
        for (int i = 0; i < 10000; i++)
        {
            int n = a.Range(2, 5);
            Assert.InRange(n, 2, 4);
            sawMin |= n == 2;
            Assert.Equal(n, b.Range(2, 5));
            float f = a.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            b.Range(-1f, 1f);
        }
        Assert.True(sawMin);
        Assert.Equal(3, a.Range(3, 3));
        Assert.Equal(1f, new RandomSource(1).Range(1f, 1f));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void CurvesClampOutsideTheirKeys(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 4);
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 4);
    }

    [Fact]
    public void EaseInOutStartsAndEndsFlat()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
    }
}
