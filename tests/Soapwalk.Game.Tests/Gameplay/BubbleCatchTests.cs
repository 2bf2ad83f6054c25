using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class BubbleCatchTests
{
    private static readonly Vector3 Air = new(0, 6, 20);

    public static TheoryData<float, float, float, bool> Weights => new()
    {
        // bubble size, weight already held (0: none), weight that touches it, caught
        { 2.0f, 0f, 1.9f, true },
        { 2.0f, 0f, 2.0f, false },
        { 2.0f, 1.9f, 0.09f, true },
        { 2.0f, 1.9f, 0.11f, false },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void AThingIsCaughtOnlyWhenLighterThanTheCapacityLeft(float size, float held, float weight, bool caught)
    {
        using var w = LevelWorld.ForBubbles();
        var bubble = w.Bubble(size, Air, released: false);
        if (held > 0f)
        {
            w.Enemy(held, Air, "first");
            w.Frames(2);
            Assert.Equal(1, bubble.catchesCount);
        }
        var e = w.Enemy(weight, Air + new Vector3(0, 0.1f, 0), "second");
        w.Frames(2);

        Assert.Equal(caught, ReferenceEquals(e.m_BeCatchBubble, bubble));
        Assert.Equal(caught, e.Transform.Parent == bubble.Transform);
        if (caught)
        {
            Assert.Equal(held + weight, bubble.m_CatchWeight, 4);
            var c = w.Events.Last(x => x.Kind == BattleEventKind.Catch);
            Assert.Equal(("second", size, weight), (c.Name, c.Size, c.Weight));
        }
        // An empty bubble that fails a catch bursts; one that holds something doesn't.
        bool burst = !caught && held == 0f;
        Assert.Equal(burst, bubble.IsNull());
        Assert.Equal(burst ? 1 : 0, w.Count(BattleEventKind.Burst));
    }

    [Fact]
    public void TwoEmptyReleasedBubblesBurstEachOtherButOneHoldingSomethingSurvives()
    {
        using var w = LevelWorld.ForBubbles();
        var a = w.Bubble(1f, Air, released: true, name: "a");
        var b = w.Bubble(1f, Air + new Vector3(0, 0, 0.5f), released: true, name: "b");
        w.Frames(2);
        Assert.True(a.IsNull() && b.IsNull());
        Assert.Equal(new[] { "a", "b" }, w.Events.Where(e => e.Kind == BattleEventKind.Burst).Select(e => e.Name).Order());
        var fx = w.Controller.dynamicWidgetsNode!.Children.Where(c => c.Name.StartsWith("BubbleBurstFX")).ToList();
        Assert.Equal(2, fx.Count); // a size-1 bubble gets the big effect, which goes after its 3 s
        Assert.All(fx, f => Assert.NotNull(f.GetComponent<DelayDestroy>()));

        var full = w.Bubble(1.5f, Air + new Vector3(0, 0, 5), released: false, name: "full");
        w.Enemy(0.5f, full.Transform.Position);
        w.Frames(2);
        Assert.True(full.catched);
        var empty = w.Bubble(1f, full.Transform.Position + new Vector3(0, 0, 0.6f), released: true, name: "empty");
        w.Frames(2);
        Assert.True(empty.IsNull());
        Assert.True(full.Exists());
    }

    [Fact]
    public void AnEnemysBubbleNeitherCatchesNorBurstsOnEnemies()
    {
        using var w = LevelWorld.ForBubbles();
        var blower = w.Battle.Add<EnemyBubbleEntity>("blower", new Vector3(0, 0, 40));
        var bubble = w.Bubble(2f, Air, released: true, blower);
        Assert.True(bubble.enemyBubble);
        w.Enemy(0.1f, Air);
        w.Enemy(5f, Air);
        w.Frames(3);
        Assert.True(bubble.Exists());
        Assert.False(bubble.catched);
    }

    [Fact]
    public void ABubbleOutgrowingItsMaximumLetsGoAndBurstsInOneFrame()
    {
        using var w = LevelWorld.ForBubbles();
        var bubble = w.Bubble(1.5f, Air, released: false);
        var e = w.Enemy(0.5f, Air);
        w.Frames(2);
        Assert.True(bubble.catched);
        bubble.SetSize(20.5f);
        w.Frame();
        Assert.True(bubble.IsNull());
        Assert.Null(e.m_BeCatchBubble);
        Assert.Same(w.Controller.dynamicWidgetsNode, e.Transform.Parent);
        Assert.Equal(20.5f, w.Events.Single(x => x.Kind == BattleEventKind.Burst).Size);
    }

    [Fact]
    public void AReleaseAboveTheMaximumPushIsCappedAndReported()
    {
        using var w = LevelWorld.ForBubbles();
        var bubble = w.Bubble(0.5f, Air, released: true);
        Assert.True(bubble.moving);
        // The template's forward push is 40, so a bubble of 0.5 asks for 80 and gets the cap of 10.
        Assert.Contains("reach max Force:80", w.Errors);
        var v = bubble.translateAnim.velocityList;
        Assert.Equal(10f, v[0].v);
        Assert.Equal(1f, v[1].v, 4); // the downward push is a tenth of the capped forward one
        float z = bubble.Transform.Position.Z;
        w.Frames(60);
        // 10 units/s, losing 0.02 a step: 60 steps cover 10 × 60/60 − 0.02 × (0 + … + 59)/60 ≈ 9.41.
        Assert.InRange(bubble.Transform.Position.Z - z, 9.2f, 9.6f);
        Assert.Equal(0f, bubble.Transform.Position.X);
    }
}
