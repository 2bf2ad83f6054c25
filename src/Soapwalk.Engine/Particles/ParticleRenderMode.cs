namespace Soapwalk.Engine.Particles;

/// <summary>How the renderer draws a system's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads (the default).</summary>
    Billboard,
    /// <summary>Quads stretched along the particle's velocity (see <see cref="ParticleSystem.StretchLengthScale"/>).</summary>
    StretchedBillboard,
    /// <summary>Small primitive meshes named by <see cref="ParticleSystem.MeshName"/>.</summary>
    Mesh,
}
