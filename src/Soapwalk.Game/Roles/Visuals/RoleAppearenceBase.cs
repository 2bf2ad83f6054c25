using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// A role model's appearance: which object is its model, how a skin is applied, and the shader
/// looks of the showcase and of battle (normal, hidden, invisible). Looks change each renderer's
/// own material, never a shared one. Main thread only.
/// </summary>
public abstract class RoleAppearenceBase : Behaviour
{
    /// <summary>Shader of the hidden look.</summary>
    public const string hiddenShader = "Custom/LambertVertHiddenShadow";
    /// <summary>Shader of the showcase and battle looks.</summary>
    public const string normalShader_High = "Custom/DiffuseVertCutoutShadow";

    protected const string ShadowColorProperty = "_ShadowColor";
    protected const string InnerGrowBrightProperty = "_InnerGrowBright";
    protected const string InnerGrowPowProperty = "_InnerGrowPow";
    protected const string BrightProperty = "_Bright";
    protected const string ColorProperty = "_Color";

    /// <summary>Shadow colour of the showcase look. Default (0, 0, 0, 158/255).</summary>
    public Color roleShowShadowColor = new(0f, 0f, 0f, 158f / 255f);
    [Serialized] protected Color m_BattleShadowColor = new(0f, 0f, 0f, 100f / 255f);
    /// <summary>Outline width factor (kept for materials). Default 0.08.</summary>
    public float outlineFactor = 0.08f;
    /// <summary>Showcase rim brightness. Default 2.</summary>
    public float roleShowFresnelBright = 2f;
    /// <summary>Showcase rim exponent. Default 2.</summary>
    public float roleShowFresnelPow = 2f;
    /// <summary>Showcase brightness. Default 1.</summary>
    public float roleShowBrightness = 1f;
    [Serialized] protected MeshRenderer[]? m_Renders;

    /// <summary>The model object whose renderers the looks change.</summary>
    public abstract GameObject? Model { get; }

    /// <summary>The model's renderers: those active when this component first ran, or (while still empty) all of them, inactive ones included.</summary>
    public MeshRenderer[] renders
    {
        get
        {
            if (m_Renders is null || m_Renders.Length == 0)
                m_Renders = Model is { } model && model.Exists() ? model.GetComponentsInChildren<MeshRenderer>(true) : [];
            return m_Renders;
        }
    }

    /// <summary>Applies skin <paramref name="id"/> of role <paramref name="roleId"/>; returns the new model's animator, or null when nothing was applied.</summary>
    public abstract Animator? Init(int roleId, int id);

    /// <summary>Plays the model's appearing animation; the base does nothing and never calls <paramref name="onEnd"/>.</summary>
    public virtual void OnRoleAppearAnim(Action onEnd) { }

    protected override void Start()
    {
        var model = Model;
        m_Renders = model is not null && model.Exists() ? model.GetComponentsInChildren<MeshRenderer>(false) : [];
    }

    /// <summary>Showcase look: the normal shader with the showcase shadow colour, rim and brightness.</summary>
    public void OnRoleShowStatus()
    {
        foreach (var r in renders)
        {
            if (r.IsNull()) continue;
            var m = r.Material;
            m.Shader = normalShader_High;
            m.SetColor(ShadowColorProperty, roleShowShadowColor);
            m.SetFloat(InnerGrowBrightProperty, roleShowFresnelBright);
            m.SetFloat(InnerGrowPowProperty, roleShowFresnelPow);
            m.SetFloat(BrightProperty, roleShowBrightness);
        }
    }

    /// <summary>Battle look, only for a model under a <see cref="ZRoleCtrl"/>: renderers shown, normal shader, battle shadow colour.</summary>
    public void OnBattleNormalStatus()
    {
        if (GetComponentInParent<ZRoleCtrl>(true) is null) return;
        foreach (var r in renders)
        {
            if (r.IsNull()) continue;
            if (!r.GameObject.ActiveSelf) r.GameObject.SetActive(true);
            var m = r.Material;
            m.Shader = normalShader_High;
            m.SetColor(ShadowColorProperty, m_BattleShadowColor);
        }
    }

    /// <summary>Hidden look: renderers shown, material colour white, the hidden shader.</summary>
    public void OnBattleHiddenStatus()
    {
        foreach (var r in renders)
        {
            if (r.IsNull()) continue;
            if (!r.GameObject.ActiveSelf) r.GameObject.SetActive(true);
            var m = r.Material;
            m.Color = Color.White;
            m.Shader = hiddenShader;
        }
    }

    /// <summary>Invisible look: renderer objects hidden, material colour (0, 0, 0, 0).</summary>
    public void OnBattleInvisiableStatus()
    {
        foreach (var r in renders)
        {
            if (r.IsNull()) continue;
            if (r.GameObject.ActiveSelf) r.GameObject.SetActive(false);
            r.Material.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    /// <summary>Sets the alpha of "_ShadowColor" to <paramref name="a"/> on every renderer whose material has it, keeping the colour.</summary>
    public void SetShadowAlpha(float a)
    {
        foreach (var r in renders)
        {
            if (r.IsNull()) continue;
            var m = r.Material;
            if (!m.HasProperty(ShadowColorProperty)) continue;
            var c = m.GetColor(ShadowColorProperty);
            m.SetColor(ShadowColorProperty, new Color(c.R, c.G, c.B, a));
        }
    }
}
