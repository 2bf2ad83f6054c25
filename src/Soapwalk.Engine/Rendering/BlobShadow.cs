using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under the object: the cheap shadow of casual games. The
/// ground height is found by a downward ray cast against <see cref="GroundMask"/> when physics
/// exists, else <see cref="GroundHeight"/> is used. Main thread only.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units at the object's scale 1. Default 0.5.</summary>
    public float Radius = 0.5f;
    /// <summary>Darkness at the centre, 0..1. Default 0.35.</summary>
    public float Opacity = 0.35f;
    /// <summary>Ground height used when nothing is hit below.</summary>
    public float GroundHeight;
    /// <summary>Layers that count as ground for the ray cast (default all).</summary>
    public int GroundMask = -1;
    /// <summary>How far above the ground the disc floats, to avoid flicker.</summary>
    public float Lift = 0.02f;
    /// <summary>Offset of the disc centre from the object in world units.</summary>
    public Vector3 Offset;

    internal static List<BlobShadow> All => GameEngine.Current.Rendering.BlobShadows;

    /// <summary>Where the disc is drawn this frame (set by the renderer's ground query).</summary>
    internal Vector3 DrawPosition;

    /// <inheritdoc />
    protected override void OnEnable() => RenderState.Of(this).BlobShadows.Add(this);
    /// <inheritdoc />
    protected override void OnDisable() => RenderState.Of(this).BlobShadows.Remove(this);
}
