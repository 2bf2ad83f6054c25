using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A walking enemy standing (id 1): the generic idle, and every frame an attack is asked for (sign 3)
/// while its living target is within reach. Main thread only.
/// </summary>
public class ActionStateEnemyIdle : ActionStateIdle
{
    /// <summary>The enemy idle state of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStateEnemyIdle(PlayerActionFSM controller) : base(controller) { }

    /// <summary>Asks for an attack when the target is within reach.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (role is EnemyEntity enemy && enemy.TargetInReach()) enemy.InputActionSign(ActionStateType.attack);
    }
}
