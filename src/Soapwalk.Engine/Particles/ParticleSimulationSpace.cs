namespace Soapwalk.Engine.Particles;

/// <summary>Where particles live once born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the space of the system's transform: they move and turn with it.</summary>
    Local,
    /// <summary>In the world: a moving emitter leaves them behind (the default).</summary>
    World,
}
