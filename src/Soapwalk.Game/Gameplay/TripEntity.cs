using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A trip hazard on the course (its template puts it on layer "Widget", where bubbles catch it). The
/// player touching it, by trigger or by contact, loses the level, unless a bubble already holds it. A
/// bubble of the player's that can carry <see cref="weight"/> catches it: that pays 2 coins and counts
/// toward clearing the course. Template fields: m_Weight (default 3). Main thread only.
/// </summary>
public class TripEntity : ViewEntity, IBubbleCatchWidget
{
    /// <summary>Coins a caught hazard pays.</summary>
    public const int CatchCoins = 2;

    /// <summary>Weight for the catch rule. Default 3.</summary>
    [Serialized] protected float m_Weight = 3f;
    /// <summary>The hazard has been caught. Read by the battle controller's clearing check.</summary>
    public bool m_Destroyed;
    /// <summary>Cache of the battle controller.</summary>
    protected MBattleController? m_MBattleController;

    /// <inheritdoc/>
    public Action? onBeHit { get; set; }
    /// <inheritdoc/>
    public BubbleEntity? beCatchBubble { get; set; }
    /// <inheritdoc/>
    public float weight { get => m_Weight; set => m_Weight = value; }
    /// <summary>Placed at the bubble's centre.</summary>
    public Vector3 centerPos => Vector3.Zero;
    /// <summary>It has been caught.</summary>
    public bool destroyed => m_Destroyed;

    /// <summary>The battle controller of this hazard's battle, looked up once; none outside a battle.</summary>
    public MBattleController? mBattleController
    {
        get
        {
            if (m_MBattleController.IsNull()) m_MBattleController = battleController as MBattleController;
            return m_MBattleController;
        }
    }

    /// <summary>Caught: it rides in <paramref name="bubble"/>, the player earns 2 coins and the controller counts it.</summary>
    public void OnBeCatch(BubbleEntity bubble)
    {
        beCatchBubble = bubble;
        m_Destroyed = true;
        var controller = mBattleController;
        var me = controller?.me;
        if (me.Exists())
        {
            me!.m_AttackScore += CatchCoins;
            controller!.ShowCoins(CatchCoins, Transform);
        }
        controller?.OnKill();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider? other)
    {
        if (other.IsNull() || beCatchBubble is not null) return;
        var go = other!.GameObject;
        if (go.Layer != MBattleController.layerPlayer) return;
        var player = go.GetComponent<PlayerEntity>();
        if (player.IsNull()) return;
        BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Fail, Name, Cause: "trip"));
        player!.OnFail();
    }
}
