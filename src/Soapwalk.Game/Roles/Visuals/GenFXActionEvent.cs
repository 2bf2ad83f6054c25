using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Spawns an effect template "Scene/Battle/Effects/{name}" under a role's model at a moment of
/// an action, posed relative to the model (<see cref="ActionFXParam"/>), and hands the new object
/// to a callback. An empty name spawns nothing; a missing template is logged by the loader.
/// </summary>
public class GenFXActionEvent : ActionEvent
{
    /// <summary>Name of the effect template.</summary>
    public string m_FXName;

    public GenFXActionEvent(ZRoleCtrl playerView, ActionFXParam fxParam, Action<GameObject>? onGenFX)
    {
        m_FXName = fxParam.name ?? "";
        m_TriggerTime = fxParam.trrigerTime;
        m_Action = () => Spawn(playerView, fxParam, onGenFX);
    }

    private static void Spawn(ZRoleCtrl playerView, ActionFXParam fxParam, Action<GameObject>? onGenFX)
    {
        if (string.IsNullOrEmpty(fxParam.name) || playerView.IsNull()) return;
        var template = ResourceManager.Load<GameObject>(ResourceManager.battleEffectPath + "/" + fxParam.name);
        if (template is null) return;
        var model = playerView.Model is { } m && m.Exists() ? m.Transform : playerView.Transform;
        var fx = EngineObject.Instantiate(template, model, false);
        fx.Transform.Position = model.TransformPoint(fxParam.position);
        fx.Transform.LocalRotation = QuaternionUtil.Euler(fxParam.rotation);
        var lossy = model.LossyScale;
        fx.Transform.LocalScale = new System.Numerics.Vector3(
            fxParam.scale.X / NonZero(lossy.X), fxParam.scale.Y / NonZero(lossy.Y), fxParam.scale.Z / NonZero(lossy.Z));
        onGenFX?.Invoke(fx);
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;
}
