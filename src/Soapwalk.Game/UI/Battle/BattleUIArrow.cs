using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The HUD's pointer to something outside the view: turned towards a target's UI position, its
/// optional text kept upright. Template fields: rotateOffset (degrees added to the aim, default
/// -180: the picture points left), goText. Main thread only.
/// </summary>
public class BattleUIArrow : Behaviour
{
    public float rotateOffset = -180f;
    public Text? goText;

    protected Vector3 m_Dir;
    /// <summary>The UI position aimed at.</summary>
    public Vector3 targetPos;
    /// <summary>The arrow's own UI position when it was aimed.</summary>
    public Vector3 mPosition;
    /// <summary>The aim in degrees, 0 to 360 (set only with a text).</summary>
    public float curAngle;

    /// <summary>Aims at <paramref name="pos"/> (a UI position): turns to its angle plus <see cref="rotateOffset"/>; the text flips to stay upright.</summary>
    public void SetTargetUIPos(Vector3 pos) => SetTargetUIPos(pos, Transform.Position);

    /// <summary>Aims at <paramref name="pos"/> from <paramref name="from"/>, where the arrow has just been put (its transform follows at the next layout).</summary>
    public void SetTargetUIPos(Vector3 pos, Vector3 from)
    {
        targetPos = pos;
        mPosition = from;
        m_Dir = pos - mPosition;
        float angle = MathF.Atan2(m_Dir.Y, m_Dir.X) * MathUtil.Rad2Deg;
        Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, angle + rotateOffset);
        if (goText.IsNull()) return;
        curAngle = (angle + 360f) % 360f;
        var t = goText!.Transform;
        var s = t.LocalScale;
        t.LocalScale = curAngle < 90f || curAngle > 270f ? new Vector3(-1f, -1f, s.Z) : new Vector3(1f, 1f, s.Z);
    }
}
