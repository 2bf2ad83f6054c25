using System.Collections;
using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A fan that blows from the moment it first becomes active to the end of the level. Every push (at
/// most one per 0.15 s of game time) gives each released bubble inside the blow region a momentary
/// force along <see cref="fromPoint"/> → <see cref="toPoint"/> of <see cref="windPower"/> × (1 −
/// distance to <see cref="fanModel"/> / reach). The reach is the region's world size along z for a
/// horizontal fan (<see cref="XZPlane"/>, distance measured across x and z), else along y (distance
/// across x and y). Held bubbles are never pushed. Not registered with the battle controller.
/// Template fields: m_WindPower, fromPoint, toPoint, fanModel, windFX, fanLeaf, XZPlane, the region's
/// <see cref="ColliderOverlapChecker"/> with its layer mask. Main thread only.
/// </summary>
public class FanEntity : ViewEntity
{
    /// <summary>Seconds between pushes.</summary>
    public const float c_BlowInterval = 0.15f;
    // Game time is a float sum of frame times, so nine frames of 1/60 s land either side of 0.15; a
    // millisecond of slack keeps the steady cadence at every tenth frame.
    private const float BlowIntervalSlack = 0.001f;
    private const float LeafStopTime = 0.6f;

    /// <summary>Seconds of blowing the fan has. Default 10000.</summary>
    [Serialized] protected float m_BlowTotalTime = 10000f;
    /// <summary>Seconds it has blown so far.</summary>
    [Serialized] protected float m_BlowedTime;
    /// <summary>Push strength at the fan; set in the template.</summary>
    [Serialized] protected float m_WindPower;
    /// <summary>Stored; not read.</summary>
    [Serialized] protected float m_WindForceAtten = 0.1f;
    /// <summary>The wind blows from this point...</summary>
    public Transform? fromPoint;
    /// <summary>...towards this one.</summary>
    public Transform? toPoint;
    /// <summary>The fan's body; distances are measured from it.</summary>
    public Transform? fanModel;
    /// <summary>The blow region.</summary>
    [Serialized] protected ColliderOverlapChecker? m_BlowChecker;
    /// <summary>Reach of the wind, from the size of the blow region (world units).</summary>
    protected float m_BlowDis;
    /// <summary>The fan is blowing.</summary>
    protected bool m_InBlow;
    /// <summary>The wind effect.</summary>
    public Wind? windFX;
    /// <summary>The turning blades.</summary>
    public SelfRotate? fanLeaf;
    /// <summary>Blade speed while blowing, degrees per frame. Default 10.</summary>
    public float leafRotateSpeed = 10f;
    /// <summary>A fan that blows horizontally along the course.</summary>
    public bool XZPlane;
    /// <summary>Degrees of turn per unit of steering input. Default 0.01.</summary>
    public float moveFactor = 0.01f;
    /// <summary>Largest turn of the fan to either side, degrees. Default 60.</summary>
    public float rotMax = 60f;
    /// <summary>Game time of the last push.</summary>
    protected float m_LastAddForceTime;

    /// <summary>Seconds of blowing the fan has.</summary>
    public float blowTotalTime { get => m_BlowTotalTime; set => m_BlowTotalTime = value; }
    /// <summary>Push strength at the fan.</summary>
    public float windPower { get => m_WindPower; set => m_WindPower = value; }
    /// <summary>Share of the blowing time left, 0..1; informational.</summary>
    public float enegy => MathF.Max(0f, 1f - m_BlowedTime / m_BlowTotalTime);
    /// <summary>The blowing time is used up; informational (the fan blows on).</summary>
    public bool enegyRunOut => m_BlowTotalTime <= m_BlowedTime;
    /// <summary>Seconds it has blown so far.</summary>
    public float blowedTime => m_BlowedTime;
    /// <summary>Reach of the wind (world units); 0 before the fan first became active.</summary>
    public float blowDis => m_BlowDis;
    /// <summary>The fan is blowing.</summary>
    public bool inBlow => m_InBlow;
    /// <summary>The blow region.</summary>
    public ColliderOverlapChecker? blowChecker => m_BlowChecker;

    /// <summary>Nothing to set up from the level configuration.</summary>
    public void Init(MBattleDataConfig? dataContig) { }

    /// <summary>Finds (or makes) the blow region, measures its reach, and starts blowing.</summary>
    protected override void Start()
    {
        if (m_BlowChecker.IsNull()) m_BlowChecker = GetComponentInChildren<ColliderOverlapChecker>(true);
        if (m_BlowChecker.IsNull())
        {
            var range = new GameObject("BlowRange");
            range.Transform.SetParent(Transform, false);
            m_BlowChecker = range.AddComponent<ColliderOverlapChecker>();
            range.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var col = m_BlowChecker!.GetComponent<Collider>() ?? m_BlowChecker.GetComponentInChildren<Collider>(true);
        var size = col.Exists() ? col!.Bounds.Size : Vector3.Zero;
        m_BlowDis = XZPlane ? size.Z : size.Y;
        GameDebug.Log(string.Format(CultureInfo.InvariantCulture, " col.bounds.size:{0}  m_BlowDis：{1}", size, m_BlowDis));
        Blow();
    }

    /// <summary>Pushes the released bubbles in the region, at most once per <see cref="c_BlowInterval"/>.</summary>
    protected override void Update()
    {
        if (m_BlowDis <= 0f || !m_InBlow) return;
        float now = Time.GameTime;
        if (now - m_LastAddForceTime > c_BlowInterval + BlowIntervalSlack)
        {
            m_LastAddForceTime = now;
            Push();
        }
        m_BlowedTime += Time.DeltaTime;
    }

    private void Push()
    {
        if (m_BlowChecker.IsNull() || fromPoint.IsNull() || toPoint.IsNull() || fanModel.IsNull()) return;
        var dir = MathUtil.SafeNormalize(toPoint!.Position - fromPoint!.Position);
        var origin = fanModel!.Position;
        var list = m_BlowChecker!.overlapColliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsNull()) continue;
            var bubble = c.GetComponentInParent<BubbleEntity>(true);
            if (bubble.IsNull()) continue;
            var offset = c.Transform.Position - origin;
            if (XZPlane) offset.Y = 0f; else offset.Z = 0f;
            float factor = 1f - offset.Length() / m_BlowDis;
            if (factor > 0f && bubble!.moving) bubble.AddForce(dir, factor * m_WindPower);
        }
    }

    /// <summary>Starts blowing: the wind shows and the blades turn at <see cref="leafRotateSpeed"/>.</summary>
    public void Blow()
    {
        m_InBlow = true;
        if (windFX.Exists() && !windFX!.isShowing) windFX.Show();
        if (fanLeaf.Exists()) fanLeaf!.speed = leafRotateSpeed;
    }

    /// <summary>Stops blowing: the wind runs out and the blades slow to a stop over 0.6 s. Nothing in the game calls it.</summary>
    public void Stop()
    {
        GameDebug.LogError("Fan Stop");
        m_InBlow = false;
        if (windFX.Exists() && windFX!.isShowing) windFX.Hide();
        if (fanLeaf.Exists()) StartCoroutine(SlowLeaf(fanLeaf!));
    }

    private static IEnumerator SlowLeaf(SelfRotate leaf)
    {
        float start = leaf.speed;
        float elapsed = 0f;
        while (elapsed < LeafStopTime)
        {
            elapsed += Time.DeltaTime;
            if (leaf.IsNull()) yield break;
            leaf.speed = MathUtil.Lerp(start, 0f, elapsed / LeafStopTime);
            yield return null;
        }
        if (leaf.Exists()) leaf.speed = 0f;
    }

    /// <summary>Steering (nothing in the game calls it): turns the wind and the fan about the up axis by moveFactor × <paramref name="vecX"/> degrees, within ±rotMax.</summary>
    public void OnMove(float vecX)
    {
        if (windFX.Exists()) Turn(windFX!.Transform, vecX);
        if (fanModel.Exists()) Turn(fanModel!, vecX);
    }

    private void Turn(Transform t, float vecX)
    {
        t.Rotate(Vector3.UnitY, moveFactor * vecX, Space.World);
        var e = t.LocalEulerAngles;
        float yaw = e.Y % 360f;
        if (yaw > 180f) yaw -= 360f;
        else if (yaw <= -180f) yaw += 360f;
        t.LocalEulerAngles = new Vector3(e.X, MathUtil.Clamp(yaw, -rotMax, rotMax), e.Z);
    }
}
