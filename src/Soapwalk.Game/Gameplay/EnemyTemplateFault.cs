using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// What can be wrong with an enemy's template at set-up, and how it is reported: one error
/// naming the enemy's object and the field, after which that enemy stands idle (no player
/// detector) while the rest of the level plays on. Main thread only.
/// </summary>
public static class EnemyTemplateFault
{
    /// <summary>The fault of a detection radius, or null when it is a positive finite number of units.</summary>
    public static string? OfRadius(float checkPlayerDistance)
        => checkPlayerDistance > 0f && float.IsFinite(checkPlayerDistance)
            ? null
            : "checkPlayerDistance must be a positive number, not " + checkPlayerDistance.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Logs <paramref name="fault"/> of <paramref name="enemy"/>'s template as one error.</summary>
    public static void Report(RoleEntity enemy, string fault)
        => GameDebug.LogError($"enemy template fault in '{enemy.GameObject.Path}' ({enemy.GetType().Name}): {fault}; this enemy stays idle");
}
