using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Play.Roles;

/// <summary>
/// The player's attack handler: besides the light attack, the model's attack effect (its
/// <c>actionsFxParam.lightAttack</c>, named <see cref="defaultFXName"/> when the model names none)
/// appears at its moment of the action and destroys itself <see cref="fxLifeTime"/> later.
/// </summary>
public class OnPlayerAttack : OnAttack
{
    /// <summary>Effect used when the model names none.</summary>
    public const string defaultFXName = "LightAttackFX";
    /// <summary>Seconds (game time) a spawned effect lives.</summary>
    public const float fxLifeTime = 2f;

    private GenFXActionEvent? m_GenFXEvent;
    private readonly Action<GameObject> m_OnGenFX = fx => Destroy(fx, fxLifeTime);

    private static void Destroy(GameObject fx, float delay) => EngineObject.Destroy(fx, delay);

    /// <summary>Makes the effect event on the first entry and arms it for this attack.</summary>
    public override void OnEnter(RoleEntity player, ActionState? behaviourAction)
    {
        base.OnEnter(player, behaviourAction);
        var model = player.rc;
        if (model is null) return;
        if (m_GenFXEvent is null)
        {
            var fx = model.actionsFxParam.lightAttack;
            if (string.IsNullOrEmpty(fx.name)) fx.name = defaultFXName;
            m_GenFXEvent = new GenFXActionEvent(model, fx, m_OnGenFX);
        }
        // Each attack shows its effect, not only the first.
        m_GenFXEvent.Reset();
    }

    /// <summary>The light attack, and the effect event advanced with the action's progress.</summary>
    public override void ActionProcess(RoleEntity player, ActionState? behaviourAction)
    {
        base.ActionProcess(player, behaviourAction);
        m_GenFXEvent?.Update(ProgressOf(behaviourAction));
    }
}
