using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A character of a battle (the player or an enemy): a capsule-collider entity with a rigid body,
/// an animated model (<see cref="ZRoleCtrl"/>), hit points 0..<see cref="maxHp"/>, timed buffs and an
/// action state machine (<see cref="PlayerActionFSM"/>). Every frame it runs the machine, ages the
/// buffs and samples its real movement; every physics step it turns its move vector into the rigid
/// body's horizontal velocity; after every frame the buff dispatcher shows the buffs. Steering
/// (<see cref="Move"/>, <see cref="FocusTo"/>) turns the role about the vertical axis. Distances are
/// world units, speeds units per second, angles degrees, times seconds of battle time.
/// Main thread only; no allocation per frame.
/// </summary>
public abstract class RoleEntity : CapsuleColliderEntity
{
    /// <summary>Walking speed a role starts with, units per second.</summary>
    public const float roleDefaultSpeed = 3.0f;
    /// <summary>Full hit points.</summary>
    public const int maxHp = 100;
    /// <summary>Turn rate factor: a turn blends frame time × this towards the target heading.</summary>
    public const float c_rotateSpeed = 10.0f;
    /// <summary>Distance at which a target counts as reached, units.</summary>
    public const float c_checkArrivedDistance = 0.1f;

    private const int RealMoveSampleFrames = 5;

    /// <summary>Owner id; enemies store their entity id here.</summary>
    protected long m_PlayerId;
    /// <summary>Model id.</summary>
    protected int m_RoleId;
    /// <summary>Skin index.</summary>
    protected int m_SkinIndex;
    /// <summary>Movement speed used by the movement states, units per second.</summary>
    public float m_Speed = roleDefaultSpeed;
    /// <summary>The action state machine; none until the role's set-up builds it.</summary>
    protected PlayerActionFSM? m_ActionFSMSystem;
    /// <summary>Active buffs, in the order added.</summary>
    protected readonly List<BattleBuff> m_Buffs = new();
    /// <summary>Hit points, 0..<see cref="maxHp"/>.</summary>
    protected int m_Hp = maxHp;
    /// <summary>Displacement over the last 5-frame sample.</summary>
    protected Vector3 m_RealMoveVec;
    /// <summary>Movement asked for by control input (the player's).</summary>
    protected Vector3 m_CtrlMoveVec;
    /// <summary>Speed given to the last <see cref="Move"/>.</summary>
    protected float m_CurMoveSpeed;
    /// <summary>Position at the last 5-frame sample.</summary>
    protected Vector3 m_PrePos;
    /// <summary>Velocity to apply on the physics step (direction × speed); only x and z are used.</summary>
    protected Vector3 m_MoveVec;
    /// <summary>The animated model; when the template leaves it unset, the first one among the children.</summary>
    [Serialized] protected ZRoleCtrl? m_rc;
    /// <summary>The role's rigid body (the first on the object or its children).</summary>
    protected Rigidbody? m_Rigidbody;
    /// <summary>Buff handler dispatcher; none until the role's set-up makes it.</summary>
    protected MultiStateRouting<BattleBuff>? m_BuffDispacher;
    /// <summary>Rag-doll switch, optional; when the template leaves it unset, the one on the same object.</summary>
    [Serialized] protected RagdollCtrl? m_RagdollCtrl;

    /// <summary>Owner id.</summary>
    public long playerId { get => m_PlayerId; set => m_PlayerId = value; }
    /// <summary>Model id.</summary>
    public int roleId => m_RoleId;
    /// <summary>Skin index.</summary>
    public int skinIndex => m_SkinIndex;
    /// <summary>Movement speed, units per second.</summary>
    public float speed { get => m_Speed; set => m_Speed = value; }
    /// <summary>The action state machine, or none.</summary>
    public PlayerActionFSM? playerActionFSM => m_ActionFSMSystem;
    /// <summary>Active buffs.</summary>
    public List<BattleBuff> buffs => m_Buffs;
    /// <summary>Hit points, 0..<see cref="maxHp"/>.</summary>
    public int hp => m_Hp;
    /// <summary>Set by the movement states once the role has started moving.</summary>
    public bool hasMoved { get; set; }
    /// <summary>Displacement measured over the last 5 frames (zero when it did not move).</summary>
    public Vector3 realMoveVec => m_RealMoveVec;
    /// <summary>Movement asked for by control input.</summary>
    public Vector3 ctrlMoveVec => m_CtrlMoveVec;
    /// <summary>Speed given to the last <see cref="Move"/>, units per second.</summary>
    public float curMoveSpeed => m_CurMoveSpeed;
    /// <summary>Velocity the physics step applies (x and z).</summary>
    public Vector3 moveVec => m_MoveVec;
    /// <summary>The animated model, or none.</summary>
    public ZRoleCtrl? rc => m_rc.Exists() ? m_rc : null;
    /// <summary>The role's rigid body, or none.</summary>
    public Rigidbody? Rigidbody => m_Rigidbody.Exists() ? m_Rigidbody : null;
    /// <summary>The rag-doll switch, or none.</summary>
    public RagdollCtrl? ragdollCtrl => m_RagdollCtrl.Exists() ? m_RagdollCtrl : null;

    /// <summary>The role has no hit points left.</summary>
    public bool dead => m_Hp <= 0;
    /// <summary>The machine's current state if it is an action state, else none.</summary>
    public ActionState? curAction => m_ActionFSMSystem?.curState as ActionState;
    /// <summary>Id of the machine's current state; -1 when there is no machine or no current state yet.</summary>
    public int curActionStateId => m_ActionFSMSystem?.curState?.stateId ?? -1;
    /// <summary>The direction the role faces (its forward vector).</summary>
    public Vector3 roleOrientation => Transform.Forward;
    /// <summary>The role's transform reports no change since its change flag was last cleared.</summary>
    public virtual bool inStay => !Transform.HasChanged;
    /// <summary>Whether damage also posts the by-hit sign to the role's machine (the player's and the enemies' do). False here.</summary>
    protected virtual bool signsHits => false;

    /// <summary>Finds the rigid body, the model and the rag-doll switch, and shows the animated model.</summary>
    protected override void Awake()
    {
        m_Rigidbody = GetComponentInChildren<Rigidbody>(true);
        if (m_rc.IsNull()) m_rc = GetComponentInChildren<ZRoleCtrl>(true);
        if (m_RagdollCtrl.IsNull()) m_RagdollCtrl = GetComponent<RagdollCtrl>();
        ShowNormalGo();
    }

    // ----- building a role from code -----

    /// <summary>
    /// Builds the role from code: stores the ids, adds a capsule collider (<paramref name="colRadius"/>,
    /// <paramref name="colHeight"/>) and calls <see cref="InitView"/>. Template-built roles do not call it.
    /// </summary>
    public virtual void Init(int roleId, int skinIndex, float colRadius, float colHeight, float rigidBodyMass, bool useGravity)
    {
        m_RoleId = roleId;
        m_SkinIndex = skinIndex;
        InitCol(colRadius, colHeight);
        InitView(roleId, skinIndex, rigidBodyMass, colHeight, useGravity);
    }

    /// <summary>
    /// Loads the model (<see cref="InitModel"/>), gives the role a rigid body with the gravity flag and
    /// mass given, all rotation frozen and its centre of mass at (0, −height / 2, 0) (the object's own
    /// rigid body is reused when it has one), then makes the buff dispatcher and lets
    /// <see cref="RegisterBuffProcessor"/> fill it.
    /// </summary>
    public virtual void InitView(int roleId, int skinIndex, float rigidBodyMass, float height, bool useGravity)
    {
        InitModel(roleId, skinIndex);
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.UseGravity = useGravity;
        body.Mass = rigidBodyMass;
        body.FreezeRotation = true;
        body.CenterOfMass = new Vector3(0f, -height / 2f, 0f);
        m_Rigidbody = body;
        m_BuffDispacher = new MultiStateRouting<BattleBuff>();
        RegisterBuffProcessor(m_BuffDispacher);
    }

    /// <summary>Registers the role's buff handlers; empty here.</summary>
    protected virtual void RegisterBuffProcessor(MultiStateRouting<BattleBuff> dispacher) { }

    /// <summary>
    /// Replaces the model by the role model "Roles/{roleId}" with skin <paramref name="skinIndex"/>;
    /// nothing for role id 0. A missing model is logged and the current one is kept.
    /// </summary>
    public virtual void InitModel(int roleId, int skinIndex)
    {
        if (roleId == 0) return;
        var template = ResourceManager.LoadRolePrefab<ZRoleCtrl>(ResourceManager.GetRolePrefabPath(roleId), true);
        if (template is null) return;
        if (m_rc.Exists()) Destroy(m_rc!.GameObject);
        var model = Instantiate(template, Transform, false);
        m_rc = model;
        model.InitSkin(skinIndex);
    }

    // ----- every frame -----

    /// <summary>Runs the state machine, ages the buffs, clamps the position and samples the real movement.</summary>
    protected override void Update()
    {
        m_ActionFSMSystem?.Update(Time.DeltaTime);

        for (int i = 0; i < m_Buffs.Count;)
        {
            var buff = m_Buffs[i];
            if (buff.expired)
            {
                buff.OnExpired();
                m_Buffs.RemoveAt(i); // the next buff moves into place and is looked at in this pass
                continue;
            }
            buff.Update();
            i++;
        }

        ClampPos();

        if (Time.FrameCount % RealMoveSampleFrames == 0)
        {
            Vector3 pos = Transform.Position;
            Vector3 d = pos - m_PrePos;
            m_RealMoveVec = d.LengthSquared() > 1e-13f ? d : Vector3.Zero;
            m_PrePos = pos;
        }
    }

    /// <summary>
    /// Keeps the local position inside the battle's play area (margin 0). A battle without a play area
    /// (no bounds set) holds nobody, and a role outside any battle is left alone.
    /// </summary>
    protected virtual void ClampPos()
    {
        var c = battleController;
        if (c.IsNull()) return;
        if (c!.maxX <= c.minX && c.maxZ <= c.minZ) return;
        Transform.LocalPosition = c.ClampPos(Transform.LocalPosition, 0f);
    }

    /// <summary>The rigid body's horizontal velocity follows the move vector; gravity and contacts keep the vertical one.</summary>
    protected override void FixedUpdate()
    {
        var body = Rigidbody;
        if (body is null) return;
        body.Velocity = new Vector3(m_MoveVec.X, body.Velocity.Y, m_MoveVec.Z);
    }

    /// <summary>Runs <see cref="ViewUpdate"/>.</summary>
    protected override void LateUpdate() => ViewUpdate();

    /// <summary>Lets the buff dispatcher enter, process and exit the buff handlers.</summary>
    protected virtual void ViewUpdate() => m_BuffDispacher?.Process(m_Buffs);

    // ----- steering -----

    /// <summary>
    /// Turns the role towards the horizontal part of <paramref name="vec"/> (a blend of frame time × 10
    /// per call) and sets the move vector to its direction × <paramref name="moveSpeed"/>. A zero or
    /// vertical <paramref name="vec"/> does not turn the role.
    /// </summary>
    public void Move(Vector3 vec, float moveSpeed)
    {
        float len = vec.Length();
        Vector3 dir = len > 1e-5f && float.IsFinite(len) ? vec / len : Vector3.Zero;
        if (dir.X != 0f || dir.Z != 0f) TurnTo(DirToRotateAngle(dir.X, dir.Z), true);
        m_CurMoveSpeed = moveSpeed;
        m_MoveVec = dir * moveSpeed;
    }

    /// <summary>Logs the stop and zeroes the move vector and the control move vector.</summary>
    public virtual void StopMove()
    {
        GameDebug.Log(Name + " stop move");
        m_MoveVec = Vector3.Zero;
        m_CtrlMoveVec = Vector3.Zero;
    }

    /// <summary>
    /// Turns the role to face <paramref name="pos"/> in the horizontal plane: blended as in
    /// <see cref="Move"/> when <paramref name="lerp"/>, else at once. Nothing when the point is straight above or below.
    /// </summary>
    public void FocusTo(Vector3 pos, bool lerp)
    {
        Vector3 p = Transform.Position;
        float dx = pos.X - p.X, dz = pos.Z - p.Z;
        if (dx == 0f && dz == 0f) return;
        TurnTo(DirToRotateAngle(dx, dz), lerp);
    }

    private void TurnTo(float yaw, bool lerp)
    {
        Quaternion target = QuaternionUtil.Euler(0f, yaw, 0f);
        Transform.LocalRotation = lerp
            ? Quaternion.Lerp(Transform.LocalRotation, target, MathUtil.Clamp01(Time.DeltaTime * c_rotateSpeed))
            : target;
    }

    /// <summary>Horizontal distance to <paramref name="pos"/> (the height difference is ignored), units.</summary>
    public float GetDistance(Vector3 pos)
    {
        Vector3 p = Transform.Position;
        float dx = pos.X - p.X, dz = pos.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether <see cref="GetDistance"/> to <paramref name="pos"/> is below <paramref name="distance"/>.</summary>
    public bool ArrivedAt(Vector3 pos, float distance) => GetDistance(pos) < distance;

    /// <summary>
    /// The yaw, in degrees in [0, 360), that faces the horizontal direction (<paramref name="dir_x"/>,
    /// <paramref name="dir_y"/> = z): 0 is +z, 90 is +x, clockwise seen from above; 180 for the zero direction.
    /// </summary>
    public static float DirToRotateAngle(float dir_x, float dir_y)
    {
        if (MathF.Abs(dir_x) <= 1e-7f) return dir_y > 0f ? 0f : 180f;
        float a = MathF.Atan(dir_y / dir_x) * -180f / MathF.PI + 90f;
        if (dir_x < 0f) a += 180f;
        else if (dir_y < 0f) a += 360f;
        return a % 360f;
    }

    // ----- signs, buffs, damage, life -----

    /// <summary>Posts <paramref name="sign"/> (an action state id) into the action state machine; nothing without one.</summary>
    public void InputActionSign(int sign) => m_ActionFSMSystem?.InputSign(sign);

    /// <summary>Appends a buff; it lives until it expires.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="buff"/> is null.</exception>
    public void AddBuff(BattleBuff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        m_Buffs.Add(buff);
    }

    /// <summary>
    /// A hit by <paramref name="attacker"/> (may be none): adds a one-second damage buff holding it, then
    /// takes the damage through <see cref="ReceiveDamage(BattleBuffDamage)"/>.
    /// </summary>
    public virtual void ReceiveDamage(RoleEntity? attacker, int damage)
    {
        var buff = new BattleBuffDamage(battleController, this, 1f, attacker, this, damage, Transform.Position);
        AddBuff(buff);
        ReceiveDamage(buff);
    }

    /// <summary>A hit without an attacker.</summary>
    public virtual void ReceiveDamage(int damage) => ReceiveDamage(null, damage);

    /// <summary>A hit that takes every hit point left.</summary>
    public void ReceiveDeadlyDamage(RoleEntity? attacker) => ReceiveDamage(attacker, m_Hp);

    /// <summary>Takes the buff's damage; hit points stay within 0..<see cref="maxHp"/> whatever the damage (negative heals). Then the by-hit sign when <see cref="signsHits"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="lifeTimeDamage"/> is null.</exception>
    public virtual void ReceiveDamage(BattleBuffDamage lifeTimeDamage)
    {
        ArgumentNullException.ThrowIfNull(lifeTimeDamage);
        // Widened so that no damage can wrap the hit points around.
        long hp = (long)m_Hp - lifeTimeDamage.damage;
        m_Hp = (int)Math.Clamp(hp, 0L, maxHp);
        if (signsHits) InputActionSign(ActionStateType.byHit);
    }

    /// <summary>Enables the capsule collider (if any) and restores full hit points; <paramref name="pos"/> is not used.</summary>
    public virtual void Revive(Vector3 pos)
    {
        var capsule = capsuleCollider;
        if (capsule.Exists()) capsule!.Enabled = true;
        m_Hp = maxHp;
    }

    /// <summary>Shows the animated model (through the rag-doll switch; nothing without one).</summary>
    public void ShowNormalGo() => ragdollCtrl?.ShowNormal();

    /// <summary>Switches to the rag doll (through the rag-doll switch; nothing without one).</summary>
    public void ShowDieGo() => ragdollCtrl?.ShowRagdoll();

    /// <summary>"[playerId:{id}  {object name}]".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[playerId:{0}  {1}]", m_PlayerId, Name);
}
