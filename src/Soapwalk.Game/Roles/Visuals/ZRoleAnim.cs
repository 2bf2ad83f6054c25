using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// The one way gameplay drives a role model's <see cref="Animator"/>: it maps
/// <see cref="ActionType"/> onto the animator's "State" integer, its triggers and its states by
/// name. Every operation that needs an animator does nothing without one, and
/// <see cref="speed"/> then reads 1. The animator is the first one among this object's children
/// (itself included), looked up on first use and kept while it exists. Main thread only; the
/// per-frame operations allocate nothing.
/// </summary>
public class ZRoleAnim : Behaviour
{
    public const string State_Name = "State";
    public const string Anim_RunSpeed = "RunSpeed";
    public const string CatchBySkill_Type = "ByHitSkill";
    public const string Trigger_Hurt = "Hurt";
    public const string Trigger_LightAttack = "LightAttack";
    public const string Trigger_Leisure = "Leisure";
    public const string Trigger_Jump = "Jump";

    /// <summary>Animator state names by action value, so playing by name allocates nothing.</summary>
    private static readonly string[] s_ActionNames = BuildActionNames();

    [Serialized] private Animator? m_Animator;

    /// <summary>Run animation speed for previews.</summary>
    public float defaultRunSpeed = 1f;
    /// <summary>Pose for previews.</summary>
    public ActionType defaultShowAnim = ActionType.HeavyAttack;
    /// <summary>Told the name of the action being left when the recorded action changes.</summary>
    public Action<string>? onAnimChangeExit;

    [Serialized] private ActionType m_PreState = ActionType.Idle;

    public int AnimState_Idle = 1;
    public int AnimState_Run = 2;
    public int AnimState_Die = 14;
    public int AnimState_Defense = 18;
    public int AnimState_HitBySkill01 = 19;
    public int AnimState_Angry = 26;
    public int AnimState_Sad = 27;
    public int AnimState_Wound = 28;
    public int AnimState_Win = 16;

    /// <summary>Action last asked for through <see cref="PlayAnim(ActionType)"/> or its progress forms.</summary>
    public ActionType _mActionType = ActionType.None;

    /// <summary>Upper animation speed for previews.</summary>
    public float AnimSpeedMax = 1.5f;

    /// <summary>Flag for previews.</summary>
    public bool LocalMove { get; set; }

    /// <summary>The engine animator: the one assigned, else the first among the children (cached once found).</summary>
    public Animator? animator
    {
        get
        {
            if (m_Animator.IsNull()) m_Animator = GetComponentInChildren<Animator>();
            return m_Animator;
        }
        set => m_Animator = value;
    }

    /// <summary>The last action recorded; a change first tells <see cref="onAnimChangeExit"/> the name of the one left.</summary>
    private ActionType curState
    {
        get => m_PreState;
        set
        {
            if (value == m_PreState) return;
            onAnimChangeExit?.Invoke(NameOf(m_PreState));
            m_PreState = value;
        }
    }

    /// <summary>The animator's playback speed (1 without an animator). Setting it without an animator does nothing.</summary>
    public float speed
    {
        get => animator is { } a ? a.Speed : 1f;
        set { if (animator is { } a) a.Speed = value; }
    }

    /// <summary>Plays an action: "State" for the looping actions, a trigger for the one-shots, the state of that name otherwise (layer 0, from the start).</summary>
    public void PlayAnim(ActionType state)
    {
        _mActionType = state;
        switch (state)
        {
            case ActionType.Idle: SetAnimatorInteger(State_Name, AnimState_Idle); break;
            case ActionType.Run: SetAnimatorInteger(State_Name, AnimState_Run); break;
            case ActionType.Die: SetAnimatorInteger(State_Name, AnimState_Die); break;
            case ActionType.Win: SetAnimatorInteger(State_Name, AnimState_Win); break;
            case ActionType.Defense: SetAnimatorInteger(State_Name, AnimState_Defense); break;
            case ActionType.HitBySkill01: SetAnimatorInteger(State_Name, AnimState_HitBySkill01); break;
            case ActionType.Sad: SetAnimatorInteger(State_Name, AnimState_Sad); break;
            case ActionType.Wound: SetAnimatorInteger(State_Name, AnimState_Wound); break;
            case ActionType.LightAttack: SetAnimatorTrigger(Trigger_LightAttack); break;
            case ActionType.Jump: SetAnimatorTrigger(Trigger_Jump); break;
            case ActionType.Hurt: SetAnimatorTrigger(Trigger_Hurt); break;
            case ActionType.Leisure: SetAnimatorTrigger(Trigger_Leisure); break;
            default: PlayState(NameOf(state), 0, 0f); break;
        }
    }

    /// <summary>Records the action and plays the state named after it on layer 0 at normalised time <paramref name="progress"/> (0..1).</summary>
    public void PlayAnim(ActionType state, float progress)
    {
        _mActionType = state;
        PlayState(NameOf(state), 0, progress);
    }

    /// <summary>As <see cref="PlayAnim(ActionType, float)"/> for an action given by its number.</summary>
    public void PlayAnim(int state, float progress) => PlayAnim((ActionType)state, progress);

    /// <summary>Plays the named state on layer 0 at normalised time <paramref name="progress"/>; an empty name does nothing.</summary>
    public void PlayAnim(string state, float progress)
    {
        if (string.IsNullOrEmpty(state)) return;
        PlayState(state, 0, progress);
    }

    /// <summary>Plays the named state on <paramref name="layer"/> at normalised time <paramref name="time"/>; an empty name does nothing.</summary>
    public void PlayAnim(string anim, int layer, float time)
    {
        if (string.IsNullOrEmpty(anim)) return;
        PlayState(anim, layer, time);
    }

    /// <summary>As <see cref="PlayAnim(string, int, float)"/>; <paramref name="_playbackMode"/> is not used.</summary>
    public void PlayAnim(string anim, int layer, float time, bool _playbackMode) => PlayAnim(anim, layer, time);

    /// <summary>"State" = <see cref="AnimState_Idle"/>.</summary>
    public void Idle() => SetAnimatorInteger(State_Name, AnimState_Idle);

    /// <summary>Idles for a velocity of 0 or less, otherwise runs ("State" = <see cref="AnimState_Run"/>).</summary>
    public void Move(float velocity)
    {
        if (velocity <= 0f) Idle();
        else SetAnimatorInteger(State_Name, AnimState_Run);
    }

    /// <summary><see cref="Move(float)"/> with the length of <paramref name="dir"/>.</summary>
    public void Move(Vector2 dir) => Move(dir.Length());

    public void SetAnimatorTrigger(string paramName) => animator?.SetTrigger(paramName);

    public void ResetAnimatorTrigger(string paramName) => animator?.ResetTrigger(paramName);

    public void SetAnimatorBool(string paramName, bool value) => animator?.SetBool(paramName, value);

    public void SetAnimatorInteger(string paramName, int value) => animator?.SetInteger(paramName, value);

    /// <summary>Sets the float only when the animator declares a float parameter of exactly that name; otherwise nothing happens (and nothing is logged).</summary>
    public void SetAnimatorFloat(string paramName, float value)
    {
        var a = animator;
        if (a is null || !a.HasParameter(paramName, out var kind) || kind != AnimatorParameterKind.Float) return;
        a.SetFloat(paramName, value);
    }

    /// <summary>Same as <see cref="SetAnimatorFloat"/>.</summary>
    public void SetFloat(string param, float f) => SetAnimatorFloat(param, f);

    /// <summary>Speed 0.</summary>
    public void Pause() => speed = 0f;

    /// <summary>Speed 1.</summary>
    public void Resume() => speed = 1f;

    /// <summary>Stops playback and shows the current state of layer 0 at <paramref name="normalizeTime"/> (scrubbing a pose).</summary>
    public void PlayerSliderValue(float normalizeTime)
    {
        var a = animator;
        if (a is null) return;
        a.Speed = 0f;
        string current = a.GetCurrentStateInfo(0).Name;
        if (!string.IsNullOrEmpty(current)) a.Play(current, 0, normalizeTime);
    }

    /// <summary>
    /// Turns the model to face <paramref name="targetPos"/> in the horizontal plane. Returns the
    /// model's new Euler angles (degrees), or zero without turning when the target is less than
    /// 0.001 away horizontally or there is no model.
    /// </summary>
    public Vector3 FocusTo(Vector3 targetPos)
    {
        var model = Model;
        return model is null ? Vector3.Zero : FocusTo(model, targetPos);
    }

    /// <summary>Turns <paramref name="Model"/> to face <paramref name="targetPos"/> horizontally (up = world up); see <see cref="FocusTo(Vector3)"/>.</summary>
    public static Vector3 FocusTo(Transform? Model, Vector3 targetPos)
    {
        if (Model.IsNull()) return Vector3.Zero;
        var dir = targetPos - Model!.Position;
        dir.Y = 0f;
        if (dir.Length() < 0.001f) return Vector3.Zero;
        Model.Rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
        return Model.EulerAngles;
    }

    /// <summary>Parents this object under <paramref name="parent"/> at the local pose given (Euler degrees) and resets the model's local rotation.</summary>
    public void AttachToTransform(Transform? parent, Vector3 localPosition, Vector3 localRotation)
    {
        Transform.SetParent(parent, false);
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = QuaternionUtil.Euler(localRotation);
        var model = Model;
        if (model is not null) model.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Cross-fades to the named state over <paramref name="normalizeTransit"/> seconds.</summary>
    public void AnimatorCrossFade(string anim, float normalizeTransit) => animator?.CrossFade(anim, normalizeTransit);

    /// <summary>Move speed (units per second) that matches an animator speed: × 2.6.</summary>
    public static float AnimatorSpeedToMoveSpeed(float animatorSpeed) => animatorSpeed * 2.6f;

    /// <summary>
    /// The action with exactly that name (case-sensitive). Any other text logs
    /// "StringToMotionType fail!  value:" and the text as an error and gives <see cref="ActionType.Idle"/>.
    /// </summary>
    public static ActionType StringToMotionType(string _value)
    {
        for (int i = 0; i < s_ActionNames.Length; i++)
        {
            if (s_ActionNames[i] is { } name && string.Equals(name, _value, StringComparison.Ordinal))
                return (ActionType)i;
        }
        Log.Error("StringToMotionType fail!  value:" + _value);
        return ActionType.Idle;
    }

    /// <summary>The model turned by <see cref="FocusTo(Vector3)"/>: the role controller's model, else the animator's object, else this object.</summary>
    private Transform? Model
    {
        get
        {
            var ctrl = GetComponent<ZRoleCtrl>();
            if (ctrl is not null && ctrl.Model is { } model && model.Exists()) return model.Transform;
            return animator?.Transform ?? Transform;
        }
    }

    private void PlayState(string name, int layer, float normalizedTime) => animator?.Play(name, layer, normalizedTime);

    private static string NameOf(ActionType type)
    {
        int i = (int)type;
        return (uint)i < (uint)s_ActionNames.Length && s_ActionNames[i] is { } name ? name : type.ToString();
    }

    private static string[] BuildActionNames()
    {
        var values = Enum.GetValues<ActionType>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
