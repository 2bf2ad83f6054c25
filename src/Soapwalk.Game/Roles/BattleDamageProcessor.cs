using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Shows hits (<see cref="BattleBuffDamage"/>): when a hit dealt by the local player appears, the
/// battle's view shows the damage as a number rising from the role hit. Main thread only.
/// </summary>
public class BattleDamageProcessor : BuffProcessor
{
    private static readonly Vector3 NumTargetUVPos = new(0f, 50f, 0f);

    /// <summary>A damage handler for <paramref name="role"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="role"/> is null.</exception>
    public BattleDamageProcessor(RoleEntity role) : base(role) { }

    /// <summary>
    /// Shows the number when the hit's attacker is the local player (its <c>playerId</c> is the battle's
    /// <c>myPlayerId</c>) and the battle has a view; logs the hit in every case.
    /// </summary>
    protected override void _OnEnter(RoleEntity playerView, BattleBuff buff)
    {
        if (buff is not BattleBuffDamage hit) return;
        var controller = hit.battleController.Exists() ? hit.battleController : playerView.battleController;
        if (hit.attacker.Exists() && controller.Exists() && hit.attacker!.playerId == controller!.myPlayerId)
            controller.battleListener?.AddNumInfo(hit.damage, playerView.Transform, Vector3.Zero, true, NumTargetUVPos, true);
        GameDebug.LogShowy(string.Format(CultureInfo.InvariantCulture, "{0} 对 {1} 造成战斗伤害 :{2}",
            hit.attacker.Exists() ? hit.attacker!.Name : "", hit.receiver.Exists() ? hit.receiver!.Name : "", hit.damage));
    }

    /// <summary>Nothing while the hit lasts.</summary>
    protected override void _BuffProcess(RoleEntity role, BattleBuff coreDataEntity) { }

    /// <summary>Nothing when it is gone.</summary>
    protected override void _OnExit(RoleEntity role, BattleBuff coreDataEntity) { }
}
