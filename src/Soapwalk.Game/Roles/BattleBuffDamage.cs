using System.Numerics;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Roles;

/// <summary>
/// A hit: who dealt how much damage to whom, and where the receiver stood. It lasts one second of
/// battle time so the damage handler can show it once (see <see cref="BattleDamageProcessor"/>).
/// Main thread only.
/// </summary>
public class BattleBuffDamage : BattleBuffLifeTime
{
    /// <summary>Hit points taken (negative heals).</summary>
    public int damage;

    /// <summary>The role that dealt it; none for damage without an attacker.</summary>
    public RoleEntity? attacker;

    /// <summary>The role hit.</summary>
    public RoleEntity? receiver;

    /// <summary>The receiver's world position when hit.</summary>
    public Vector3 position;

    /// <summary>A hit of <paramref name="damage"/> that lasts <paramref name="lifeTime"/> seconds of battle time.</summary>
    public BattleBuffDamage(BattleController? controller, RoleEntity? role, float lifeTime, RoleEntity? attacker, RoleEntity? receiver, int damage, Vector3 position)
        : base(controller, role, lifeTime)
    {
        this.attacker = attacker;
        this.receiver = receiver;
        this.damage = damage;
        this.position = position;
    }
}
