using Soapwalk.Engine.Particles;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Particles;

/// <summary>A pooled effect plays its systems again and again: a replay must restart the pass and must not allocate.</summary>
[Collection("Engine")]
public class ParticleReplayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplayedSystemEmitsAsOnItsFirstPlayWithoutAllocating(bool byActivation)
    {
        using var w = new TestWorld();
        var ps = ParticleEmissionTests.Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 20f;
            p.MaxParticles = 30;
            p.StartLifetime = new FloatRange(0.3f);
            p.Bursts.Add(new ParticleBurst { Time = 0f, Count = new IntRange(12) });
        });
        var first = new int[60];
        var again = new int[60];
        void Play(int[] counts)
        {
            for (int i = 0; i < counts.Length; i++)
            {
                w.Frames(1);
                counts[i] = ps.ParticleCount;
            }
        }

        void Replay()
        {
            if (byActivation)
            {
                ps.GameObject.SetActive(false);
                ps.GameObject.SetActive(true);
            }
            else ps.Play();
        }

        Play(first);
        Assert.False(ps.IsAlive);
        Replay(); // the engine's first deactivation sizes a list once
        Play(again);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Replay();
        Play(again);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(12, first[0]);
        Assert.Equal(first, again);
        Assert.Equal(0, allocated);
    }
}
