using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>
/// Each enemy template met the way a level is played: the player walks at it from 25 units away, and
/// either never touches the screen or holds the touch from a distance on. A careless player loses; one
/// who starts blowing early enough (farther for heavier enemies) catches it with the held bubble.
/// </summary>
[Collection("Engine")]
public sealed class EnemyPlayTests
{
    private const float Ahead = 25f;

    public static TheoryData<string, float, string?> Meetings => new()
    {
        // template, hold the touch from this distance on (0: never), the failure cause (none: the enemy is caught)
        { LevelWorld.Small, 0f, "enemy" },
        { LevelWorld.Medium, 0f, "enemy" },
        { LevelWorld.Large, 0f, "enemy" },
        { LevelWorld.Heavy, 0f, "enemy" },
        { LevelWorld.Small, 10f, null },
        { LevelWorld.Medium, 10f, null },
        { LevelWorld.Large, 11f, null },
        { LevelWorld.Heavy, 12f, null },
        { LevelWorld.Large, 7f, "enemy" }, // too late for its weight: the bubble is too small and bursts
        { LevelWorld.BubbleBlower, 15f, null }, // shot from afar: let go once the bubble can carry it
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void ACarefulPlayerCatchesTheEnemyAndACarelessOneLoses(string template, float holdFrom, string? cause)
    {
        using var w = LevelWorld.ForEnemies(playerHeld: false);
        Component enemy = template == LevelWorld.BubbleBlower
            ? w.Spawn<EnemyBubbleEntity>(template, Ahead)
            : w.Spawn<EnemyEntity>(template, Ahead);
        var catchable = (IBubbleCatchWidget)enemy;
        w.Init();
        w.Frames(120); // the level's entry
        w.Controller.GameStart();
        for (int i = 0; i < 15 * 60 && !w.Player.dead && catchable.beCatchBubble is null; i++)
        {
            bool shot = template == LevelWorld.BubbleBlower && w.Player.curBubble is { } held && held.size > catchable.weight * 1.3f;
            if (shot) w.Controller.OptPlayerStopMove();
            else if (holdFrom > 0f && Ahead - w.Player.Transform.Position.Z < holdFrom) w.Controller.OptPlayerMove(Vector2.Zero);
            w.Frame();
        }
        if (cause is null)
        {
            Assert.False(w.Player.dead, $"the player died: {w.Fails.FirstOrDefault().Cause}");
            Assert.NotNull(catchable.beCatchBubble);
            Assert.Empty(w.Fails);
        }
        else
        {
            Assert.True(w.Player.dead, "the player got through");
            Assert.Equal(cause, w.Fails.First().Cause);
        }
    }

    [Fact]
    public void ACarelessPlayerBumpsIntoTheBlowerOrIsCaughtByItsBubble()
    {
        using var w = LevelWorld.ForEnemies(playerHeld: false);
        w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, Ahead);
        w.Init();
        w.Frames(120);
        w.Controller.GameStart();
        Assert.True(w.FramesUntil(() => w.Player.dead, 15 * 60) > 0, "the player got through");
        Assert.Contains(w.Fails.First().Cause, new[] { "bubble-blower", "enemy-bubble" });
    }
}
