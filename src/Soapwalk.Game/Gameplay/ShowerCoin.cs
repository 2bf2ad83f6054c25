using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// One coin of the win shower, on a pooled coin copy: it rises 2 units (±1.25 sideways) over
/// 0.8 s, is held 0.1–0.22 s, flies 10 units up (±2 sideways) over 1 s and then goes back to its
/// pool. The moves are eased and stepped once a frame like a tween of the player's
/// <see cref="PlayerEntity.transformAnim"/> would be (stopped for good when the player is
/// deactivated or destroyed); their ends are timed by the shared delayed-action scheduler in real
/// time, like a tween's completion, so the random draws of the flight happen where they always did.
/// The callbacks are made once per copy, so a reused coin flies without delegates or sequences of
/// its own. Main thread only.
/// </summary>
public class ShowerCoin : Behaviour
{
    /// <summary>Seconds of the rise.</summary>
    public const float RiseTime = 0.8f;
    /// <summary>Seconds of the flight away.</summary>
    public const float AwayTime = 1f;

    // The curve a fresh tweener shapes its moves with; only read here.
    private static readonly AnimationCurve s_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private PlayerEntity? m_Player;
    private PooledEffect? m_Pooled;
    private Vector3 m_From;
    private Action? m_OnRisen;
    private Action? m_OnHeld;
    private Action? m_OnAway;

    private bool m_Moving;
    private Vector3 m_MoveStart, m_MoveTarget;
    private float m_MoveTime, m_Elapsed;
    private int m_SteppedFrame = -1;

    /// <summary>A move is under way.</summary>
    public bool moving => m_Moving;

    protected override void Awake()
    {
        m_OnRisen = OnRisen;
        m_OnHeld = OnHeld;
        m_OnAway = OnAway;
    }

    /// <summary>Starts the flight from <paramref name="from"/> (where the coin stands now) for <paramref name="player"/>'s shower.</summary>
    public void Fly(PlayerEntity player, Vector3 from, PooledEffect? pooled)
    {
        m_Player = player;
        m_From = from;
        m_Pooled = pooled;
        var up = from + new Vector3(GameRandom.Range(-1.25f, 1.25f), 2f, GameRandom.Range(-1.25f, 1.25f));
        MoveTo(up, RiseTime, m_OnRisen!);
    }

    private void OnRisen() => DoActionDelay.DelayAction(GameRandom.Range(0.1f, 0.22f), m_OnHeld);

    private void OnHeld()
    {
        var player = m_Player;
        if (player.IsNull() || this.IsNull()) return;
        var away = m_From + new Vector3(GameRandom.Range(-2, 2), 10f, GameRandom.Range(-2, 2));
        MoveTo(away, AwayTime, m_OnAway!);
    }

    private void OnAway()
    {
        if (this.IsNull()) return;
        m_Moving = false;
        m_Player = null;
        if (m_Pooled.Exists()) m_Pooled!.Return();
        else Destroy(GameObject);
    }

    // As a tween of the player's: nothing at all (not even the end) while the player is inactive, the first step at once.
    private void MoveTo(Vector3 target, float time, Action onEnd)
    {
        var player = m_Player;
        if (player.IsNull() || !player!.GameObject.ActiveInHierarchy) return;
        m_MoveStart = Transform.Position;
        m_MoveTarget = target;
        m_MoveTime = time;
        m_Elapsed = 0f;
        m_Moving = true;
        m_SteppedFrame = -1;
        Step();
        DoActionDelay.DelayAction(time, onEnd);
    }

    protected override void Update()
    {
        if (!m_Moving) return;
        var player = m_Player;
        // A tween stops for good with its tweener's object.
        if (player.IsNull() || !player!.GameObject.ActiveInHierarchy)
        {
            m_Moving = false;
            return;
        }
        if (m_SteppedFrame != Time.FrameCount) Step();
    }

    private void Step()
    {
        // Stepped between frames (a test's call), the coming frame still steps, as it does a sequence.
        m_SteppedFrame = GameEngine.Current.Time.InFrame ? Time.FrameCount : -1;
        if (!(m_Elapsed <= m_MoveTime))
        {
            m_Moving = false;
            return;
        }
        m_Elapsed += Time.DeltaTime;
        float progress = m_MoveTime > 0f ? m_Elapsed / m_MoveTime : 1f;
        var p = MathUtil.Lerp(m_MoveStart, m_MoveTarget, s_Curve.Evaluate(progress));
        if (!float.IsNaN(p.X) && !float.IsNaN(p.Y) && !float.IsNaN(p.Z)) Transform.Position = p;
    }
}
