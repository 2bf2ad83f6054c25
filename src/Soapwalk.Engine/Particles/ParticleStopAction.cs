namespace Soapwalk.Engine.Particles;

/// <summary>What a system does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing (the default).</summary>
    None,
    /// <summary>Deactivates the object.</summary>
    Disable,
    /// <summary>Destroys the object at the end of the frame.</summary>
    Destroy,
}
