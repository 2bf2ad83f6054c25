namespace Soapwalk.Engine.Dynamics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (mass · units/s²), applied over the next step: divided by the mass, times the step length.</summary>
    Force = 0,
    /// <summary>An acceleration in units/s², applied over the next step regardless of mass.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in newton-seconds (mass · units/s): the velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity in units/s, regardless of mass.</summary>
    VelocityChange = 2,
}
