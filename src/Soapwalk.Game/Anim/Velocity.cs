using System.Numerics;

namespace Soapwalk.Play.Anim;

/// <summary>
/// A velocity the motion integrator (<see cref="ZTranslateAnim"/>) keeps: a unit direction, a
/// speed in units per second that momentary velocities lose by <see cref="atten"/> every
/// physics step, and an extra speed for the next step only. Main thread only.
/// </summary>
public sealed class Velocity
{
    /// <summary>Unit direction.</summary>
    public Vector3 dir;
    /// <summary>Current speed, units per second.</summary>
    public float v;
    /// <summary>Speed lost per physics step (momentary velocities only).</summary>
    public float atten;
    /// <summary>Speed at creation, units per second.</summary>
    internal float m_OriginalV;
    /// <summary>Extra speed added for the next physics step only; cleared after use.</summary>
    public float tempValue;

    /// <summary>Speed at creation, units per second.</summary>
    public float originalV => m_OriginalV;

    /// <summary>Subtracts <see cref="atten"/> from <see cref="v"/>.</summary>
    public void Atten() => v -= atten;
}
