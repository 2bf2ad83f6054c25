using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>Battle happenings go to the channel of the battle they happen in, and a battle's channel goes with it.</summary>
[Collection("Engine")]
public sealed class BattleEventsTests
{
    [Fact]
    public void A_happening_is_heard_only_by_its_own_battle_and_a_destroyed_battle_forgets_its_listeners()
    {
        using var w = new ObstacleWorld();
        var a = new Battle.BattleFixture();
        var b = new Battle.BattleFixture();
        var heardA = new List<BattleEvent>();
        var heardB = new List<BattleEvent>();
        a.Controller.events.Raised += heardA.Add;
        b.Controller.events.Raised += heardB.Add;

        BattleEvents.RaiseFrom(b.Player, new BattleEvent(BattleEventKind.SpeedUp, "B"));
        Assert.Empty(heardA);
        Assert.Equal("B", Assert.Single(heardB).Name);

        // Outside any battle nothing is heard, and nothing fails.
        BattleEvents.RaiseFrom(new GameObject("Loose").Transform, new BattleEvent(BattleEventKind.Burst, "Loose"));
        Assert.Single(heardB);

        var channel = a.Controller.events;
        EngineObject.DestroyImmediate(a.Controller.GameObject);
        channel.Raise(new BattleEvent(BattleEventKind.Burst, "late"));
        Assert.Empty(heardA);
    }
}
