using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A bubble blown by the player or by a bubble-blowing enemy. Held (kinematic, parented to its
/// blower) it grows; released (<see cref="MoveForward"/>) it flies along the given direction while
/// rising, in the plane x = 0. Whatever enters its trigger decides its fate: a catchable lighter than
/// the capacity left (size − weight already caught) is pulled inside and the bubble floats up faster;
/// the player is taken only by a released bubble (an enemy's loses the level, its own carries it for
/// 2.3 s); anything too heavy, and any other bubble, bursts a bubble that holds nothing.
/// Sizes and weights share one unit; speeds are units per second; times seconds.
/// Template fields: forwardForce, upForce, maxSize, maxForce, downForce, catchPosFactor, colliderTrigger.
/// Main thread only.
/// </summary>
public class BubbleEntity : ViewEntity
{
    /// <summary>Game time of one growth step of a bubble being blown, seconds: blowing follows game time, so a machine that draws fewer frames blows no smaller bubbles.</summary>
    public const float GrowStep = 1f / 60f;

    /// <summary>How long the player's own bubble carries it before letting go, seconds.</summary>
    public const float PlayerRideTime = 2.3f;
    /// <summary>Speed a momentary push of a release loses per physics step.</summary>
    public const float ReleaseAtten = 0.02f;

    /// <summary>Stored for content; not read.</summary>
    public float sizeAffectForce = 1f;
    /// <summary>Forward push of a release, divided by the size. Default 10.</summary>
    public float forwardForce = 10f;
    /// <summary>Upward speed while flying, and again for each catch, units per second. Default 5.</summary>
    public float upForce = 5f;
    /// <summary>Current size (diameter of the shell in world units at scale 1). Default 1.</summary>
    public float m_Size = 1f;
    /// <summary>Set by a release; not read.</summary>
    public bool m_ToAddForwardForce;
    /// <summary>Above this size the bubble lets go of everything and bursts. Default 20.</summary>
    public float maxSize = 20f;
    /// <summary>Total weight of what it holds.</summary>
    public float m_CatchWeight;
    /// <summary>Radius factor (× size) for the second and later catches; set in the template.</summary>
    public float catchPosFactor;
    /// <summary>Cap of the forward push of a release. Default 10.</summary>
    public float maxForce = 10f;
    /// <summary>Initial downward push of a release, relative to the forward push. Default 0.1.</summary>
    public float downForce = 0.1f;
    /// <summary>The trigger collider of the bubble; its object carries the visual and is scaled by the size. Found among the children when not set.</summary>
    public ColliderTrigger? colliderTrigger;
    /// <summary>Who blew the bubble, or none.</summary>
    public RoleEntity? role;

    [Serialized] protected float m_MoveFriction = 0.01f;
    protected ZTranslateAnim? m_ZTranslateAnim;
    protected ZTransformAnim? m_ZTransformAnim;
    protected Rigidbody? m_Rigid;
    protected readonly List<Transform> m_Catches = new();
    private bool m_Subscribed;
    private bool m_Burst;
    private Action? m_ReleaseAction;

    /// <summary>Current size.</summary>
    public float size => m_Size;
    /// <summary>Released: the rigid body is no longer kinematic.</summary>
    public virtual bool moving => m_Rigid.Exists() && !m_Rigid!.IsKinematic;
    /// <summary>It holds something.</summary>
    public bool catched => m_Catches.Count > 0;
    /// <summary>Number of things it holds.</summary>
    public int catchesCount => m_Catches.Count;
    /// <summary>Blown by a bubble-blowing enemy (a role of exactly that class).</summary>
    public bool enemyBubble => role != null && role.GetType() == typeof(EnemyBubbleEntity);
    /// <summary>What it holds, in catch order.</summary>
    public IReadOnlyList<Transform> catches => m_Catches;
    /// <summary>The rigid body of the bubble or its children, or none.</summary>
    public Rigidbody? rigid => m_Rigid.Exists() ? m_Rigid : null;
    /// <summary>Burst (or bursting this frame): nothing more happens to it.</summary>
    public bool burst => m_Burst;

    /// <summary>Slow-down of outside pushes per physics step and unit of mass; kept at 0 or more, changed only when it differs in the sixth decimal.</summary>
    public float moveFriction
    {
        get => m_MoveFriction;
        set => m_MoveFriction = ZTranslateAnim.Friction(m_MoveFriction, value);
    }

    /// <summary>The motion integrator (transform motion), made on first use.</summary>
    public ZTranslateAnim translateAnim
    {
        get
        {
            if (m_ZTranslateAnim.IsNull()) m_ZTranslateAnim = ZTranslateAnim.On(this, rigidBody: false);
            return m_ZTranslateAnim!;
        }
    }

    /// <summary>The tweener that pulls catches into place, made on first use.</summary>
    public ZTransformAnim transformAnim
    {
        get
        {
            if (m_ZTransformAnim.IsNull()) m_ZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
            return m_ZTransformAnim!;
        }
    }

    /// <summary>Finds the trigger and the rigid body, and holds the body still (kinematic) until released.</summary>
    protected override void Awake()
    {
        if (colliderTrigger.IsNull()) colliderTrigger = GetComponentInChildren<ColliderTrigger>(true);
        m_Rigid = GetComponentInChildren<Rigidbody>(true);
        if (m_Rigid.Exists()) m_Rigid!.IsKinematic = true;
        m_ReleaseAction = ReleaseIfAlive;
    }

    /// <summary>Listens to the trigger's enter events.</summary>
    protected override void OnEnable()
    {
        if (m_Subscribed || colliderTrigger.IsNull()) return;
        colliderTrigger!.onTriggerEnter += DoOnTriggerEnter;
        m_Subscribed = true;
    }

    /// <summary>Keeps the bubble in the plane x = 0 and lets an overgrown one go.</summary>
    protected override void Update()
    {
        if (m_Burst) return;
        var p = Transform.Position;
        if (p.X != 0f) Transform.Position = new Vector3(0f, p.Y, p.Z);
        if (m_Size > maxSize) Release();
    }

    /// <summary>Sets the size: the trigger's object is scaled to it, and the rigid body's mass follows it.</summary>
    public virtual void SetSize(float size)
    {
        m_Size = size;
        if (colliderTrigger.Exists()) colliderTrigger!.Transform.LocalScale = new Vector3(size, size, size);
        if (m_Rigid.Exists() && size > 0f) m_Rigid!.Mass = size;
    }

    /// <summary>
    /// Releases the bubble along <paramref name="dir"/>: it becomes <see cref="moving"/> and gets a
    /// forward push of forwardForce / size (capped at <see cref="maxForce"/>, an error reporting the
    /// uncapped value), a steady rise of upForce × <paramref name="upForceRate"/> and a fading downward
    /// push of power × downForce × <paramref name="downForceRate"/>. Nothing for a size of 0 or less.
    /// </summary>
    public virtual void MoveForward(Vector3 dir, float upForceRate = 1f, float downForceRate = 1f)
    {
        if (m_Size <= 0f || m_Burst) return;
        if (m_Rigid.Exists()) m_Rigid!.IsKinematic = false;
        float power = 1f / m_Size * forwardForce;
        if (power > maxForce)
        {
            GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "reach max Force:{0}", power));
            power = maxForce;
        }
        var anim = translateAnim;
        anim.AddMomentaryForce(new Force(dir, power, ReleaseAtten));
        anim.AddContinuesForce(new Force(Vector3.UnitY, upForce * upForceRate));
        anim.AddMomentaryForce(new Force(-Vector3.UnitY, power * downForce * downForceRate, ReleaseAtten));
        m_ToAddForwardForce = true;
        Haptics.MediumImpact();
    }

    /// <summary>A push from outside (wind): a momentary force along <paramref name="dir"/> of <paramref name="power"/>, fading by moveFriction × size per step.</summary>
    public virtual void AddForce(Vector3 dir, float power)
    {
        if (m_Burst) return;
        float mass = m_Rigid.Exists() ? m_Rigid!.Mass : m_Size;
        translateAnim.AddMomentaryForce(new Force(dir, power, m_MoveFriction * mass));
    }

    /// <summary>Something entered the trigger: another bubble, a catchable, or something else (see the class summary).</summary>
    public void DoOnTriggerEnter(Collider other)
    {
        if (m_Burst || other.IsNull()) return;
        var go = other.GameObject;
        int layer = go.Layer;
        if (layer == MBattleController.layerBubble)
        {
            if (!catched) Burst();
            return;
        }
        var trans = other.Transform;
        if (m_Catches.Contains(trans)) return;

        IBubbleCatchWidget? widget;
        bool isPlayer = false;
        if (layer == MBattleController.layerWidget)
        {
            if (enemyBubble) return;
            widget = other.GetComponentInParent<TripEntity>(true) as IBubbleCatchWidget;
        }
        else if (layer == MBattleController.layerEnemy)
        {
            if (enemyBubble) return;
            widget = other.GetComponentInParent<EnemyEntity>(true) as IBubbleCatchWidget;
        }
        else if (layer == MBattleController.layerEnemyBubble)
        {
            if (enemyBubble) return;
            widget = other.GetComponentInParent<EnemyBubbleEntity>(true) as IBubbleCatchWidget;
        }
        else if (layer == MBattleController.layerPlayer)
        {
            // A bubble still on its pole never takes the player.
            if (!moving) return;
            widget = other.GetComponentInParent<PlayerEntity>(true);
            isPlayer = true;
        }
        else return;
        if (widget is not Component holder) return;
        // The catch is the thing itself, even when the collider that touched sits on a child of it.
        trans = holder.Transform;
        if (m_Catches.Contains(trans)) return;
        go = holder.GameObject;

        float weight = widget.weight;
        if (!CanCatch(weight))
        {
            if (!catched) Burst();
            return;
        }

        m_CatchWeight += weight;
        m_Catches.Add(trans);
        widget.OnBeCatch(this);
        widget.onBeHit?.Invoke();
        Catch(trans, widget.centerPos);
        BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Catch, go.Name, m_Size, weight));

        var anim = translateAnim;
        if (isPlayer)
        {
            if (enemyBubble)
            {
                BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Fail, go.Name, Cause: "enemy-bubble"));
                (widget as PlayerEntity)?.OnFail();
                return;
            }
            DoActionDelay.DelayAction(PlayerRideTime, m_ReleaseAction);
            moveFriction = m_MoveFriction + 10f;
            var momentary = anim.velocityList;
            for (int i = 0; i < momentary.Count; i++) momentary[i].atten += 10f;
            anim.AddContinuesForce(new Force(Vector3.UnitY, upForce * 0.5f));
        }
        else
        {
            anim.AddContinuesForce(new Force(Vector3.UnitY, upForce));
        }
    }

    /// <summary>The catch rule: a thing of <paramref name="weight"/> fits when it is strictly lighter than the capacity left.</summary>
    public bool CanCatch(float weight) => weight < m_Size - m_CatchWeight;

    /// <summary>
    /// Pulls <paramref name="trans"/> inside: it becomes a child (keeping its world position), its rigid
    /// body turns kinematic, and it glides over 0.2 s to <paramref name="pos"/> (the first catch) or to
    /// a point on a sphere of radius size × catchPosFactor (later catches, alternating below-behind and above-ahead).
    /// </summary>
    public void Catch(Transform trans, Vector3 pos)
    {
        trans.SetParent(Transform, true);
        var body = trans.GetComponent<Rigidbody>();
        if (body.Exists()) body!.IsKinematic = true;

        Vector3 target = pos;
        int count = m_Catches.Count;
        if (count > 1)
        {
            float y, z;
            if (count % 2 == 1) { z = GameRandom.Range(-1f, 0f); y = GameRandom.Range(-1.2f, 0f); }
            else { z = GameRandom.Range(0f, 1f); y = GameRandom.Range(0f, 0.1f); }
            target = MathUtil.SafeNormalize(new Vector3(0f, y, z)) * (m_Size * catchPosFactor);
        }
        transformAnim.MoveTo(trans, target, 0.2f, null, true);
        AudioController.instance.PlayBattleSound(Audio.sound_catch, Transform.Position, 0.5f);
    }

    /// <summary>Lets every catch go (they drop into the battle's dynamic-widget container and fall), then bursts.</summary>
    public virtual void Release()
    {
        if (m_Burst) return;
        for (int i = 0; i < m_Catches.Count; i++)
        {
            var t = m_Catches[i];
            if (t.IsNull()) continue;
            DropOut(t);
            int layer = t.GameObject.Layer;
            if (layer == MBattleController.layerEnemy)
            {
                var e = t.GetComponent<EnemyEntity>();
                if (e.Exists()) e!.m_BeCatchBubble = null;
            }
            else if (layer == MBattleController.layerEnemyBubble)
            {
                var e = t.GetComponent<EnemyBubbleEntity>();
                if (e.Exists()) e!.m_BeCatchBubble = null;
            }
            else if (layer == MBattleController.layerPlayer)
            {
                t.GetComponent<PlayerEntity>()?.OnReleaseBubble();
            }
            var body = t.GetComponent<Rigidbody>();
            if (body.Exists()) body!.IsKinematic = false;
        }
        Burst();
    }

    /// <summary>
    /// Bursts the bubble: a player inside drops out and walks on, other catches go with the bubble;
    /// a burst effect (big from size 1) plays for 3 s; the object is destroyed. Only the first call counts.
    /// </summary>
    public virtual void Burst()
    {
        if (m_Burst) return;
        m_Burst = true;
        if (enemyBubble) GameDebug.LogError(Name + " Burst");
        for (int i = 0; i < m_Catches.Count; i++)
        {
            var t = m_Catches[i];
            if (t.IsNull() || t.GameObject.Layer != MBattleController.layerPlayer) continue;
            // Released already if this burst follows a release.
            if (t.Parent == Transform) DropOut(t);
            var player = t.GetComponent<PlayerEntity>();
            if (player.Exists() && ReferenceEquals(player!.beCatchBubble, this)) player.OnReleaseBubble();
            var body = t.GetComponent<Rigidbody>();
            if (body.Exists()) body!.IsKinematic = false;
        }
        BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Burst, Name, m_Size));

        var pos = Transform.Position;
        // The effect is only seen: its copies are reused, going back to their pool at the end of their lifetime.
        var pool = EffectPool.For(m_Size >= 1f ? GameResourceManager.bubbleBurstBigFXPath : GameResourceManager.bubbleBurstSmallFXPath);
        var fx = pool?.Spawn(pos, Quaternion.Identity, battleController?.dynamicWidgetsNode);
        if (fx is not null && fx.GetComponent<DelayDestroy>() is null) fx.GameObject.AddComponent<DelayDestroy>();
        Destroy(GameObject);
        Haptics.HeavyImpact();
        AudioController.instance.PlayBattleSound(Audio.sound_bubble_burst, pos, 0.5f);
    }

    private void DropOut(Transform t)
    {
        var node = battleController?.dynamicWidgetsNode;
        t.SetParent(node.Exists() ? node : Transform.Parent, true);
    }

    private void ReleaseIfAlive()
    {
        if (this.Exists()) Release();
    }

    /// <summary>Stops listening to the trigger.</summary>
    protected override void OnDestroy()
    {
        if (m_Subscribed && colliderTrigger.Exists()) colliderTrigger!.onTriggerEnter -= DoOnTriggerEnter;
        m_Subscribed = false;
    }
}
