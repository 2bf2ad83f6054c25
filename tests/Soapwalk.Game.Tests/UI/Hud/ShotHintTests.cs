using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>
/// The shot hint on the real first level: what <see cref="ShotHint"/> says for the nearest thing in
/// the way, and the HUD showing it on the first three levels only, without taking touches.
/// </summary>
[Collection("Engine")]
public sealed class ShotHintTests
{
    /// <summary>The level's first walking enemy is the one target: everything else in the way is moved far off.</summary>
    private sealed class Course : IDisposable
    {
        public readonly GameWorld W;
        public readonly EnemyEntity Target;
        public readonly float Need;

        public Course(int level = 1, bool start = true)
        {
            W = GameWorld.AtHud(ads: "off", beforeStart: level == 1 ? null : () => Game.s_CurLevel = level);
            var c = W.Controller;
            Target = c.ennmies.Where(e => e.GameObject.GetComponentInParent<WinStepTrigger>(true) is null).MinBy(e => e.Transform.Position.Z)!;
            foreach (var e in c.allEntities)
                if (e != Target && e is EnemyEntity or EnemyBubbleEntity or TripEntity or BlockEntity && e.GetComponentInParent<WinStepTrigger>(true) is null)
                    e.Transform.Position += new Vector3(0f, 0f, 1000f);
            Need = ShotHint.Need(Target.weight, block: false);
            if (start) c.GameStart();
        }

        public PlayerEntity Player => W.Controller.me!;
        public ShotHintKind Hint => ShotHint.Evaluate(W.Controller);

        /// <summary>The z of the target's near face.</summary>
        public float Face => MathF.Min(Target.Transform.Position.Z, Target.GetComponent<Collider>()!.Bounds.Min.Z);

        /// <summary>How far from the target's face the player starts to be told to hold.</summary>
        public float HoldRange => ShotHint.HoldLead + Player.m_Speed * ShotHint.SecondsToGrow(Need, Player.bubbleGrowSpeed);

        /// <summary>Puts the player <paramref name="gap"/> units before the target's face.</summary>
        public void PlaceAt(float gap) => Player.Transform.Position = new Vector3(0f, 0f, Face - gap);

        /// <summary>The touch held as the HUD holds it, for <paramref name="steps"/> steps (a bubble appears after 0.2 s).</summary>
        public void Hold(int steps)
        {
            for (int i = 0; i < steps; i++) W.Controller.OptPlayerMove(Vector2.Zero);
        }

        /// <summary>A held bubble of <paramref name="size"/>.</summary>
        public BubbleEntity Bubble(float size)
        {
            Hold(13);
            var b = Player.curBubble!;
            b.SetSize(size);
            return b;
        }

        public void Dispose() => W.Dispose();
    }

    public static TheoryData<string, ShotHintKind> Cases => new()
    {
        { "before the level starts, within hold range", ShotHintKind.None },
        { "beyond hold range", ShotHintKind.None },
        { "within hold range", ShotHintKind.Hold },
        { "within hold range, touch held, no bubble yet", ShotHintKind.Hold },
        { "held bubble smaller than the target needs, 5 away", ShotHintKind.None },
        { "held bubble big enough, 8 away", ShotHintKind.LetGo },
        { "held bubble big enough, 10 away", ShotHintKind.None },
        { "held bubble big enough but already full, 5 away", ShotHintKind.None },
        { "block ahead needs its weight × 1.03 + 0.05", ShotHintKind.LetGo },
        { "target's face 0.4 behind the player, no bubble", ShotHintKind.Hold },
        { "target's face 0.6 behind the player", ShotHintKind.None },
        { "target caught", ShotHintKind.None },
        { "player dead", ShotHintKind.None },
        { "win prepare, no touch", ShotHintKind.FinishHold },
        { "win prepare, touch held", ShotHintKind.None },
        { "win prepare, touch held, bubble carries the row", ShotHintKind.LetGo },
        { "win prepare, last bubble let go", ShotHintKind.None },
        { "within hold range, a shot just let go still on its way", ShotHintKind.None },
        { "within hold range, the shot flew past", ShotHintKind.Hold },
        { "within hold range, the shot drifted up out of reach", ShotHintKind.Hold },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_follows_the_nearest_target_and_the_held_bubble(string state, ShotHintKind expected)
    {
        using var c = new Course(start: !state.StartsWith("before"));
        switch (state)
        {
            case "before the level starts, within hold range": c.PlaceAt(c.HoldRange - 1f); break;
            case "beyond hold range": c.PlaceAt(c.HoldRange + 1f); break;
            case "within hold range": c.PlaceAt(c.HoldRange - 1f); break;
            case "within hold range, touch held, no bubble yet": c.PlaceAt(c.HoldRange - 1f); c.Hold(5); Assert.Null(c.Player.curBubble); break;
            case "held bubble smaller than the target needs, 5 away": c.PlaceAt(5f); c.Bubble(c.Need - 0.05f); break;
            case "held bubble big enough, 8 away": c.PlaceAt(8f); c.Bubble(c.Need); break;
            case "held bubble big enough, 10 away": c.PlaceAt(10f); c.Bubble(c.Need + 1f); break;
            case "held bubble big enough but already full, 5 away": c.PlaceAt(5f); c.Bubble(c.Need + 0.5f).m_CatchWeight = 1f; break;
            case "block ahead needs its weight × 1.03 + 0.05":
            {
                // A block of the target's weight in front of it: smashing it takes less than catching the target.
                var block = new GameObject("TestBlock").AddComponent<BlockEntity>();
                block.weight = c.Target.weight;
                block.Transform.Position = new Vector3(0f, 0f, c.Face - 2f);
                c.W.Controller.blocks.Add(block);
                c.PlaceAt(6f);
                c.Bubble(block.weight * 1.03f + 0.06f);
                Assert.True(block.weight * 1.03f + 0.06f < c.Need);
                break;
            }
            case "target's face 0.4 behind the player, no bubble": c.PlaceAt(-0.4f); break;
            case "target's face 0.6 behind the player": c.PlaceAt(-0.6f); break;
            case "target caught": c.PlaceAt(5f); c.Target.m_BeCatchBubble = c.Bubble(c.Need); break;
            case "player dead": c.PlaceAt(5f); c.Player.ReceiveDeadlyDamage(null); break;
            case "within hold range, a shot just let go still on its way":
            case "within hold range, the shot flew past":
            case "within hold range, the shot drifted up out of reach":
            {
                c.PlaceAt(c.HoldRange - 1f);
                var shot = c.Bubble(c.Need);
                c.W.Controller.OptPlayerStopMove();
                Assert.True(shot.moving);
                if (state.Contains("past")) shot.Transform.Position = new Vector3(0f, 1f, c.Face + 1f);
                if (state.Contains("drifted up")) shot.Transform.Position = new Vector3(0f, 9f, c.Face - 1f);
                break;
            }
            default:
                c.PlaceAt(c.HoldRange - 1f);
                c.Player.OnWinParepare();
                c.W.Frames(1);
                Assert.Equal(MActionStateType.winPrepare, c.Player.curActionStateId);
                if (state.Contains("touch held") || state.Contains("let go")) c.Hold(20);
                if (state.Contains("carries the row")) c.Player.curBubble!.SetSize(ShotHint.FinishSize(c.W.Controller, c.Player.curBubble.maxSize));
                if (state.Contains("let go")) c.W.Controller.OptPlayerStopMove();
                break;
        }
        Assert.Equal(expected, c.Hint);
    }

    [Fact]
    public void The_seconds_to_grow_a_bubble_are_what_a_held_touch_takes()
    {
        using var c = new Course();
        float need = c.Need;
        int steps = (int)MathF.Round(ShotHint.SecondsToGrow(need, c.Player.bubbleGrowSpeed) * 60f);
        // The HUD's touch reaches the player once per physics step of 1/60 s.
        c.Hold(steps - 1);
        Assert.True(c.Player.curBubble!.size < need * c.Player.bubbleGrowSpeed);
        c.Hold(1);
        Assert.True(c.Player.curBubble!.size >= need, $"{c.Player.curBubble.size} after {steps} steps, need {need}");
    }

    [Fact]
    public void Asking_every_frame_allocates_nothing()
    {
        using var c = new Course();
        c.PlaceAt(5f);
        c.Bubble(c.Need);
        Assert.Equal(ShotHintKind.LetGo, c.Hint);
        // Warm: the runtime's own first-call work (tiering up the hot paths) is not the hint's.
        for (int i = 0; i < 5000; i++) ShotHint.Evaluate(c.W.Controller);
        c.W.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) ShotHint.Evaluate(c.W.Controller);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The HUD shows the hint on levels 1 to 3, in the prompt's language, and never takes the touch under it.
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_HUD_shows_the_hint_below_level_4_and_the_touch_under_it_reaches_the_surface(int level, bool shown)
    {
        using var c = new Course(level);
        Assert.Equal(level, c.W.Hud.level);
        var hint = c.W.Hud.finger!;
        var view = c.W.Hud.GetComponentInChildren<ShotHintView>(true)!;
        c.W.Frames(1);
        c.PlaceAt(c.HoldRange - 1f);
        c.W.Frames(1);
        Assert.Equal(ShotHintKind.Hold, c.Hint);
        Assert.Equal(shown, hint.ActiveInHierarchy);
        if (!shown) return;
        Assert.Equal("Hold to blow a bubble", view.label!.Value);

        // A press on the hint is a press on the touch surface.
        var hit = UISystem.Attach(c.W.Engine).Raycast(GameWorld.Centre(hint));
        Assert.NotNull(hit);
        Assert.True(hit!.Transform.IsChildOf(c.W.Hud.battleTouchBtn!.Transform), $"the hint's centre hits {hit.GameObject.Path}");

        c.PlaceAt(5f);
        c.Bubble(c.Need + 0.1f);
        c.W.Frames(1);
        Assert.Equal("Let go to shoot!", view.label.Value);
        c.Player.curBubble!.SetSize(0.2f);
        c.W.Frames(1);
        Assert.False(hint.ActiveInHierarchy);

        c.W.Controller.OptPlayerStopMove();
        c.Player.OnWinParepare();
        c.W.Frames(2);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal("Hold for one last big bubble!", view.label.Value);
        // The surface takes the press at the end of its frame and blows from the next physics step on.
        c.W.Press(GameWorld.Centre(hint));
        c.W.Frames(1);
        Assert.True(c.Player.inBlowing);
        Assert.False(hint.ActiveInHierarchy);
    }

    // A newcomer who does what the screen says, a third of a second late: presses on "hold", lets go
    // on "let go", and at the finish holds on the prompt and lets go after a second.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Doing_what_the_hint_says_a_little_late_wins_the_first_levels(int level)
    {
        const int delay = 20;
        using var w = GameWorld.AtHud(ads: "off", beforeStart: level == 1 ? null : () => Game.s_CurLevel = level);
        var c = w.Controller;
        w.Press(GameWorld.OpenGround);
        w.Release();
        var seen = new Queue<ShotHintKind>();
        bool held = false;
        int finishHeld = 0;
        for (int f = 0; f < 90 * 60 && c.state != BattleController.State_End; f++)
        {
            seen.Enqueue(ShotHint.Evaluate(c));
            var now = seen.Count > delay ? seen.Dequeue() : ShotHintKind.None;
            if (held && c.me!.curActionStateId == MActionStateType.winPrepare && ++finishHeld > 60) now = ShotHintKind.LetGo;
            if (!held && now is ShotHintKind.Hold or ShotHintKind.FinishHold) { w.Host.Input.Press(GameWorld.OpenGround); held = true; }
            else if (held && now == ShotHintKind.LetGo) { w.Host.Input.Release(); held = false; }
            w.Frames(1);
        }
        Assert.Equal(BattleController.State_End, c.state);
        Assert.True(c.me!.win, $"level {level} lost at z {c.me.Transform.Position.Z:F1}");
    }
}
