using System.Numerics;
using System.Reflection;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>
/// The win coin shower and the burst effects reuse their pooled copies: once the pools are warm, a
/// level's shower and a burst allocate almost nothing, and a reused copy shows what a fresh one did.
/// </summary>
[Collection("Engine")]
public sealed class PoolEffectTests
{
    // A fresh copy of either template is over 4 KB; what may remain is the shower's own sequence, its log line and the like.
    private const long AlmostNothing = 2048;

    private static readonly FieldInfo s_Multi = typeof(PlayerEntity).GetField("m_Multi", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static int FlyingCoins(LevelWorld w) => w.Battle.Logic.Children.Count(c => c.Name.StartsWith("GoldCoin") && c.GameObject.ActiveSelf);

    private static Transform Effects(LevelWorld w) => w.Controller.dynamicWidgetsNode!;

    [Fact]
    public void ALevelsCoinShowerAllocatesAlmostNothingOnceThePoolIsWarm()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var step = w.Battle.Add<WinStepTrigger>("Step", new Vector3(0, 1, 30));
        var p = w.Player;
        p.OnWinStep(10, step);
        w.Frames(200);
        var pool = EffectPool.For(GameResourceManager.coinPath)!;
        Assert.Equal(100, pool.parkedCount);
        Assert.Equal(0, FlyingCoins(w));

        // The next level's player starts without a multiplier.
        s_Multi.SetValue(p, -1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        p.OnWinStep(10, step);
        w.Frames(30);
        int flying = FlyingCoins(w);
        w.Frames(170);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, flying);
        Assert.Equal(100, pool.parkedCount);
        Assert.Equal(0, FlyingCoins(w));
        Assert.True(allocated < AlmostNothing, $"{allocated} bytes for a warm shower of 100 coins");
        Assert.DoesNotContain(w.Errors, e => !e.Contains("进入死亡状态"));
    }

    // Filled ahead (as a level's build does), the first shower takes parked copies; the copies made
    // ahead run no particle step, so the shared random stream afterwards is the one without them.
    [Fact]
    public void APoolFilledAheadServesTheFirstShowerWithoutNewCopiesAndLeavesTheRandomDrawsAsTheyWere()
    {
        (long Bytes, uint NextRandom, int Parked) Shower(bool prefill)
        {
            using var w = LevelWorld.ForBubbles(start: true);
            var step = w.Battle.Add<WinStepTrigger>("Step", new Vector3(0, 1, 30));
            var pool = EffectPool.For(GameResourceManager.coinPath)!;
            if (prefill) w.Player.PreloadFirstUse(100);
            Assert.Equal(prefill ? 100 : PlayerEntity.CoinsPerMulti, pool.parkedCount);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Player.OnWinStep(10, step);
            w.Frames(200);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, FlyingCoins(w));
            return (bytes, GameEngine.Current.Random.NextUInt(), pool.parkedCount);
        }
        var cold = Shower(prefill: false);
        var ahead = Shower(prefill: true);
        Assert.Equal(cold.NextRandom, ahead.NextRandom);
        Assert.Equal(100, cold.Parked);
        Assert.Equal(100, ahead.Parked);
        Assert.True(cold.Bytes > 10 * AlmostNothing, $"{cold.Bytes} bytes for a shower that copies the template");
        // What a first shower still grows once (the delayed actions' and particles' lists) is kilobytes, not copies.
        Assert.True(ahead.Bytes < 8 * AlmostNothing, $"{ahead.Bytes} bytes for the first shower from a pool filled ahead (cold {cold.Bytes})");
    }

    [Fact]
    public void AFreshAndAReusedCoinRiseAlongThePlayersTweenAndGoBackToTheirPool()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var step = w.Battle.Add<WinStepTrigger>("Step", new Vector3(0, 1, 30));
        var p = w.Player;
        Transform? first = null;
        for (int round = 0; round < 2; round++)
        {
            s_Multi.SetValue(p, -1);
            GameRandom.InitState(7);
            var random = new RandomSource(7);
            var from = step.Transform.Position;
            var top = from + new Vector3(random.Range(-1.25f, 1.25f), 2f, random.Range(-1.25f, 1.25f));
            p.OnWinStep(0.1f, step); // one coin
            var coin = w.Battle.Logic.Children.Single(c => c.Name.StartsWith("GoldCoin") && c.GameObject.ActiveSelf);
            first ??= coin;
            Assert.Same(first, coin);
            var probe = new GameObject("probe").Transform;
            probe.Position = from;
            p.transformAnim.MoveTo(probe, top, ShowerCoin.RiseTime, null);
            for (int i = 0; i < 55; i++)
            {
                Assert.Equal(probe.Position, coin.Position);
                w.Frame();
            }
            Assert.Equal(top, coin.Position);
            w.Frames(100);
            Assert.False(coin.GameObject.ActiveSelf);
            EngineObject.Destroy(probe.GameObject);
        }
    }

    [Fact]
    public void ABurstAllocatesAlmostNothingOnceThePoolIsWarmAndItsReusedEffectPlaysAgain()
    {
        using var w = LevelWorld.ForBubbles();
        var first = w.Bubble(1f, new Vector3(0, 3, 5), released: false, name: "first");
        first.Burst();
        w.Frame();
        var fx = Effects(w).Children.Single(c => c.Name.StartsWith("BubbleBurstFX"));
        int freshParticles = Particles(fx);
        Assert.True(freshParticles > 0);
        w.Frames(190); // its 3 s are over
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.NotSame(Effects(w), fx.Parent);

        var second = w.Bubble(1f, new Vector3(0, 4, 9), released: false, name: "second");
        w.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Burst();
        w.Frame();
        int reusedParticles = Particles(fx);
        var shownAt = fx.Position;
        bool shown = fx.GameObject.ActiveSelf && fx.Parent == Effects(w);
        w.Frames(190);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shown);
        Assert.Equal(new Vector3(0, 4, 9), shownAt);
        Assert.Equal(freshParticles, reusedParticles);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.True(allocated < AlmostNothing, $"{allocated} bytes for a warm burst");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AParkedCopyOrThePoolsRootDestroyedBySomeoneElseIsNotHandedOutAgain()
    {
        using var w = LevelWorld.ForBubbles();
        Transform Burst()
        {
            w.Bubble(1f, new Vector3(0, 3, 5), released: false).Burst();
            w.Frame();
            var fx = Effects(w).Children.Single(c => c.Name.StartsWith("BubbleBurstFX") && c.GameObject.ActiveSelf);
            Assert.True(Particles(fx) > 0);
            w.Frames(190);
            return fx;
        }

        var parked = Burst();
        EngineObject.Destroy(parked.GameObject);
        w.Frame();
        var next = Burst();
        Assert.NotSame(parked, next);

        EngineObject.Destroy(next.Parent!.Parent!.GameObject); // the scene root object that holds every pool
        w.Frame();
        Assert.NotSame(next, Burst());
        Assert.Empty(w.Errors);
    }

    private static int Particles(Transform fx) => fx.GetComponentsInChildren<ParticleSystem>().Sum(s => s.ParticleCount);
}
