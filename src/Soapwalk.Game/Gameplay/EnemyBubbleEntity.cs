using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A bubble-blowing enemy. It stands still; once the player has come within
/// <see cref="checkPlayerDistance"/> it blows a bubble every few seconds (1.2–2 s of blowing, then at
/// least 4.5 s more) and lets it fly along its own facing, as placed in the level. One of its bubbles
/// that catches the player loses the level, and so does the player bumping into it. A bubble of the
/// player's that can carry its <see cref="weight"/> catches it, which pays 5 coins and counts towards
/// clearing the course. Main thread only; nothing is allocated per frame while it waits or blows.
/// </summary>
public class EnemyBubbleEntity : EnemyRoleEntity
{
    /// <summary>Coins a catch of a bubble-blowing enemy pays.</summary>
    public const int CatchCoins = 5;
    /// <summary>Failure cause reported when the player bumps into it.</summary>
    public const string FailCause = "bubble-blower";

    /// <summary>The bubble it is blowing, or none.</summary>
    public BubbleEntity? curBubble;
    /// <summary>Growth factor of its bubble per frame. Default 1.05.</summary>
    public float bubbleGrowSpeed = 1.05f;
    /// <summary>The model's pole; not moved by this game.</summary>
    public Transform? bubblePole;
    /// <summary>The pole's blowing pose; not used by this game.</summary>
    public Transform? poleBlowPos;
    /// <summary>Where its bubble is attached; set in the template.</summary>
    public Transform? bubblePos;
    /// <summary>It is blowing.</summary>
    public bool inBlowing;

    /// <summary>Always <see cref="CatchCoins"/>.</summary>
    protected override int catchCoins => CatchCoins;

    /// <summary>An unset <see cref="bubblePos"/> (it could never blow), else the shared radius check.</summary>
    protected override string? TemplateFault() => bubblePos.IsNull() ? "bubblePos is not set" : base.TemplateFault();

    /// <summary>Builds the action state machine: idle (default), be caught, bubble attack, by hit, die.</summary>
    protected override void InitActionFSM()
    {
        var fsm = new PlayerActionFSM(mBattleController, this);
        var idle = new ActionStateEnemyBubbleIdle(fsm);
        var beCatch = new ActionStateEnemyBeCatch(fsm);
        var attack = new ActionStateEnemyBubbleAttack(fsm);
        var byHit = new ActionStateByHit(fsm);
        var die = new ActionStateDie(fsm);

        var any2ByHit = fsm.AddSharedTransitions(idle, beCatch, attack, byHit, die);
        idle.AddTransition(any2ByHit);
        idle.AddTransition(new Any2AttackTransition(attack));
        idle.AddTransition(new Any2DieTransition(die));
        m_ActionFSMSystem = fsm;
    }

    /// <summary>The player bumping into it loses the level.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var player = EnemyTargetChecker.PlayerOf(collision.Collider);
        if (player is null) return;
        BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Fail, Name, Cause: FailCause));
        player.OnFail();
    }
}
