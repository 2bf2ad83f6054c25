using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class WinStepTests
{
    private static readonly Vector3 RowAt = new(0, 0, 20);

    /// <summary>Three single steps ×2, ×3, ×5 from the step template, each with a light enemy placed on it by the level.</summary>
    private static List<WinStepTrigger> Row(Battle.BattleFixture f)
    {
        var steps = new List<WinStepTrigger>();
        int[] multis = [2, 3, 5];
        for (int i = 0; i < multis.Length; i++)
        {
            var go = ObstacleWorld.Place(f, "Scene/Battle/Widget/WinStep", RowAt + new Vector3(0, 0, i * 2.1f));
            var step = go.GetComponent<WinStepTrigger>()!;
            step.multi = multis[i];
            var enemy = EngineObject.Instantiate(Resources.Load<GameObject>("Scene/Battle/Widget/Enemy/Small")!, go.Transform);
            enemy.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            enemy.GetComponent<EnemyEntity>()!.attackable = false;
            steps.Add(step);
        }
        return steps;
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, 5)]
    [InlineData(new int[0], 2)]
    public void TheRewardIsTheLastStepOfTheRunOfCaughtStepEnemiesFromTheFirst(int[] caught, int multi)
    {
        using var w = new ObstacleWorld();
        List<WinStepTrigger> steps = null!;
        var f = w.Level(b => steps = Row(b));
        w.Frames(2);
        Assert.Equal(steps, f.Controller.winSteps);
        Assert.All(steps, s => Assert.NotNull(s.enemy));
        Assert.All(steps, s => Assert.False(s.hitFX!.ActiveSelf));

        foreach (int i in caught)
            ObstacleWorld.Bubble<ProbeBubble>(f.Controller.dynamicWidgetsNode, steps[i].enemy!.Transform.Position + new Vector3(0, 0.4f, 0), 1f);
        w.Frames(3);
        for (int i = 0; i < steps.Count; i++) Assert.Equal(caught.Contains(i), steps[i].hit);

        f.Player.m_AttackScore = 40;
        f.Controller.CheckWinStep();
        Assert.Equal(40f * multi, f.Player.m_AttackScore);
        var chosen = steps.Single(s => s.multi == multi);
        Assert.True(chosen.hitFX!.ActiveSelf);
        Assert.All(steps.Where(s => s != chosen), s => Assert.False(s.hitFX!.ActiveSelf));
        Assert.Equal(multi, Assert.Single(w.Events, e => e.Kind == BattleEventKind.WinStep).Multi);
    }

    [Fact]
    public void AStepWithoutAnEnemyIsNeverHit()
    {
        using var w = new ObstacleWorld();
        WinStepTrigger step = null!;
        var f = w.Level(b => step = ObstacleWorld.Place(b, "Scene/Battle/Widget/WinStep", RowAt).GetComponent<WinStepTrigger>()!);
        w.Frames(2);
        Assert.Null(step.enemy);
        Assert.False(step.hit);
        step.ShowHitFX();
        Assert.True(step.hitFX!.ActiveSelf);
    }

    [Fact]
    public void TheRowTemplateRisesWithItsMultipliersAndEachStepCarriesALightEnemy()
    {
        using var w = new ObstacleWorld();
        var f = w.Level(b => ObstacleWorld.Place(b, "Scene/Battle/Widget/WinSteps", RowAt));
        w.Frames(2);
        var steps = f.Controller.winSteps;
        Assert.Equal([2, 3, 5, 10], steps.Select(s => s.multi));
        float lastTop = 0f;
        foreach (var s in steps)
        {
            Assert.NotNull(s.enemy);
            Assert.False(s.enemy!.attackable, "step enemies do not hold back the speed-up");
            Assert.True(s.enemy.weight < 1f);
            float top = s.enemy.Transform.Position.Y;
            Assert.True(top > lastTop, "each step stands higher than the one before");
            lastTop = top;
        }
        Assert.Empty(f.Controller.ennmies);
        Assert.Empty(w.Errors);
    }
}
