using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Moves its object on the physics step by the pushes it is given: momentary forces become
/// velocities that lose their attenuation every step and vanish once spent; continuous forces
/// act until cleared. Each step the sum moves the transform (transform motion) or becomes the
/// rigid body's velocity (rigid-body motion, keeping gravity's fall while the push is not
/// clearly upward). It can also drive the object to a point along <see cref="curve"/>
/// (<see cref="MoveTo"/>), timed in real time.
/// <para>
/// Motion runs only while the engine's fixed step is 1/60 s or less: the component sets the step
/// to <see cref="UseFixedDeltaTime"/> when it first becomes active, and the step found by the first
/// of several overlapping instances is put back when the last of them is destroyed. Distances in world units, speeds in units per second, times in seconds.
/// Main thread only. A steady step allocates nothing.
/// </para>
/// </summary>
public class ZTranslateAnim : Behaviour
{
    /// <summary>The fixed physics step this component sets, in seconds (1/60 s).</summary>
    public const float UseFixedDeltaTime = 1f / 60f;

    // 1/60 s plus 0.0001: a longer step means another component changed it, and motion pauses.
    private const float MaxFixedDeltaTime = 0.016766667f;
    private const float UpwardThreshold = 0.00001f;

    private readonly List<Velocity> m_VelocityList = new();
    private readonly List<Velocity> m_ContinuesVelocityList = new();
    private readonly Queue<Vector3> m_MomentaryMoveVec = new();
    // Spent velocities are reused so that pushes made during play allocate nothing once warm.
    private readonly Stack<Velocity> m_FreeVelocities = new();

    /// <summary>Mass: a force of power P gives a speed of P / m. Default 1.</summary>
    public float m = 1f;
    /// <summary>Kept for content compatibility; not used.</summary>
    public float vAtten = 1f;

    private Rigidbody? m_RigidBody;
    private bool m_IsRigidbody;

    /// <summary>True while a move-to-target runs.</summary>
    public bool moveToTarget;
    private Vector3 m_TargetPos;
    private float m_AnimTime;
    private Vector3 m_AnimDir;
    private float m_AverageSpeed;
    /// <summary>Real time (seconds since start-up) at which the current move-to-target started; restarted while motion is paused.</summary>
    public float curAnimBeginTime;
    /// <summary>Real seconds the last finished move-to-target took.</summary>
    public float curAnimRealUseTime;

    /// <summary>Timing curve of the move-to-target over [0, 1]. Default linear from (0, 0) to (1, 1).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Sampling width of the curve's slope. Default 0.001.</summary>
    public float step = 0.001f;
    /// <summary>Distance at which a move-to-target counts as arrived, in world units. Default 0.1.</summary>
    public float arrivedCheckDistance = 0.1f;
    /// <summary>The engine's fixed step found when this component first became active (seconds). Default 0.02.</summary>
    public float originalFixedDeltaTime = 0.02f;

    private bool m_ChangedFixedStep;

    /// <summary>Momentary velocities, in the order they were added.</summary>
    public List<Velocity> velocityList => m_VelocityList;

    /// <summary>Continuous velocities, in the order they were added.</summary>
    public List<Velocity> continuesVelocityList => m_ContinuesVelocityList;

    /// <summary>
    /// Whether motion goes through the rigid body. Turning it on when no rigid body is known
    /// looks one up on the object or its children.
    /// </summary>
    public bool isRigidBody
    {
        get => m_IsRigidbody;
        set
        {
            m_IsRigidbody = value;
            if (value && m_RigidBody.IsNull()) m_RigidBody = GetComponentInChildren<Rigidbody>();
        }
    }

    /// <summary>The rigid body found on the object or its children, or null.</summary>
    public Rigidbody? rigidBody => m_RigidBody.Exists() ? m_RigidBody : null;

    /// <summary>The integrator on <paramref name="owner"/>'s object (added when it has none), moving the rigid body or the transform.</summary>
    public static ZTranslateAnim On(Component owner, bool rigidBody)
    {
        var anim = owner.GetComponent<ZTranslateAnim>() ?? owner.GameObject.AddComponent<ZTranslateAnim>();
        anim.isRigidBody = rigidBody;
        return anim;
    }

    /// <summary>
    /// A push slow-down as its owners keep it when set to <paramref name="value"/>: <paramref name="current"/>
    /// when the two agree to the sixth decimal, else <paramref name="value"/>, but never below 0.
    /// </summary>
    public static float Friction(float current, float value) => current.EqualWith(value) ? current : MathF.Max(0f, value);

    protected override void Awake()
    {
        m_RigidBody = GetComponentInChildren<Rigidbody>();
        m_IsRigidbody = m_RigidBody is not null;
    }

    protected override void Start()
    {
        originalFixedDeltaTime = Time.FixedDeltaTime;
        if (s_Changers.Value == 0) s_StepBefore.Value = Time.FixedDeltaTime;
        s_Changers.Value++;
        Time.FixedDeltaTime = UseFixedDeltaTime;
        m_ChangedFixedStep = true;
    }

    protected override void OnDestroy()
    {
        // Only an instance that changed the step puts one back; one destroyed before it ever
        // became active would otherwise force the default step over everyone else's. The step goes
        // back only when the last such instance goes: the first bubble to burst used to restore
        // 0.02 s under every other one still flying, which froze them.
        if (!m_ChangedFixedStep) return;
        m_ChangedFixedStep = false;
        if (--s_Changers.Value == 0) Time.FixedDeltaTime = s_StepBefore.Value;
    }

    // Instances that set the step and are still alive, and the step found by the first of them.
    private static readonly EngineStatic<int> s_Changers = new(0);
    private static readonly EngineStatic<float> s_StepBefore = new(0.02f);

    /// <summary>Adds the velocity made from <paramref name="force"/> to the momentary velocities.</summary>
    public void AddMomentaryForce(Force force) => m_VelocityList.Add(Force2Velocity(force));

    /// <summary>Adds the velocity made from <paramref name="force"/> to the continuous velocities.</summary>
    public void AddContinuesForce(Force force) => m_ContinuesVelocityList.Add(Force2Velocity(force));

    /// <summary>Gives every velocity of <paramref name="forward"/> an extra speed <paramref name="f"/> for the next physics step only.</summary>
    public void AddVelValueForOneFrame(List<Velocity>? forward, float f)
    {
        if (forward is null) return;
        for (int i = 0; i < forward.Count; i++) forward[i].tempValue = f;
    }

    /// <summary>Drops every momentary velocity.</summary>
    public void ClearMomentaryVelocity() => Release(m_VelocityList);

    /// <summary>Drops every continuous velocity.</summary>
    public void ClearContinuesVelocity() => Release(m_ContinuesVelocityList);

    /// <summary>Drops both kinds of velocity.</summary>
    public void ClearVelocity()
    {
        ClearMomentaryVelocity();
        ClearContinuesVelocity();
    }

    /// <summary>Drops both kinds of velocity; a running move-to-target goes on.</summary>
    public void Stop() => ClearVelocity();

    /// <summary>
    /// Starts driving the object to <paramref name="targetPos"/> (world) over about
    /// <paramref name="time"/> real seconds along <see cref="curve"/>. A time of 0 or less puts it
    /// on the target at the next motion step.
    /// </summary>
    public void MoveTo(Vector3 targetPos, float time)
    {
        moveToTarget = true;
        curAnimBeginTime = Time.RealTimeSinceStartup;
        m_AnimTime = float.IsFinite(time) && time > 0f ? time : 0f;
        m_TargetPos = targetPos;
        m_AnimDir = targetPos - CurrentPosition();
        m_AverageSpeed = m_AnimTime > 0f ? m_AnimDir.Length() / m_AnimTime : 0f;
    }

    private Velocity Force2Velocity(Force force)
    {
        var vel = m_FreeVelocities.Count > 0 ? m_FreeVelocities.Pop() : new Velocity();
        vel.dir = MathUtil.SafeNormalize(force.dir);
        vel.v = vel.m_OriginalV = force.power / m;
        vel.atten = force.atten;
        vel.tempValue = 0f;
        return vel;
    }

    private void Release(List<Velocity> list)
    {
        for (int i = 0; i < list.Count; i++) m_FreeVelocities.Push(list[i]);
        list.Clear();
    }

    private bool UsesBody => m_IsRigidbody && m_RigidBody.Exists();

    private Vector3 CurrentPosition() => UsesBody ? m_RigidBody!.Transform.Position : Transform.Position;

    protected override void FixedUpdate()
    {
        if (Time.FixedDeltaTime > MaxFixedDeltaTime)
        {
            curAnimBeginTime = Time.RealTimeSinceStartup;
            return;
        }
        if (moveToTarget && StepMoveToTarget()) return;
        StepForces();
    }

    /// <summary>One step of the move-to-target; true when it arrived (and the step ends).</summary>
    private bool StepMoveToTarget()
    {
        Vector3 pos = CurrentPosition();
        Vector3 move = MoveVector(pos, out float distance);
        // The squared step length is what arrival has always been measured against.
        if (m_AnimTime <= 0f || distance <= arrivedCheckDistance || distance <= move.LengthSquared())
        {
            if (UsesBody) m_RigidBody!.Transform.Position = m_TargetPos;
            else Transform.Position = m_TargetPos;
            Stop();
            curAnimRealUseTime = Time.RealTimeSinceStartup - curAnimBeginTime;
            GameDebug.Log(string.Format(CultureInfo.InvariantCulture, "arrived! m_TargetPos:{0}  GetDistance(m_TargetPos):{1}",
                m_TargetPos, distance));
            moveToTarget = false;
            return true;
        }

        if (UsesBody) m_RigidBody!.Transform.Position += move;
        else
        {
            // A body under the moved object must not be driven into the ground.
            if (m_RigidBody.Exists() && move.Y < 0f) move.Y = 0f;
            Transform.Position += move;
        }
        return false;
    }

    private Vector3 MoveVector(Vector3 pos, out float distance)
    {
        Vector3 toTarget = m_TargetPos - pos;
        distance = toTarget.Length();
        if (m_AnimTime <= 0f) return Vector3.Zero;
        float width = step > 0f && step < 1f ? step : 0.001f;
        float elapsed = Time.RealTimeSinceStartup - curAnimBeginTime;
        float t = MathF.Min(elapsed / m_AnimTime, 1f - width);
        var c = curve;
        float a = c is null ? t : c.Evaluate(t);
        float b = c is null ? t + width : c.Evaluate(t + width);
        // Falling behind raises the speed; it is never lowered.
        float left = m_AnimTime - elapsed;
        if (left > 0f) m_AverageSpeed = MathF.Max(m_AverageSpeed, distance / left);
        return MathUtil.SafeNormalize(toTarget) * ((b - a) * m_AverageSpeed / width) * Time.FixedDeltaTime;
    }

    private void StepForces()
    {
        var momentary = m_VelocityList;
        var queue = m_MomentaryMoveVec;
        for (int i = 0; i < momentary.Count; i++)
        {
            var vel = momentary[i];
            queue.Enqueue((vel.v + vel.tempValue) * vel.dir);
            vel.tempValue = 0f;
            vel.Atten();
        }
        // A velocity contributes in the step its speed runs out, then goes.
        int kept = 0;
        for (int i = 0; i < momentary.Count; i++)
        {
            var vel = momentary[i];
            if (vel.v <= 0f) m_FreeVelocities.Push(vel);
            else momentary[kept++] = vel;
        }
        if (kept < momentary.Count) momentary.RemoveRange(kept, momentary.Count - kept);

        var continuous = m_ContinuesVelocityList;
        if (queue.Count == 0 && continuous.Count == 0) return;

        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < continuous.Count; i++)
        {
            var vel = continuous[i];
            sum += vel.dir * (vel.v + vel.tempValue);
            vel.tempValue = 0f;
        }
        while (queue.TryDequeue(out var q)) sum += q;

        if (m_IsRigidbody)
        {
            var body = m_RigidBody;
            if (body.IsNull())
            {
                GameDebug.LogError("rigidbody null :" + Name);
                return;
            }
            // Not clearly upward: keep the body's own vertical speed so gravity's fall goes on.
            if (sum.Y <= UpwardThreshold) sum.Y += body!.Velocity.Y;
            body!.Velocity = sum;
        }
        else
        {
            Transform.Position += sum * Time.FixedDeltaTime;
        }
    }
}
