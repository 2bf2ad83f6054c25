namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// Degrees of freedom a <see cref="Rigidbody"/> may not use. Axes are world axes: freezing
/// rotation about X and Z keeps a character upright while it may still turn about Y.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>The body moves and turns freely.</summary>
    None = 0,
    /// <summary>No movement along the world X axis.</summary>
    FreezePositionX = 2,
    /// <summary>No movement along the world Y axis.</summary>
    FreezePositionY = 4,
    /// <summary>No movement along the world Z axis.</summary>
    FreezePositionZ = 8,
    /// <summary>No rotation about the world X axis.</summary>
    FreezeRotationX = 16,
    /// <summary>No rotation about the world Y axis.</summary>
    FreezeRotationY = 32,
    /// <summary>No rotation about the world Z axis.</summary>
    FreezeRotationZ = 64,
    /// <summary>No movement along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
