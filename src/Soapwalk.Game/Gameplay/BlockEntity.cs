using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// An obstacle on the course. The player running into its trigger from the front (smaller world z)
/// loses the level; from behind it passes. A bubble of the player's touching it bursts, and smashes it
/// first when its size is at least <see cref="weight"/>: the pieces (every rigid body below the block)
/// fly apart and shrink away over 2 s, the intact visual <see cref="bomb"/> hides, the blast
/// <see cref="bombFX"/> shows, and the player earns 5 coins. Enemy bubbles pass through. A smashed block
/// ignores everything. Template fields: weight, bomb, bombFX. Main thread only.
/// </summary>
public class BlockEntity : ViewEntity
{
    /// <summary>Coins a smashed block pays.</summary>
    public const int SmashCoins = 5;
    /// <summary>Seconds the pieces take to shrink away.</summary>
    public const float PieceShrinkTime = 2f;

    /// <summary>Smallest bubble size that smashes the block. Default 1.</summary>
    public float weight = 1f;
    /// <summary>The intact block's visual, hidden when smashed.</summary>
    public GameObject? bomb;
    /// <summary>The blast effect, hidden until smashed.</summary>
    public GameObject? bombFX;

    /// <summary>The block has been smashed. Read by the battle controller's clearing check.</summary>
    public bool m_Destroyed;
    /// <summary>The pieces: every rigid body on the block and its children.</summary>
    protected Rigidbody[] m_Rigids = [];
    /// <summary>Shrinks the pieces, made on first use.</summary>
    protected ZTransformAnim? m_ZTransformAnim;
    private bool m_Collected;

    /// <summary>The block has been smashed.</summary>
    public bool destroyed => m_Destroyed;

    /// <summary>The pieces, once collected.</summary>
    public IReadOnlyList<Rigidbody> rigids => m_Rigids;

    /// <summary>The battle controller of this block's battle; none outside a battle.</summary>
    public MBattleController? mBattleController => battleController as MBattleController;

    /// <summary>The tweener that shrinks the pieces, made on first use.</summary>
    public ZTransformAnim transformAnim
    {
        get
        {
            if (m_ZTransformAnim.IsNull()) m_ZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
            return m_ZTransformAnim!;
        }
    }

    /// <summary>Collects the pieces and hides the blast.</summary>
    protected override void Start()
    {
        CollectRigids();
        if (bombFX.Exists()) bombFX!.SetActive(false);
    }

    // A contact can arrive in the physics step before Start, so the pieces are also collected on demand.
    private void CollectRigids()
    {
        if (m_Collected) return;
        m_Collected = true;
        m_Rigids = GetComponentsInChildren<Rigidbody>(true);
    }

    /// <summary>The player from the front fails; a player's bubble bursts, smashing the block when big enough.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Destroyed || other.IsNull()) return;
        var go = other.GameObject;
        int layer = go.Layer;
        if (layer == MBattleController.layerPlayer)
        {
            var player = go.GetComponent<PlayerEntity>();
            if (player.IsNull()) return;
            if (player!.Transform.Position.Z < Transform.Position.Z)
            {
                BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.Fail, Name, Cause: "block"));
                player.OnFail();
            }
        }
        else if (layer == MBattleController.layerBubble)
        {
            var bubble = other.GetComponentInParent<BubbleEntity>(true);
            if (bubble.IsNull() || bubble!.enemyBubble) return;
            if (bubble.size >= weight) GetHit(other.Transform);
            bubble.Burst();
        }
    }

    /// <summary>
    /// Smashes the block: each piece turns dynamic, shrinks to nothing over 2 s (then goes) and gets an
    /// impulse of (piece − <paramref name="target"/>) × a random whole 4..9, so farther pieces fly harder;
    /// the blast shows, the visual hides, the player earns 5 coins and the controller counts it.
    /// </summary>
    public void GetHit(Transform target)
    {
        CollectRigids();
        m_Destroyed = true;
        var anim = transformAnim;
        var from = target.Exists() ? target.Position : Transform.Position;
        for (int i = 0; i < m_Rigids.Length; i++)
        {
            var piece = m_Rigids[i];
            if (piece.IsNull()) continue;
            piece.IsKinematic = false;
            var pieceObject = piece.GameObject;
            anim.ScaleTo(piece.Transform, Vector3.Zero, PieceShrinkTime, () => { if (pieceObject.Exists()) Destroy(pieceObject); });
            int k = GameRandom.Range(4, 10);
            piece.AddForce((piece.Transform.Position - from) * k, ForceMode.Impulse);
        }
        if (bombFX.Exists()) bombFX!.SetActive(true);
        if (bomb.Exists()) bomb!.SetActive(false);
        BattleEvents.RaiseFrom(this, new BattleEvent(BattleEventKind.BlockSmashed, Name, Weight: weight));
        var controller = mBattleController;
        var me = controller?.me;
        if (me.Exists())
        {
            me!.m_AttackScore += SmashCoins;
            controller!.ShowCoins(SmashCoins, Transform);
        }
        controller?.OnKill();
    }

    /// <summary>Swells <paramref name="bomb"/> from scale 1 to 7 over 0.1 s, one step a frame. Nothing in the game starts it.</summary>
    public IEnumerator Bomb(Transform bomb)
    {
        const float time = 0.1f;
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            float s = MathUtil.Lerp(1f, 7f, MathUtil.Clamp01(elapsed / time));
            if (bomb.Exists()) bomb.LocalScale = new Vector3(s, s, s);
            yield return null;
        }
    }
}
