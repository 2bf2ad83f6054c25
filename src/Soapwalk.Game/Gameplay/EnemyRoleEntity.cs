using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// What every enemy of the course shares: the player detector of radius <see cref="checkPlayerDistance"/>,
/// the catch by one of the player's bubbles (which pays <see cref="catchCoins"/> and counts towards
/// clearing the course), damage that shows as a hit, and a body that comes to rest when it stops.
/// Abstract, so templates name only the enemies themselves. Main thread only; nothing is allocated per frame.
/// </summary>
public abstract class EnemyRoleEntity : RoleEntity, IBubbleCatchWidget
{
    /// <summary>Cache of the battle controller.</summary>
    protected MBattleController? m_MBattleController;
    /// <summary>Radius of the player detector, units. Default 5.</summary>
    public float checkPlayerDistance = 5f;
    /// <summary>The player once noticed; none before.</summary>
    public PlayerEntity? curTarget;
    /// <summary>World position when it first became active.</summary>
    protected Vector3 m_StartPos;
    /// <summary>The player detector, made by <see cref="Init"/>.</summary>
    protected ColliderTrigger? m_TargetChecker;
    /// <summary>Curve given to its <see cref="ZTransformAnim"/> when that is made.</summary>
    [Serialized] protected AnimationCurve m_AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Tweens on this enemy; made on first use.</summary>
    protected ZTransformAnim? m_ZTransformAnim;
    /// <summary>Weight for the catch rule; set in the template (0 when it isn't).</summary>
    [Serialized] protected float m_Weight;
    /// <summary>Invoked when a bubble catches it (the win steps listen).</summary>
    public Action? onBeHit { get; set; }
    /// <summary>The bubble holding it, or none. Read by the battle controller's clearing check.</summary>
    public BubbleEntity? m_BeCatchBubble;
    /// <summary>Its place inside a bubble (local to the bubble). Default (0, 0.54, 0).</summary>
    [Serialized] protected Vector3 m_CenterPos = new(0f, 0.54f, 0f);

    /// <summary>The battle controller of this enemy's battle, looked up once; none outside a battle.</summary>
    public MBattleController? mBattleController
    {
        get
        {
            if (m_MBattleController.IsNull()) m_MBattleController = battleController as MBattleController;
            return m_MBattleController;
        }
    }

    /// <summary>World position when it first became active.</summary>
    public Vector3 startPos => m_StartPos;
    /// <summary>The player detector, or none before <see cref="Init"/>.</summary>
    public ColliderTrigger? targetChecker => m_TargetChecker;
    /// <summary>Not used by this game.</summary>
    public bool active { get; set; }
    /// <summary>Tweens on this enemy, made on first use with <c>m_AnimationCurve</c>.</summary>
    public ZTransformAnim transformAnim
    {
        get
        {
            if (m_ZTransformAnim.IsNull())
            {
                m_ZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
                m_ZTransformAnim.SetCurve(m_AnimationCurve);
            }
            return m_ZTransformAnim!;
        }
    }

    /// <summary>Weight for the catch rule.</summary>
    public float weight { get => m_Weight; set => m_Weight = value; }
    /// <summary>The bubble holding it, or none.</summary>
    public BubbleEntity? beCatchBubble { get => m_BeCatchBubble; set => m_BeCatchBubble = value; }
    /// <summary>Its place inside a bubble.</summary>
    public Vector3 centerPos => m_CenterPos;

    /// <summary>Coins the player gets when a bubble catches it.</summary>
    protected abstract int catchCoins { get; }

    /// <summary>Set-up from the battle controller: id, damage handling, full hit points, the state machine and the detector.</summary>
    /// <param name="id">Its index in the battle's entity list; kept as the role's player id.</param>
    /// <param name="dataConfig">The level configuration (not needed by enemies).</param>
    /// <remarks>A template with a fault (<see cref="TemplateFault"/>) is reported as one error and the enemy
    /// gets no detector: it never notices the player, so it stands idle (it can still be caught), and the level goes on.</remarks>
    public virtual void Init(int id, MBattleDataConfig? dataConfig)
    {
        m_PlayerId = id;
        m_BuffDispacher = new MultiStateRouting<BattleBuff>();
        RegisterBuffProcessor(m_BuffDispacher);
        m_Hp = maxHp;
        InitActionFSM();
        string? fault = TemplateFault();
        if (fault is null) InitPlayerChecker();
        else EnemyTemplateFault.Report(this, fault);
    }

    /// <summary>Builds this enemy's action state machine into <c>m_ActionFSMSystem</c>.</summary>
    protected abstract void InitActionFSM();

    /// <summary>What in the template keeps it from playing, or null: here a <see cref="checkPlayerDistance"/> that is not positive.</summary>
    protected virtual string? TemplateFault() => EnemyTemplateFault.OfRadius(checkPlayerDistance);

    /// <summary>Registers the damage handler.</summary>
    protected override void RegisterBuffProcessor(MultiStateRouting<BattleBuff> dispacher)
        => dispacher.AddProcessor(typeof(BattleBuffDamage), new BattleDamageProcessor(this));

    /// <summary>Makes the player detector of radius <see cref="checkPlayerDistance"/>.</summary>
    protected virtual void InitPlayerChecker()
        => m_TargetChecker = EnemyTargetChecker.Create(this, m_TargetChecker, checkPlayerDistance, DoOnCheckerEnter);

    /// <summary>Something entered the detector: a living player, while this enemy is not inside a bubble, becomes the target.</summary>
    protected virtual void DoOnCheckerEnter(Collider collision)
    {
        if (m_BeCatchBubble.Exists()) return;
        var player = EnemyTargetChecker.PlayerOf(collision);
        if (player is null) return;
        TakeTarget(player);
    }

    /// <summary>The player becomes the target, and its body is handed to the physics.</summary>
    protected virtual void TakeTarget(PlayerEntity player)
    {
        curTarget = player;
        var body = Rigidbody;
        if (body is not null) body.IsKinematic = false;
    }

    /// <summary>
    /// A bubble caught it: remember the bubble, let the battle check whether the course is clear, and pay
    /// the player <see cref="catchCoins"/>. A bubble that takes it over from another bubble pays nothing more.
    /// </summary>
    public virtual void OnBeCatch(BubbleEntity bubble)
    {
        bool alreadyHeld = m_BeCatchBubble.Exists();
        m_BeCatchBubble = bubble;
        var controller = mBattleController;
        controller?.OnKill();
        var player = controller?.me;
        if (!alreadyHeld && player.Exists())
        {
            int coins = catchCoins;
            player!.m_AttackScore += coins;
            controller!.ShowCoins(coins, Transform);
        }
    }

    /// <summary>Damage posts the by-hit sign.</summary>
    protected override bool signsHits => true;

    /// <summary>Enemies are not held inside the play area.</summary>
    protected override void ClampPos() { }

    /// <summary>The base stop, and the body comes to rest at once.</summary>
    public override void StopMove()
    {
        base.StopMove();
        var body = Rigidbody;
        if (body is not null) body.Velocity = Vector3.Zero;
    }

    /// <summary>The capsule set-up, and the start position.</summary>
    protected override void Start()
    {
        base.Start();
        m_StartPos = Transform.Position;
    }
}
