using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>The smallest judged widget: normal from the start, counting its results.</summary>
public class ProbeWidget : TriggerWidgetEntity
{
    public int Wins, Loses, Results;

    protected override void Awake()
    {
        m_State = State_Normal;
        onWidgetResult = _ => Results++;
    }

    public void Retire() => m_State = State_Disactive;

    protected override void _OnWin() => Wins++;
    protected override void _OnLose() => Loses++;
}

[Collection("Engine")]
public class ResultColliderTests
{
    private static readonly Vector3 Away = new(0, 0, -30);

    private static ResultColliderEntity Volume(Transform? parent, Vector3 at, bool win, ResultOverride rule = ResultOverride.FailOverrideWin)
    {
        var go = new GameObject(win ? "WinCol" : "LoseCol");
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var vol = new GameObject("Volume");
        vol.Transform.SetParent(go.Transform, false);
        var box = vol.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        vol.AddComponent<ColliderTrigger>();
        var r = go.AddComponent<ResultColliderEntity>();
        r.winCollider = win;
        r.resultOverride = rule;
        return r;
    }

    private static ProbeWidget Widget(Transform parent)
    {
        var go = new GameObject("Widget");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = Away;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go.AddComponent<ProbeWidget>();
    }

    [Theory]
    [InlineData(2.1f, false)]
    [InlineData(2.3f, true)]
    public void AWidgetWinsOnlyAfterStaying2Point2SecondsAndIsNormalAgainWhenItLeaves(float stay, bool wins)
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var col = Volume(f.Logic, Vector3.Zero, win: true);
        var widget = Widget(f.Logic);
        w.Frames(2);
        widget.Transform.Position = Vector3.Zero;
        w.Frames((int)MathF.Round(stay * 60));
        Assert.Equal(wins ? TriggerWidgetEntity.State_Win : TriggerWidgetEntity.State_Normal, widget.state);
        Assert.Equal([widget], col.widgets);

        widget.Transform.Position = Away;
        w.Frames(3);
        Assert.Empty(col.widgets);
        Assert.Equal(TriggerWidgetEntity.State_Normal, widget.state);
        Assert.Equal(wins ? 1 : 0, widget.Wins);
        Assert.Equal(wins ? 2 : 0, widget.Results);
        Assert.Equal("Normal", widget.GetStateName());
    }

    [Theory]
    [InlineData(ResultOverride.FailOverrideWin, TriggerWidgetEntity.State_Lose)]
    [InlineData(ResultOverride.NoOveeride, TriggerWidgetEntity.State_Win)]
    [InlineData(ResultOverride.WinOverrideFail, TriggerWidgetEntity.State_Win)]
    public void AWinnerEnteringALoseColliderLosesOnlyWhenTheRuleAllows(ResultOverride rule, int state)
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var win = Volume(f.Logic, Vector3.Zero, win: true);
        // The lose volume overlaps the win one: leaving the win volume would make the winner normal again.
        var lose = Volume(f.Logic, new Vector3(0, 0, 1.6f), win: false, rule);
        var widget = Widget(f.Logic);
        w.Frames(2);
        widget.Transform.Position = Vector3.Zero;
        w.Frames(140);
        Assert.Equal(TriggerWidgetEntity.State_Win, widget.state);
        // Into the overlap, still inside the win volume, staying a good while.
        widget.Transform.Position = new Vector3(0, 0, 0.8f);
        w.Frames(40);
        Assert.Equal(state, widget.state);
        Assert.Equal(state == TriggerWidgetEntity.State_Lose, widget.dead);
        Assert.Equal(state != TriggerWidgetEntity.State_Lose && state != TriggerWidgetEntity.State_Win, widget.inPlaying);
    }

    [Fact]
    public void ANormalWidgetLosesAfterAFifthOfASecondInALoseCollider()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        Volume(f.Logic, Vector3.Zero, win: false);
        var widget = Widget(f.Logic);
        w.Frames(2);
        widget.Transform.Position = Vector3.Zero;
        w.Frames(9);
        Assert.Equal(TriggerWidgetEntity.State_Normal, widget.state);
        w.Frames(6);
        Assert.Equal(TriggerWidgetEntity.State_Lose, widget.state);
        Assert.Equal(1, widget.Loses);
    }

    [Fact]
    public void OutsideABattleAndForInactiveWidgetsNothingIsJudged()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var loose = Volume(null, new Vector3(0, 0, 40), win: false);
        var widget = Widget(f.Logic);
        var idle = Widget(f.Logic);
        var inBattle = Volume(f.Logic, new Vector3(0, 0, 60), win: false);
        w.Frames(2);
        idle.Retire();
        widget.Transform.Position = new Vector3(0, 0, 40);
        idle.Transform.Position = new Vector3(0, 0, 60);
        w.Frames(30);
        Assert.Empty(loose.widgets);
        Assert.Empty(inBattle.widgets);
        Assert.Equal(TriggerWidgetEntity.State_Normal, widget.state);
        Assert.Equal(TriggerWidgetEntity.State_Disactive, idle.state);
        Assert.False(idle.active);
    }

    [Fact]
    public void SwitchingTheColliderOffAndOnIsWhatActiveReads()
    {
        using var w = new ObstacleWorld();
        var f = w.Level();
        var col = Volume(f.Logic, Vector3.Zero, win: true);
        Assert.True(col.active);
        Assert.True(col.isTrigger);
        col.Disactive();
        Assert.False(col.active);
        col.Active();
        Assert.True(col.active);
        Assert.Equal(2.2f, col.resultJudgeTime);
    }
}
