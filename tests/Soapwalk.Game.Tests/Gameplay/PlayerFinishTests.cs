using System.Numerics;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class PlayerFinishTests
{
    private static int Coins(LevelWorld w) => w.Battle.Logic.Children.Count(c => c.Name.StartsWith("GoldCoin"));

    [Fact]
    public void AHigherWinStepMultipliesTheCoinsOnceAndShowersTenCoinsPerMultiple()
    {
        using var w = LevelWorld.ForBubbles(start: true);
        var step = w.Battle.Add<WinStepTrigger>("Step", new Vector3(0, 1, 30));
        var p = w.Player;
        p.attackScore = 40;
        p.OnWinStep(3, step);
        Assert.Equal(120, p.attackScore);
        Assert.Equal(3, p.multi);
        w.Frame();
        Assert.Equal(MActionStateType.win, p.curActionStateId);
        w.Frames(8);
        Assert.Equal(30, Coins(w));
        p.OnWinStep(3, step);
        p.OnWinStep(2, step);
        w.Frames(8);
        Assert.Equal(120, p.attackScore);
        Assert.Equal(30, Coins(w));
        // Each coin rises, then flies off and is gone after about 2 s.
        w.Frames(150);
        Assert.Equal(0, Coins(w));
        Assert.DoesNotContain(w.Errors, e => !e.Contains("进入死亡状态"));
    }

    [Fact]
    public void WinPrepareAllowsOneBubbleAndChoosesTheWinStepThreeSecondsAfterItsRelease()
    {
        WinStepTrigger step = null!;
        using var w = LevelWorld.ForBubbles(start: true, populate: b =>
        {
            step = b.Add<WinStepTrigger>("Step", new Vector3(0, 1, 30));
            step.multi = 2;
        });
        var p = w.Player;
        p.attackScore = 10;
        w.Frames(5);
        p.InputActionSign(MActionStateType.winPrepare);
        w.Frame();
        Assert.Equal(MActionStateType.winPrepare, p.curActionStateId);
        Assert.Equal(Vector3.Zero, p.moveVec);

        w.Hold(30);
        var b = p.curBubble!;
        Assert.NotNull(b);
        w.Controller.OptPlayerStopMove();
        Assert.True(b.moving);
        Assert.True(p.winPrepareReleasedBubble);
        Assert.True(w.Controller.IsInvoking(nameof(MBattleController.CheckWinStep)));
        // The finish bubble rises at a tenth of the usual rate (the template's rise is 1 unit/s).
        Assert.Equal(0.1f, b.translateAnim.continuesVelocityList[0].v, 4);

        w.Hold(30); // a second touch blows nothing
        Assert.Null(p.curBubble);
        Assert.False(p.inBlowing);
        w.Controller.OptPlayerStopMove();

        w.Frames(3 * 60 - 30 - 2);
        Assert.Equal(MActionStateType.winPrepare, p.curActionStateId);
        w.Frames(4);
        Assert.Equal(20, p.attackScore);
        w.Frame();
        Assert.Equal(MActionStateType.win, p.curActionStateId);
        Assert.Single(w.Events, e => e.Kind == BattleEventKind.WinStep);
    }
}
