using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A level object that wind could push through its rigid body (this game's fans push only bubbles).
/// Lives on layer "Widget"; a push is a momentary force fading by <see cref="moveFriction"/> × mass per
/// physics step. Main thread only.
/// </summary>
public class BlowWidget : ViewEntity
{
    /// <summary>Slow-down of a push per physics step and unit of mass. Default 0.01.</summary>
    [Serialized] protected float m_MoveFriction = 0.01f;
    /// <summary>The motion integrator (rigid-body motion), made on first use.</summary>
    protected ZTranslateAnim? m_ZTranslateAnim;
    /// <summary>The widget's rigid body.</summary>
    protected Rigidbody? m_Rigidbody;
    /// <summary>Notices when the widget has come to rest.</summary>
    protected MoveJudgeObj? m_MoveJudgeObj;

    /// <summary>Slow-down of a push; kept at 0 or more, changed only when it differs in the sixth decimal.</summary>
    public float moveFriction
    {
        get => m_MoveFriction;
        set => m_MoveFriction = ZTranslateAnim.Friction(m_MoveFriction, value);
    }

    /// <summary>The motion integrator, moving the rigid body; made on first use.</summary>
    public ZTranslateAnim translateAnim
    {
        get
        {
            if (m_ZTranslateAnim.IsNull()) m_ZTranslateAnim = ZTranslateAnim.On(this, rigidBody: true);
            return m_ZTranslateAnim!;
        }
    }

    /// <summary>The rest detector added when the widget was created.</summary>
    public MoveJudgeObj? moveJudgeObj => m_MoveJudgeObj;

    /// <summary>Takes the rigid body and adds the rest detector.</summary>
    protected override void Awake()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_MoveJudgeObj = GameObject.AddComponent<MoveJudgeObj>();
    }

    /// <summary>Puts the widget on layer "Widget".</summary>
    protected override void Start() => GameObject.Layer = MBattleController.layerWidget;

    /// <summary>A momentary push along <paramref name="dir"/> (normalised) of <paramref name="power"/>.</summary>
    public void AddForce(Vector3 dir, float power)
    {
        float mass = m_Rigidbody.Exists() ? m_Rigidbody!.Mass : 1f;
        translateAnim.AddMomentaryForce(new Force(MathUtil.SafeNormalize(dir), power, m_MoveFriction * mass));
    }
}
