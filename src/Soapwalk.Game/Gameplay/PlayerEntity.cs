using System.Collections;
using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// The player's character. Once the battle starts it walks forward by itself; while a touch is held
/// (<see cref="OptMove"/>, every step of the hold) it blows a bubble on its pole that grows by
/// <see cref="bubbleGrowSpeed"/> per <see cref="BubbleEntity.GrowStep"/> of game time held, and on release (<see cref="OptStop"/>) the bubble flies off.
/// At the finish (win prepare) it blows one last bubble and the battle controller checks the win
/// steps 3 s after its release; a win step multiplies the coins (<see cref="OnWinStep"/>).
/// Bubbles can catch it (<see cref="IBubbleCatchWidget"/>): an enemy's loses the level, its own
/// carries it for 2.3 s. Template fields: bubblePos (required for blowing), bubblePole, poleBlowPos,
/// fastSpeed, bubbleGrowSpeed, m_Weight. Speeds in units per second, times in seconds. Main thread only.
/// </summary>
public class PlayerEntity : RoleEntity, IBubbleCatchWidget
{
    /// <summary>Hold time before the first bubble appears, seconds.</summary>
    public const float BlowDelay = 0.2f;
    /// <summary>Size of a new bubble before its first growth.</summary>
    public const float NewBubbleSize = 0.1f;
    /// <summary>Animator bool set while blowing.</summary>
    public const string Anim_Blow = "Blow";
    /// <summary>Seconds between the release of the finish bubble and the choice of the win step.</summary>
    public const float CheckWinStepDelay = 3f;
    /// <summary>Seconds between leaving a bubble and walking on.</summary>
    public const float WalkAgainDelay = 0.5f;
    /// <summary>Factor of the walking speed at which a held touch pushes the player's own bubble.</summary>
    public const float RideSpeedFactor = 4f;
    /// <summary>Share of the way the pole moves to its target pose per frame.</summary>
    public const float PoleLerp = 0.1f;
    private static readonly Vector3 s_CenterPos = new(0f, -0.05f, 0f);
    private static readonly List<string> s_BubbleNames = new(64);

    protected MBattleController? m_MBattleController;
    protected float m_AttackDistance;
    protected int m_AttackDamage;
    /// <summary>Coins earned in this level; enemies add to it, the win step multiplies it.</summary>
    public int m_AttackScore;
    /// <summary>Walking speed once the way is clear. Default 5.</summary>
    public float fastSpeed = 5f;
    protected Vector3 m_PoleInitPos;
    protected Quaternion m_PoleInitRot = Quaternion.Identity;
    protected ZTransformAnim? m_ZTransformAnim;
    /// <summary>The skin the player wears for good (a preview leaves it unchanged). Default 1.</summary>
    protected int m_SkinId = ConstantData.defaultSkin;
    protected int m_Multi = -1;
    protected BubbleEntity? m_CurBubble;
    /// <summary>Growth factor of the held bubble per <see cref="BubbleEntity.GrowStep"/> of holding; <see cref="Init"/> sets it to the blow speed.</summary>
    public float bubbleGrowSpeed = 1.05f;
    /// <summary>The pole of the model; taken from the model on every skin change.</summary>
    public Transform? bubblePole;
    /// <summary>Target pose of the pole while blowing; taken from the model on every skin change.</summary>
    public Transform? poleBlowPos;
    /// <summary>Where a new bubble is attached (set in the template).</summary>
    public Transform? bubblePos;
    protected bool m_InBlowing;
    protected float m_Timer;
    /// <summary>Game time held since the last growth step of the held bubble, seconds.</summary>
    protected float m_GrowTime;
    protected int m_Index;
    protected bool m_WinPrepareReleasedBubble;
    protected bool m_AvoidAttackTemporary;
    /// <summary>Weight for the catch rule of bubbles. Default 1.3.</summary>
    public float m_Weight = 1.3f;
    protected BattlePlayerData? m_PlayerData;
    private BubbleEntity? m_BubbleTemplate;

    /// <summary>The battle controller, when it is this game's kind.</summary>
    public MBattleController? mBattleController
    {
        get
        {
            if (m_MBattleController.IsNull()) m_MBattleController = battleController as MBattleController;
            return m_MBattleController;
        }
    }

    /// <summary>Not set in this game.</summary>
    public float attackDistance => m_AttackDistance;
    /// <summary>Not set in this game.</summary>
    public int attackDamage => m_AttackDamage;
    /// <summary>Coins earned in this level.</summary>
    public int attackScore { get => m_AttackScore; set => m_AttackScore = value; }
    /// <summary>The tweener that moves the reward coins, made on first use.</summary>
    public ZTransformAnim transformAnim
    {
        get
        {
            if (m_ZTransformAnim.IsNull()) m_ZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
            return m_ZTransformAnim!;
        }
    }
    /// <summary>The skin the player wears for good; the skins screen sets it when a choice is final.</summary>
    public int skinId { get => m_SkinId; set => m_SkinId = value; }
    /// <summary>Highest reward multiplier reached; −1 before any.</summary>
    public int multi => m_Multi;
    /// <summary>The bubble being blown, or none.</summary>
    public BubbleEntity? curBubble => m_CurBubble.Exists() ? m_CurBubble : null;
    /// <summary>A touch is held and blowing is allowed.</summary>
    public bool inBlowing => m_InBlowing;
    /// <summary>The one bubble of the finish has been released.</summary>
    public bool winPrepareReleasedBubble => m_WinPrepareReleasedBubble;

    /// <summary>Local position inside a bubble where the player is placed.</summary>
    public Vector3 centerPos => s_CenterPos;
    /// <summary>The bubble that holds the player, or none.</summary>
    public BubbleEntity? beCatchBubble { get; set; }
    /// <summary>Weight for the catch rule (<see cref="m_Weight"/>).</summary>
    public float weight { get => m_Weight; set => m_Weight = value; }
    /// <summary>Invoked when a bubble catches the player.</summary>
    public Action? onBeHit { get; set; }

    /// <summary>Celebrating (state 6).</summary>
    public bool win => curActionStateId == MActionStateType.win;
    /// <inheritdoc/>
    public override bool isTrigger => false;
    /// <summary>Not asked to move (the control move vector is zero).</summary>
    public override bool inStay => m_CtrlMoveVec.Length() == 0f;

    /// <summary>The role's set-up, the pole of the model when the template named none, and the pole's rest pose.</summary>
    protected override void Awake()
    {
        base.Awake();
        var model = rc;
        if (model is not null)
        {
            if (bubblePole.IsNull()) bubblePole = model.bubblePole;
            if (poleBlowPos.IsNull()) poleBlowPos = model.poleBlowPos;
        }
        RecordPoleRest();
    }

    /// <summary>
    /// Readies the player for a battle: a fresh buff dispatcher, full hit points, the action state
    /// machine, the blow speed as growth factor and the skin of <paramref name="player"/>.
    /// </summary>
    public virtual void Init(BattlePlayerData player, MBattleDataConfig dataConfig, float addBlowSpeed)
    {
        m_PlayerData = player;
        m_PlayerId = player.playerId;
        m_BuffDispacher = new MultiStateRouting<BattleBuff>();
        RegisterBuffProcessor(m_BuffDispacher);
        m_Hp = maxHp;
        InitPlayerActionFSM(battleController, this);
        bubbleGrowSpeed = addBlowSpeed;
        InitSkin(player.roleId);
    }

    /// <summary>Builds the player's action state machine (idle by default).</summary>
    protected void InitPlayerActionFSM(BattleController? controller, RoleEntity role)
    {
        var fsm = new PlayerActionFSM(controller, role);
        var idle = new ActionStateIdle(fsm);
        var run = new ActionStateRun(fsm);
        var byHit = new ActionStateByHit(fsm);
        var die = new ActionStatePlayerDie(fsm);
        var beCatch = new ActionStateEnemyBeCatch(fsm);
        var attack = new ActionStatePlayerAttack(fsm);
        var win = new ActionStateWin(fsm);
        var winPrepare = new ActionStateWinPrepare(fsm);

        var toByHit = fsm.AddSharedTransitions(idle, beCatch, attack, byHit, die);
        fsm.anyState.AddTransition(new SignTransition(MActionStateType.win, win));
        fsm.anyState.AddTransition(new SignTransition(MActionStateType.winPrepare, winPrepare));
        idle.AddTransition(new Idle2RunTransition(idle, run));
        idle.AddTransition(new Any2AttackTransition(attack));
        run.AddTransition(toByHit);
        run.AddTransition(new Run2IdleTransition(run, idle));
        run.AddTransition(new Any2AttackTransition(attack));
        die.AddTransition(new Die2IdleTransition(die, idle));
        m_ActionFSMSystem = fsm;
    }

    /// <summary>Registers the damage handler.</summary>
    protected override void RegisterBuffProcessor(MultiStateRouting<BattleBuff> dispacher)
        => dispacher.AddProcessor(typeof(BattleBuffDamage), new BattleDamageProcessor(this));

    // ----- every frame -----

    /// <summary>The role's frame, then the pole eases toward its blowing or rest pose.</summary>
    protected override void Update()
    {
        base.Update();
        if (bubblePole.IsNull() || poleBlowPos.IsNull()) return;
        var pole = bubblePole!;
        Vector3 pos = m_InBlowing ? poleBlowPos!.LocalPosition : m_PoleInitPos;
        Quaternion rot = m_InBlowing ? poleBlowPos!.LocalRotation : m_PoleInitRot;
        pole.LocalPosition = Vector3.Lerp(pole.LocalPosition, pos, PoleLerp);
        pole.LocalRotation = Quaternion.Lerp(pole.LocalRotation, rot, PoleLerp);
    }

    /// <summary>The player is not held inside the play area.</summary>
    protected override void ClampPos() { }

    // ----- walking and the touch -----

    /// <summary>Asks to walk along world forward; the run state starts the walk.</summary>
    public virtual void MoveForward() => m_CtrlMoveVec = Vector3.UnitZ;

    /// <summary>Stops and forgets the control move vector.</summary>
    public override void StopMove()
    {
        base.StopMove();
        m_CtrlMoveVec = Vector3.Zero;
    }

    /// <summary>
    /// A touch is held (once per step of the hold; <paramref name="vec"/> is ignored). Inside its own
    /// bubble the player pushes it forward; otherwise, in idle, run or (before the last release) win
    /// prepare, it blows: after 0.2 s of holding a bubble of 0.1 appears, and the bubble grows by
    /// <see cref="bubbleGrowSpeed"/> once per <see cref="BubbleEntity.GrowStep"/> of game time held (once per
    /// call at the HUD's physics step of 1/60 s, whatever the steps or frames that run).
    /// </summary>
    public virtual void OptMove(Vector3 vec)
    {
        var holder = beCatchBubble;
        if (holder.Exists())
        {
            if (holder!.enemyBubble) return;
            holder.Transform.Position += Vector3.UnitZ * (Time.DeltaTime * m_Speed * RideSpeedFactor);
            return;
        }
        int state = curActionStateId;
        bool mayBlow = state == ActionStateType.idle || state == ActionStateType.run
                       || (state == MActionStateType.winPrepare && !m_WinPrepareReleasedBubble);
        if (!mayBlow) return;

        m_InBlowing = true;
        rc?.zRoleAnim?.SetAnimatorBool(Anim_Blow, true);
        if (m_CurBubble.IsNull())
        {
            m_CurBubble = null;
            m_Timer += Time.DeltaTime;
            if (m_Timer < BlowDelay) return;
            var bubble = NewBubble();
            if (bubble is null) return;
            m_CurBubble = bubble;
            bubble.SetSize(NewBubbleSize);
            m_GrowTime = 0f;
            Haptics.MediumImpact();
            AudioController.instance.PlayBattleSound(Audio.sound_blow, Transform.Position, 0.4f);
        }
        var cur = m_CurBubble!;
        float size = cur.size;
        m_GrowTime += Time.DeltaTime;
        while (m_GrowTime >= BubbleEntity.GrowStep)
        {
            size *= bubbleGrowSpeed;
            m_GrowTime -= BubbleEntity.GrowStep;
        }
        cur.SetSize(size);
        cur.Transform.LocalPosition = new Vector3(0f, size / 6f, size * 0.5f);
    }

    /// <summary>
    /// The touch was released: blowing stops and the bubble flies. In win prepare this is the one
    /// last release: the battle controller checks the win steps 3 s later and the bubble rises slowly.
    /// </summary>
    public virtual void OptStop()
    {
        m_InBlowing = false;
        rc?.zRoleAnim?.SetAnimatorBool(Anim_Blow, false);
        m_Timer = 0f;
        AudioController.instance.StopBattleSound(Audio.sound_blow);
        if (curActionStateId != MActionStateType.winPrepare)
        {
            ReleaseBubble(false);
            return;
        }
        // A later touch in win prepare blows nothing; it must not ask for the win step again either.
        if (!m_WinPrepareReleasedBubble)
        {
            m_WinPrepareReleasedBubble = true;
            mBattleController?.Invoke(nameof(MBattleController.CheckWinStep), CheckWinStepDelay);
        }
        ReleaseBubble(true);
    }

    /// <summary>Lets the held bubble fly forward from the level's entity container (a tenth of the rise for the finish bubble).</summary>
    public void ReleaseBubble(bool winPrepare)
    {
        var bubble = m_CurBubble;
        m_CurBubble = null;
        if (bubble.IsNull()) return;
        bubble!.Transform.SetParent(Transform.Parent, true);
        bubble.MoveForward(Transform.Forward, winPrepare ? 0.1f : 1f, 1f);
    }

    /// <summary>
    /// Loads what the level's play uses first mid-play, while the level is being built: the bubble
    /// template, <paramref name="showerCoins"/> parked reward coins (the largest shower the level's
    /// win steps can give) and a burst effect of each size.
    /// </summary>
    public void PreloadFirstUse(int showerCoins)
    {
        if (m_BubbleTemplate.IsNull()) m_BubbleTemplate = ResourceManager.LoadPrefab<BubbleEntity>(GameResourceManager.bubblePath);
        EffectPool.For(GameResourceManager.coinPath)?.Prefill(showerCoins, s_ReadyCoin);
        EffectPool.For(GameResourceManager.bubbleBurstBigFXPath)?.Prefill(BurstsPreloaded);
        EffectPool.For(GameResourceManager.bubbleBurstSmallFXPath)?.Prefill(BurstsPreloaded);
    }

    private static readonly Action<PooledEffect> s_ReadyCoin = fx => CoinOf(fx);

    private static ShowerCoin CoinOf(PooledEffect fx) => fx.GetComponent<ShowerCoin>() ?? fx.GameObject.AddComponent<ShowerCoin>();

    /// <summary>Reward coins a win step showers per unit of its multiplier.</summary>
    public const int CoinsPerMulti = 10;

    /// <summary>Burst effects of each size parked ahead of a level.</summary>
    public const int BurstsPreloaded = 2;

    /// <summary>A new held bubble "bubble_{n}" at <see cref="bubblePos"/>, blown by the player; none without the template or <see cref="bubblePos"/>.</summary>
    public BubbleEntity? NewBubble()
    {
        if (m_BubbleTemplate.IsNull()) m_BubbleTemplate = ResourceManager.LoadPrefab<BubbleEntity>(GameResourceManager.bubblePath);
        var template = m_BubbleTemplate;
        if (template is null || bubblePos.IsNull()) return null;
        var bubble = Instantiate(template, bubblePos!.Position, bubblePos.Rotation, bubblePos);
        bubble.role = this;
        bubble.GameObject.Name = BubbleName(m_Index);
        m_Index++;
        return bubble;
    }

    /// <summary>"bubble_{index}", made once per index for all players, since every blow names its bubble.</summary>
    public static string BubbleName(int index)
    {
        if (index < 0) return string.Format(CultureInfo.InvariantCulture, "bubble_{0}", index);
        var names = s_BubbleNames;
        while (names.Count <= index) names.Add(string.Format(CultureInfo.InvariantCulture, "bubble_{0}", names.Count));
        return names[index];
    }

    /// <summary>Posts the attack sign in idle or run unless attacks are held back.</summary>
    public void OptAttack()
    {
        if (m_AvoidAttackTemporary) return;
        int state = curActionStateId;
        if (state == ActionStateType.idle || state == ActionStateType.run) InputActionSign(ActionStateType.attack);
    }

    /// <summary>Allows <see cref="OptAttack"/> again.</summary>
    public void EnableAttack() => m_AvoidAttackTemporary = false;

    // ----- finish, failure, bubbles -----

    /// <summary>
    /// The win step reached: a higher multiplier than before multiplies the coins and, while the step
    /// still exists, showers multi × 10 coins from it; in every case the player celebrates (next frame).
    /// </summary>
    public virtual void OnWinStep(float multi, WinStepTrigger trigger)
    {
        if (multi > m_Multi)
        {
            m_Multi = (int)multi;
            m_AttackScore = (int)(m_AttackScore * multi);
            GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "获得:{0}倍奖励", multi));
            if (trigger.Exists())
            {
                Haptics.Success();
                StartCoroutine(CoinShower((int)(multi * CoinsPerMulti), trigger.Transform.Position));
            }
        }
        InputActionSign(MActionStateType.win);
    }

    private IEnumerator CoinShower(int count, Vector3 pos)
    {
        for (int i = 0; i < count; i++)
        {
            SpawnCoin(pos);
            if (i % 5 == 0) yield return null;
        }
    }

    private void SpawnCoin(Vector3 pos)
    {
        // The coins only show the reward: copies are reused across showers and levels.
        var pool = EffectPool.For(GameResourceManager.coinPath);
        if (pool is null) return;
        var fx = pool.Spawn(pos, Quaternion.Identity, Transform.Parent);
        if (fx is null) return;
        CoinOf(fx).Fly(this, pos, fx);
    }

    /// <summary>Enters win prepare (the finish trigger posts the sign itself).</summary>
    public void OnWinParepare() => InputActionSign(MActionStateType.winPrepare);

    /// <summary>Enters win and stops the blow sound (<see cref="OnWinStep"/> posts the sign itself).</summary>
    public void OnWin()
    {
        InputActionSign(MActionStateType.win);
        AudioController.instance.StopBattleSound(Audio.sound_blow);
    }

    /// <summary>The level is lost: deadly damage without an attacker, and the blow sound stops. The caller raises the Fail happening first.</summary>
    public virtual void OnFail()
    {
        ReceiveDeadlyDamage(null);
        AudioController.instance.StopBattleSound(Audio.sound_blow);
    }

    /// <summary>A bubble caught the player: it holds the player from now on, and the walk stops (it resumes after the bubble lets go).</summary>
    public void OnBeCatch(BubbleEntity bubble)
    {
        beCatchBubble = bubble;
        StopMove();
    }

    /// <summary>The player's bubble let it go: it falls (non-kinematic) and walks on 0.5 s later.</summary>
    public void OnReleaseBubble()
    {
        beCatchBubble = null;
        var body = Rigidbody;
        if (body is not null) body.IsKinematic = false;
        Invoke(nameof(MoveForward), WalkAgainDelay);
    }

    /// <summary>Damage posts the by-hit sign.</summary>
    protected override bool signsHits => true;

    // ----- skins -----

    /// <summary>Wears the role model "Roles/{skinId}" as a new child; a missing model keeps the current one.</summary>
    public void InitSkin(int skinId)
    {
        var template = ResourceManager.LoadRolePrefab<GameObject>(skinId);
        if (template is null) return;
        var model = Instantiate(template, Transform, false);
        m_SkinId = skinId;
        ChangeSkin(model);
    }

    /// <summary>
    /// Wears <paramref name="targetSkin"/> (a role model already placed under the player): the current
    /// model goes, the new one becomes the role's model and lends its pole; <see cref="skinId"/> is left alone.
    /// </summary>
    public virtual void ChangeSkin(GameObject targetSkin)
    {
        if (m_rc.Exists() && m_rc!.GameObject != targetSkin) Destroy(m_rc.GameObject);
        var model = targetSkin.GetComponent<ZRoleCtrl>();
        m_rc = model;
        bubblePole = model?.bubblePole;
        poleBlowPos = model?.poleBlowPos;
        RecordPoleRest();
    }

    /// <summary>Sets <see cref="skinId"/> and wears <paramref name="targetSkin"/>.</summary>
    public void ChangeSkin(int skinId, GameObject targetSkin)
    {
        m_SkinId = skinId;
        ChangeSkin(targetSkin);
    }

    private void RecordPoleRest()
    {
        if (bubblePole.IsNull()) return;
        m_PoleInitPos = bubblePole!.LocalPosition;
        m_PoleInitRot = bubblePole.LocalRotation;
    }
}
