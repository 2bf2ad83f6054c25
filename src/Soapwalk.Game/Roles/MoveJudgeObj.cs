using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Notices when its object has come to rest: after <see cref="BeginReact"/>, every frame in which the
/// object moved less than <see cref="diffJudgeMax"/> counts as still, and after
/// <see cref="notMoveJudgeFrame"/> still frames in total (moving frames do not reset the count)
/// <see cref="reactEnd"/> turns true. Main thread only.
/// </summary>
public class MoveJudgeObj : Behaviour
{
    /// <summary>Largest move (world units per frame) that still counts as standing still.</summary>
    public const float diffJudgeMax = 0.1f;
    /// <summary>Still frames after which the object is at rest.</summary>
    public const int notMoveJudgeFrame = 30;

    /// <summary>Watching has begun and not yet ended.</summary>
    protected bool m_BeginedReact;
    /// <summary>The object has come to rest.</summary>
    protected bool m_ReactEnd;
    /// <summary>World position at the previous frame (zero right after <see cref="BeginReact"/>).</summary>
    protected Vector3 m_PrePos;
    /// <summary>Euler angles at the previous frame, degrees.</summary>
    protected Vector3 m_PreRot;
    /// <summary>Still frames counted since <see cref="BeginReact"/>.</summary>
    protected int m_NotMoveFrame;

    /// <summary>Watching has begun and not yet ended.</summary>
    public bool beginedReact => m_BeginedReact;
    /// <summary>The object has come to rest since the last <see cref="BeginReact"/>.</summary>
    public bool reactEnd => m_ReactEnd;

    /// <summary>Starts watching afresh; the first frame compares against the zero vector.</summary>
    public void BeginReact()
    {
        m_NotMoveFrame = 0;
        m_BeginedReact = true;
        m_ReactEnd = false;
        m_PrePos = Vector3.Zero;
        m_PreRot = Vector3.Zero;
    }

    /// <summary>Counts a still frame while watching.</summary>
    protected override void Update()
    {
        if (!m_BeginedReact || m_ReactEnd) return;
        Vector3 pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, m_PrePos) < diffJudgeMax * diffJudgeMax) m_NotMoveFrame++;
        m_PrePos = pos;
        m_PreRot = Transform.EulerAngles;
        if (m_NotMoveFrame >= notMoveJudgeFrame)
        {
            m_BeginedReact = false;
            m_ReactEnd = true;
        }
    }
}
