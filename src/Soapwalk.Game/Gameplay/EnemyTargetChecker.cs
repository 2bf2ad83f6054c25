using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Builds an enemy's player detector: a trigger cylinder named "TargetChecker" under the enemy, of
/// radius <c>checkPlayerDistance</c> and height 4 standing 1 below to 3 above the enemy's origin, with a
/// <see cref="ColliderTrigger"/> passing its enter events on. Main thread only.
/// </summary>
public static class EnemyTargetChecker
{
    /// <summary>Name of the detector object.</summary>
    public const string ObjectName = "TargetChecker";

    /// <summary>
    /// Makes the detector under <paramref name="owner"/> (or reuses the one it already has, resized) and
    /// points its enter event at <paramref name="onEnter"/>.
    /// </summary>
    /// <param name="owner">The enemy.</param>
    /// <param name="existing">The detector made earlier, if any (a second set-up must not stack two).</param>
    /// <param name="radius">Detection radius in world units; must be positive and finite.</param>
    /// <param name="onEnter">Called with the collider that entered.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="radius"/> is not a positive finite number
    /// (a broken template; reported at set-up rather than leaving an enemy that never notices the player).</exception>
    public static ColliderTrigger Create(RoleEntity owner, ColliderTrigger? existing, float radius, Action<Collider> onEnter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"'{owner.Name}': checkPlayerDistance must be a positive number");

        ColliderTrigger trigger;
        if (existing.Exists()) trigger = existing!;
        else
        {
            // A plain object on the default layer: bubbles look only at the enemy's own layer, so touching
            // the detector never counts as touching the enemy.
            var go = new GameObject(ObjectName);
            go.Transform.SetParent(owner.Transform, false);
            var col = go.AddComponent<CylinderCollider>();
            col.IsTrigger = true;
            trigger = go.AddComponent<ColliderTrigger>();
        }
        var t = trigger.Transform;
        t.LocalScale = new Vector3(2f * radius, 2f, 2f * radius);
        t.LocalPosition = new Vector3(0f, 1f, 0f);
        t.LocalRotation = Quaternion.Identity;
        trigger.onTriggerEnter = onEnter;
        return trigger;
    }

    /// <summary>The living, not yet dead player whose collider <paramref name="other"/> is, if it is on layer "Player".</summary>
    public static PlayerEntity? PlayerOf(Collider? other)
    {
        if (other.IsNull() || other!.GameObject.Layer != MBattleController.layerPlayer) return null;
        var player = other.GameObject.GetComponentInParent<PlayerEntity>();
        return player.Exists() && !player!.dead ? player : null;
    }
}
