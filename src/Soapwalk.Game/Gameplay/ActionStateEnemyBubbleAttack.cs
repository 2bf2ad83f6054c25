using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A bubble-blowing enemy's attack (id 3), a timed action of a random 1.2–2 s drawn anew on every entry:
/// it blows a bubble from the "Scene/Battle/Widget/Bubble" template at its <c>bubblePos</c>, grows it by
/// <c>bubbleGrowSpeed</c> once per <see cref="BubbleEntity.GrowStep"/> of game time (so a machine that draws fewer
/// frames blows the same bubbles, and a paused game blows none), and on leaving releases it along the enemy's facing (one still
/// smaller than <see cref="minReleaseSize"/> is dropped silently). Main thread only.
/// </summary>
public class ActionStateEnemyBubbleAttack : ProgressAction
{
    /// <summary>Shortest blowing time, seconds.</summary>
    public const float minBlowTime = 1.2f;
    /// <summary>Longest blowing time, seconds.</summary>
    public const float maxBlowTime = 2f;
    /// <summary>Size a new bubble starts at.</summary>
    public const float startSize = 0.1f;
    /// <summary>A bubble smaller than this when the blowing ends is destroyed without effect.</summary>
    public const float minReleaseSize = 0.3f;
    /// <summary>Moment of the (empty) execute step after entry, seconds.</summary>
    public const float executeTime = 0.5f;
    /// <summary>Animator bool held while blowing.</summary>
    public const string Anim_Blow = "Blow";

    private static readonly EngineStatic<float> s_AttackTimeStore = new(0.9f);
    /// <summary>The latest drawn blowing time, shared by every bubble-blowing enemy, seconds; 0.9 until the first attack state is made.</summary>
    public static float attackTime { get => s_AttackTimeStore.Value; set => s_AttackTimeStore.Value = value; }

    /// <summary>Counter for the names of this state's bubbles.</summary>
    protected int m_Index;

    /// <summary>Game time blown since the last growth step, seconds.</summary>
    protected float m_GrowTime;

    /// <summary>The attack of <paramref name="controller"/>, registered with it at once; draws its first duration.</summary>
    public ActionStateEnemyBubbleAttack(PlayerActionFSM controller) : base(controller)
    {
        m_TotalTime = attackTime = GameRandom.Range(minBlowTime, maxBlowTime);
        m_ExecuteTime = executeTime;
    }

    /// <summary><see cref="ActionStateType.attack"/>.</summary>
    public override int stateId => ActionStateType.attack;

    /// <summary>Starts blowing: the blow pose, a new duration and a new bubble of size 0.1.</summary>
    public override void OnEnter(FSMState? preState)
    {
        base.OnEnter(preState);
        if (role is not EnemyBubbleEntity enemy) return;
        enemy.inBlowing = true;
        enemy.rc?.zRoleAnim?.SetAnimatorBool(Anim_Blow, true);
        m_TotalTime = attackTime = GameRandom.Range(minBlowTime, maxBlowTime);
        enemy.curBubble = NewBubble(enemy);
        enemy.curBubble?.SetSize(startSize);
        m_GrowTime = 0f;
    }

    /// <summary>The timed-action update, then the bubble grows for the game time of the frame and is kept in front of the pole.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (role is not EnemyBubbleEntity enemy) return;
        var bubble = enemy.curBubble;
        if (bubble.IsNull()) return; // burst by something while still held
        float size = bubble!.size;
        m_GrowTime += deltaTime;
        while (m_GrowTime >= BubbleEntity.GrowStep)
        {
            size *= enemy.bubbleGrowSpeed;
            m_GrowTime -= BubbleEntity.GrowStep;
        }
        bubble.SetSize(size);
        bubble.Transform.LocalPosition = new Vector3(0f, size / 6f, size * 0.5f);
    }

    /// <summary>Stops blowing and releases the bubble.</summary>
    public override void OnExit(FSMState nextState)
    {
        if (role is not EnemyBubbleEntity enemy) return;
        enemy.inBlowing = false;
        enemy.rc?.zRoleAnim?.SetAnimatorBool(Anim_Blow, false);
        ReleaseBubble(enemy);
    }

    /// <summary>
    /// A new bubble from "Scene/Battle/Widget/Bubble" under the enemy's <c>bubblePos</c>, named
    /// "bubble_{n}", blown by the enemy (so it is an enemy's bubble); none when the template is missing.
    /// </summary>
    public BubbleEntity? NewBubble(EnemyBubbleEntity enemyBubble)
    {
        ArgumentNullException.ThrowIfNull(enemyBubble);
        var template = Resources.Load<BubbleEntity>(GameResourceManager.bubblePath);
        var parent = enemyBubble.bubblePos.Exists() ? enemyBubble.bubblePos! : enemyBubble.Transform;
        if (template is null) return null;
        var bubble = EngineObject.Instantiate(template, parent.Position, parent.Rotation, parent);
        bubble.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "bubble_{0}", m_Index);
        m_Index++;
        bubble.role = enemyBubble;
        return bubble;
    }

    /// <summary>
    /// Lets the current bubble go: nothing without one; one smaller than 0.3 is destroyed; otherwise it
    /// moves to the enemy's parent and flies off along the enemy's facing.
    /// </summary>
    public void ReleaseBubble(EnemyBubbleEntity enemyBubble)
    {
        ArgumentNullException.ThrowIfNull(enemyBubble);
        var bubble = enemyBubble.curBubble;
        enemyBubble.curBubble = null;
        if (bubble.IsNull()) return;
        if (bubble!.size < minReleaseSize)
        {
            EngineObject.Destroy(bubble.GameObject);
            return;
        }
        GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "enemy bubble attack ReleaseBubble:{0}", Time.GameTime));
        bubble.Transform.SetParent(enemyBubble.Transform.Parent, true);
        bubble.MoveForward(enemyBubble.Transform.Forward, 1f, 1f);
    }
}
