using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class FanTests
{
    private static readonly Vector3 FanAt = new(-1.6f, 0, 4);

    private static (FanEntity Fan, Battle.BattleFixture Level) PlaceFan(ObstacleWorld w, Vector3? at = null)
    {
        var f = w.Level();
        var fan = ObstacleWorld.Place(f, "Scene/Battle/Widget/Fan", at ?? FanAt).GetComponent<FanEntity>()!;
        w.Frames(1);
        return (fan, f);
    }

    [Fact]
    public void AFanBlowsFromTheStartWithItsWindShowingAndItsBladesTurning()
    {
        using var w = new ObstacleWorld();
        var (fan, _) = PlaceFan(w);
        Assert.True(fan.inBlow);
        Assert.True(fan.windFX!.isShowing);
        Assert.True(fan.windFX.fx!.IsPlaying);
        Assert.Equal(fan.leafRotateSpeed, fan.fanLeaf!.speed);
        Assert.Equal(8f, fan.blowDis, 3);
        Assert.Contains("wind show", w.Errors);
    }

    [Fact]
    public void PushesComeEveryTenthFrameAtSixtyFramesASecond()
    {
        using var w = new ObstacleWorld();
        var (fan, f) = PlaceFan(w);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 1.35f, 5), 1f);
        w.Frames(2);
        bubble.Pushes.Clear();
        w.Frames(61);
        var frames = bubble.Pushes.Select(p => p.Frame).ToList();
        Assert.InRange(frames.Count, 6, 7);
        for (int i = 1; i < frames.Count; i++) Assert.Equal(10, frames[i] - frames[i - 1]);
    }

    // The fan model stands 1.6 to the side of the road at z 4; its region reaches 8 along z.
    [Theory]
    [InlineData(0f, 1.35f, 4f, 0.8f)]     // level with the fan, 1.6 across: 1 - 1.6 / 8
    [InlineData(0f, 3.5f, 4f, 0.8f)]      // straight above that point: the height does not count
    [InlineData(0f, 1.35f, 8f, 0.46148f)] // 1 - sqrt(1.6² + 4²) / 8
    [InlineData(1.6f, 1.35f, 11.99f, 0f)] // outside the reach (and the region): no push
    public void APushWeakensWithTheDistanceAcrossTheGround(float x, float y, float z, float share)
    {
        using var w = new ObstacleWorld();
        var (fan, f) = PlaceFan(w);
        // Bubbles keep to x = 0; the probe is placed by hand for the across-the-road case only.
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(x, y, z), 0.6f);
        w.Frames(12);
        if (share == 0f)
        {
            Assert.Empty(bubble.Pushes);
            return;
        }
        var push = bubble.Pushes[0];
        Assert.Equal(fan.windPower * share, push.Power, 3);
        var dir = Vector3.Normalize(new Vector3(0, 0.15f, 1));
        Assert.True(Vector3.Distance(dir, push.Dir) < 1e-4f, $"push along {push.Dir}");
    }

    [Fact]
    public void ABubbleAtTheFanGetsTheFullPowerAndAHeldBubbleNone()
    {
        using var w = new ObstacleWorld();
        // A fan on the bubbles' plane, so a bubble can sit right at it.
        var (fan, f) = PlaceFan(w, new Vector3(0, 0, 4));
        var atFan = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, fan.fanModel!.Position, 0.5f);
        var held = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 1.35f, 7), 1f, released: false);
        w.Frames(11);
        Assert.Equal(fan.windPower, atFan.Pushes[0].Power);
        Assert.Empty(held.Pushes);
    }

    [Fact]
    public void ARegionOfNoDepthNeverPushes()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var template = Resources.Load<GameObject>("Scene/Battle/Widget/Fan")!;
        var go = EngineObject.Instantiate(template, f.Logic);
        go.Transform.Position = FanAt;
        go.Transform.Find("BlowRange")!.LocalScale = new Vector3(1, 1, 0.000001f);
        w.Frames(1);
        var fan = go.GetComponent<FanEntity>()!;
        Assert.True(fan.blowDis < 1e-3f);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 1.35f, 4), 1f);
        w.Frames(20);
        Assert.Empty(bubble.Pushes);
    }

    [Fact]
    public void ABlownBubbleDriftsDownTheCourse()
    {
        using var w = new ObstacleWorld();
        var (_, f) = PlaceFan(w);
        var blown = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, new Vector3(0, 1.35f, 4.5f), 1f);
        w.Frames(60);
        Assert.True(blown.Transform.Position.Z > 5.5f, $"only reached z {blown.Transform.Position.Z}");
    }

    [Fact]
    public void SteeringTurnsWindAndFanWithinTheirLimits()
    {
        using var w = new ObstacleWorld();
        var (fan, _) = PlaceFan(w);
        fan.OnMove(1500f);
        Assert.Equal(15f, fan.fanModel!.LocalEulerAngles.Y, 2);
        fan.OnMove(10000f);
        Assert.Equal(60f, fan.windFX!.Transform.LocalEulerAngles.Y, 2);
        fan.OnMove(-15000f);
        float yaw = fan.fanModel.LocalEulerAngles.Y;
        Assert.Equal(-60f, yaw > 180f ? yaw - 360f : yaw, 2);
    }
}
