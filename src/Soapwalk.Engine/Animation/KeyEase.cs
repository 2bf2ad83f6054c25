namespace Soapwalk.Engine.Animation;

/// <summary>How a clip key moves towards the next key (file names in brackets).</summary>
public enum KeyEase
{
    /// <summary>At constant rate ("linear", the default).</summary>
    Linear,
    /// <summary>Slow at both ends, as a pendulum swings ("smooth").</summary>
    Smooth,
    /// <summary>Starting slowly ("in").</summary>
    In,
    /// <summary>Arriving slowly ("out").</summary>
    Out,
    /// <summary>Holding this key's value until the next key ("step").</summary>
    Step,
}
