namespace Soapwalk.Engine.Particles;

/// <summary>Where particles are born and which way they leave, in the system's own frame (+Z is the emission axis).</summary>
public enum ParticleShapeType
{
    /// <summary>At the origin, along +Z.</summary>
    Point,
    /// <summary>Inside (or on the shell of) a sphere, outwards from its centre.</summary>
    Sphere,
    /// <summary>As <see cref="Sphere"/>, the +Z half only.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius in the XY plane, along +Z spread up to the cone's angle (wider towards the rim).</summary>
    Cone,
    /// <summary>Inside a box of the given size centred on the origin, along +Z.</summary>
    Box,
    /// <summary>From a disc (or its rim) in the XY plane, outwards in that plane.</summary>
    Circle,
}
