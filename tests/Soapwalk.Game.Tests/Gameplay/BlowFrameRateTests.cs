using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>Bubbles grow with game time: a machine that draws 30 or 20 frames a second blows the same bubbles as one that draws 60.</summary>
[Collection("Engine")]
public sealed class BlowFrameRateTests
{
    private const float Step = BubbleEntity.GrowStep;

    /// <summary>A bubble blower 2 units inside its notice radius ahead of the player, the battle started: it blows at once.</summary>
    private static EnemyBubbleEntity StartedBlower(LevelWorld w)
    {
        var blower = w.Spawn<EnemyBubbleEntity>(LevelWorld.BubbleBlower, 8f);
        blower.Transform.Position = new System.Numerics.Vector3(0f, 0f, blower.checkPlayerDistance - 2f);
        w.Init();
        w.Player.weight = 100f; // its bubbles cannot take this player, so the level goes on
        w.Frames(10);
        w.Controller.GameStart();
        return blower;
    }

    // The player's touch held through the HUD's surface for one second of game time.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void The_players_bubble_held_for_a_second_is_as_big_at_any_frame_rate(int fps)
    {
        using var w = GameWorld.AtHud(ads: "off");
        var player = w.Controller.me!;
        var touch = w.Hud.battleTouchBtn!;
        w.Press(GameWorld.OpenGround);
        Assert.True(touch.isPressed);
        float pressed = Time.GameTime;
        while (Time.GameTime - pressed < 1f - 1e-4f) w.Host.Step(1.0 / fps);

        // 60 held steps of 1/60 s: the bubble appeared on the 12th and grew on it and every one after.
        int steps = touch.touchCount;
        Assert.InRange(steps, 59, 61);
        Assert.Equal(0.1f * MathF.Pow(player.bubbleGrowSpeed, steps - 11), player.curBubble!.size, 4);
    }

    // A bubble blower's bubble half a second of game time after the frame it appeared in; a frame's
    // time not yet a whole step carries over, so a slow frame may lag by one step, never more.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void A_blowers_bubble_grows_once_per_sixtieth_of_a_second_of_game_time_at_any_frame_rate(int fps)
    {
        using var w = LevelWorld.ForEnemies();
        var blower = StartedBlower(w);
        double frame = 1.0 / fps;
        for (int i = 0; i < 10 * fps && blower.curBubble is null; i++) w.Host.Step(frame);
        var bubble = blower.curBubble;
        Assert.NotNull(bubble);
        float start = Time.GameTime;
        while (Time.GameTime - start < 0.5f) w.Host.Step(frame);

        float grown = MathF.Log(bubble!.size / ActionStateEnemyBubbleAttack.startSize) / MathF.Log(blower.bubbleGrowSpeed);
        float expected = (Time.GameTime - start) / Step;
        Assert.Same(bubble, blower.curBubble);
        Assert.InRange(grown, expected - 1.01f, expected + 0.01f);
        if (fps == 60) Assert.Equal(expected, grown, 2);
    }

    [Fact]
    public void A_blower_blows_nothing_while_game_time_stands_still()
    {
        using var w = LevelWorld.ForEnemies();
        var blower = StartedBlower(w);
        Assert.True(w.FramesUntil(() => blower.curBubble is not null, 600) > 0, "no bubble was blown");
        w.Frames(5);
        float size = blower.curBubble!.size;
        Time.TimeScale = 0f;
        w.Frames(30);
        Assert.Equal(size, blower.curBubble!.size);
        Time.TimeScale = 1f;
        w.Frames(1);
        Assert.Equal(size * blower.bubbleGrowSpeed, blower.curBubble!.size, 5);
    }
}
