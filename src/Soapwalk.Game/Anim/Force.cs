using System.Numerics;

namespace Soapwalk.Play.Anim;

/// <summary>
/// A push handed to <see cref="ZTranslateAnim"/>: a direction (any length, normalised when the
/// push is turned into a <see cref="Velocity"/>), a strength, and the speed the resulting
/// velocity loses per physics step. A value type so that pushing costs no allocation.
/// </summary>
public struct Force
{
    /// <summary>Direction of the push; any length.</summary>
    public Vector3 dir;
    /// <summary>Strength; the resulting speed is power / mass, in units per second.</summary>
    public float power;
    /// <summary>Speed lost per physics step by the resulting momentary velocity. Default 1.</summary>
    public float atten;

    /// <summary>A zero push with the default attenuation of 1.</summary>
    public Force()
    {
        dir = Vector3.Zero;
        power = 0f;
        atten = 1f;
    }

    /// <summary>A push along <paramref name="dir"/> of <paramref name="power"/>, losing <paramref name="atten"/> per physics step.</summary>
    public Force(Vector3 dir, float power, float atten = 1f)
    {
        this.dir = dir;
        this.power = power;
        this.atten = atten;
    }
}
