namespace Soapwalk.Engine.Rendering;

/// <summary>The engine's built-in meshes, each centred on the origin.</summary>
public enum PrimitiveType
{
    /// <summary>Unit cube, side 1.</summary>
    Cube,
    /// <summary>Sphere of radius 0.5.</summary>
    Sphere,
    /// <summary>Capsule along Y: radius 0.5, height 2 (tip to tip).</summary>
    Capsule,
    /// <summary>Cylinder along Y: radius 0.5, height 2.</summary>
    Cylinder,
    /// <summary>Flat square in XZ, side 10, facing +Y.</summary>
    Plane,
    /// <summary>Square in XY, side 1, facing −Z (towards a camera looking along +Z).</summary>
    Quad,
    /// <summary>Cone along Y: base radius 0.5 at y = 0, tip at y = 1.</summary>
    Cone,
}
