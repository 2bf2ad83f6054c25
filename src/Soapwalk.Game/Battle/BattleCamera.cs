using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Battle;

/// <summary>The camera rig of a level: glides towards a target and can shake through its animator.</summary>
public class BattleCamera : Behaviour
{
    public const string CameraState = "CameraState";
    public const int State_Normal = 0;
    public const int State_Shake = 1;

    protected Animator? m_Animator;
    protected Vector3 m_TargetPos;
    protected Vector3 m_LerpBeginPos;
    public bool inMoving;
    public float m_CurrentTimeDuration = 0.2f;
    public float m_LerpSpeed = 0.05f;

    /// <summary>The first animator among the children, found on first use.</summary>
    public Animator? animator => m_Animator.Exists() ? m_Animator : (m_Animator = GetComponentInChildren<Animator>(true));

    /// <summary>The first engine camera among the children.</summary>
    public Camera? Camera => GetComponentInChildren<Camera>(true);

    protected override void Awake() => inMoving = true;

    public virtual void SetTargetPos(Vector3 targetPos)
    {
        if (Vector3.DistanceSquared(targetPos, m_TargetPos) <= 0.001f) return;
        m_TargetPos = targetPos;
        m_LerpBeginPos = Transform.Position;
        inMoving = true;
    }

    public void Shake(float time)
    {
        var a = animator;
        if (a.IsNull()) return;
        a!.SetInteger(CameraState, State_Shake);
        Invoke(nameof(Reset), time);
    }

    public virtual void Reset()
    {
        var a = animator;
        if (a.Exists()) a!.SetInteger(CameraState, State_Normal);
    }

    protected override void Update()
    {
        if (inMoving) Transform.Position = Vector3.Lerp(Transform.Position, m_TargetPos, m_LerpSpeed);
    }
}
