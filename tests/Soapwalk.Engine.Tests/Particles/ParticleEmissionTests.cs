using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleEmissionTests
{
    /// <summary>A system set up before its object activates, so it starts playing with these settings.</summary>
    internal static ParticleSystem Make(Action<ParticleSystem> configure, string name = "Fx")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = new FloatRange(100f);
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 120, 20)]
    [InlineData(25f, 60, 25)]
    [InlineData(3f, 180, 9)]
    public void ARateGivesThatManyParticlesPerSecond(float rate, int frames, int expected)
    {
        using var w = new TestWorld();
        var ps = Make(p => p.EmissionRate = rate);
        w.Frames(frames);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndRepeatOnEachPass()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 2f;
            p.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = new IntRange(5) });
            p.Bursts.Add(new ParticleBurst { Time = 1f, Count = new IntRange(7), Cycles = 2, Interval = 0.25f });
        });
        // (frame, count): 0.5 s → 5, 1.0 s → 12, 1.25 s → 19, then the next pass starts at 2 s.
        foreach (var (frame, count) in new[] { (29, 0), (31, 5), (59, 5), (61, 12), (74, 12), (76, 19), (119, 19), (151, 24) })
        {
            w.Frames(frame - (int)w.Engine.Time.FrameCount);
            Assert.True(count == ps.ParticleCount, $"frame {frame}: {ps.ParticleCount} particles, expected {count}");
        }
    }

    [Fact]
    public void ANonLoopingSystemStopsEmittingAtItsDurationAndDiesWithItsLastParticle()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            p.EmissionRate = 20f;
            p.StartLifetime = new FloatRange(0.5f);
        });
        w.Frames(72); // 1.2 s
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        Assert.True(ps.ParticleCount > 0);
        int left = ps.ParticleCount;
        w.Frames(12);
        Assert.True(ps.ParticleCount < left);
        w.Frames(24); // 1.6 s: the last birth, at 1 s, died at 1.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);

        ps.Play();
        w.Frames(6);
        Assert.True(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopEndsBirthsAndClearRemovesTheLiving(bool clear)
    {
        using var w = new TestWorld();
        var ps = Make(p => { p.EmissionRate = 30f; p.StartLifetime = new FloatRange(1f); });
        w.Frames(30);
        int before = ps.ParticleCount;
        ps.Stop(clear);
        Assert.False(ps.IsPlaying);
        Assert.Equal(clear ? 0 : before, ps.ParticleCount);
        Assert.Equal(!clear, ps.IsAlive);
        w.Frames(10);
        Assert.True(ps.ParticleCount <= (clear ? 0 : before));
        w.Frames(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void MaxParticlesCapsBirthsFromEverySource()
    {
        using var w = new TestWorld();
        var ps = Make(p => { p.EmissionRate = 1000f; p.MaxParticles = 50; });
        w.Frames(30);
        Assert.Equal(50, ps.ParticleCount);
        ps.Emit(100);
        Assert.Equal(50, ps.ParticleCount);
        Assert.Equal(50, ps.Particles.Length);
    }

    [Fact]
    public void PlayStopAndClearReachChildSystemsUnlessTold()
    {
        using var w = new TestWorld();
        var parent = Make(p => p.PlayOnAwake = false, "Parent");
        var child = Make(p => { p.PlayOnAwake = false; p.EmissionRate = 60f; }, "Spark");
        child.Transform.SetParent(parent.Transform);

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        parent.Play();
        Assert.True(child.IsPlaying);
        w.Frames(30);
        Assert.True(child.ParticleCount > 0);
        Assert.True(parent.IsAliveWithChildren);
        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    private sealed class StopsEffectWhenCreated : Behaviour
    {
        public ParticleSystem? Fx;
        public bool PlayInstead;
        protected override void Awake()
        {
            if (PlayInstead) Fx!.Play(); else Fx!.Stop();
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APlayOrStopFromAParentsCreationHookWinsOverPlayOnAwake(bool play, bool expectPlaying)
    {
        // The parent's hooks run before the child activates, as when an effect template is instantiated.
        using var w = new TestWorld();
        var parent = new GameObject("Fan");
        parent.SetActive(false);
        var child = new GameObject("Wind");
        child.Transform.SetParent(parent.Transform);
        var fx = child.AddComponent<ParticleSystem>();
        var owner = parent.AddComponent<StopsEffectWhenCreated>();
        owner.Fx = fx;
        owner.PlayInstead = play;
        fx.PlayOnAwake = !play;
        parent.SetActive(true);
        w.Frames(10);
        Assert.Equal(expectPlaying, fx.IsPlaying);
        Assert.Equal(expectPlaying, fx.ParticleCount > 0);

        // Later activations follow PlayOnAwake again.
        fx.PlayOnAwake = true;
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void AFinishedSystemCanDestroyItsObject()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = new FloatRange(0.3f);
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst { Count = new IntRange(10) });
            p.StopAction = ParticleStopAction.Destroy;
        });
        var go = ps.GameObject;
        w.Frames(15); // the burst's particles die at 0.3 s
        Assert.False(go.IsDestroyed);
        w.Frames(5);
        Assert.True(go.IsDestroyed);
        Assert.Empty(w.Errors);
    }
}
