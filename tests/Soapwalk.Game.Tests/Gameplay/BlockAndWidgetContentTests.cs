using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class BlockAndWidgetContentTests
{
    [Theory]
    [InlineData("Scene/Battle/Widget/Block", typeof(BlockEntity))]
    [InlineData("Scene/Battle/Widget/Block1", typeof(BlockEntity))]
    [InlineData("Scene/Battle/Widget/Block2", typeof(BlockEntity))]
    [InlineData("Scene/Battle/Widget/Trip", typeof(TripEntity))]
    [InlineData("Scene/Battle/Widget/TripLight", typeof(TripEntity))]
    [InlineData("Scene/Battle/Widget/Fan", typeof(FanEntity))]
    [InlineData("Scene/Battle/Widget/Finish", typeof(ResultChecker))]
    [InlineData("Scene/Battle/Widget/WinStep", typeof(WinStepTrigger))]
    [InlineData("Scene/Demo/Obstacles", null)]
    public void EachTemplateLoadsCleanlyWithItsEntityOnTheRoot(string path, Type? entity)
    {
        using var w = new ObstacleWorld();
        var template = Resources.Load<GameObject>(path);
        Assert.True(template is not null, string.Join("; ", w.Errors));
        var go = EngineObject.Instantiate(template!);
        w.Frames(3);
        if (entity is not null) Assert.NotNull(go.GetComponent(entity));
        Assert.DoesNotContain(w.Errors, e => e != "wind show");
    }

    [Theory]
    [InlineData("Scene/Battle/Widget/Fan", -1.6f)]
    [InlineData("Scene/Battle/Widget/Block1", 0f)]
    [InlineData("Scene/Battle/Widget/Trip", 0f)]
    [InlineData("Scene/Battle/Widget/WinSteps", 0f)]
    [InlineData(null, 0f)]
    public void APieceOnTheCourseAllocatesNothingFrameByFrame(string? path, float x)
    {
        using var w = new ObstacleWorld();
        var f = w.Level(b =>
        {
            if (path is not null) ObstacleWorld.Place(b, path, new Vector3(x, 0, 8));
        });
        // A released bubble kept in the fan's region, so the fan pushes it all along.
        var at = new Vector3(0, 3.5f, 9);
        var bubble = ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, at, 1f);
        bubble.Pushes.Capacity = 256;
        // Long enough for the engine's buffers to reach their working sizes.
        for (int i = 0; i < 300; i++) { bubble.Transform.Position = at; w.Host.Step(); }
        int pushes = 0;
        long allocated = SteadyAllocation.Measure(() =>
        {
            pushes = bubble.Pushes.Count;
            for (int i = 0; i < 120; i++) { bubble.Transform.Position = at; w.Host.Step(); }
        });
        if (path == "Scene/Battle/Widget/Fan") Assert.Equal(pushes + 12, bubble.Pushes.Count);
        Assert.Equal(0, allocated);
    }
}
