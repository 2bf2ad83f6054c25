using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// One step of the row at the finish: an enemy stands on it, and catching that enemy marks the step
/// as hit. The battle controller rewards the last step of the unbroken run of hit steps from the
/// first with its <see cref="multi"/>. Template fields: multi, hitFX, enemy (else the first enemy
/// among the children). Main thread only.
/// </summary>
public class WinStepTrigger : ViewEntity
{
    /// <summary>The step's coin multiplier. Default 1.</summary>
    public int multi = 1;
    /// <summary>Effect shown when this step is the one rewarded; hidden until then.</summary>
    public GameObject? hitFX;
    /// <summary>The step's enemy has been caught.</summary>
    public bool hit;
    /// <summary>The enemy standing on the step; when unset, the first enemy among the children.</summary>
    public EnemyEntity? enemy;

    private Action? m_OnEnemyBeHit;

    /// <summary>Hides the effect and starts listening for the enemy's catch. A step without an enemy is never hit.</summary>
    protected override void Start()
    {
        if (hitFX.Exists()) hitFX!.SetActive(false);
        if (enemy.IsNull()) enemy = GetComponentInChildren<EnemyEntity>(true);
        if (enemy.IsNull()) return;
        m_OnEnemyBeHit ??= OnEnemyBeHit;
        enemy!.onBeHit = m_OnEnemyBeHit;
    }

    /// <summary>The step's enemy was caught: the step counts as hit.</summary>
    public void OnEnemyBeHit() => hit = true;

    /// <summary>Shows the reward effect, if there is one.</summary>
    public virtual void ShowHitFX()
    {
        if (hitFX.Exists()) hitFX!.SetActive(true);
    }
}
