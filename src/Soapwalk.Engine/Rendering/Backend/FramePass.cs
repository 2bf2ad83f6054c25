namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>The parts of a drawn frame the probe can time apart (see <see cref="FrameProbe"/>).</summary>
internal enum FramePass
{
    /// <summary>Not a pass: the stamp that starts the first one.</summary>
    Start = -1,
    /// <summary>A camera's depth clear.</summary>
    Clear,
    /// <summary>Static batches and opaque renderers, with building the camera's draw list.</summary>
    Opaque,
    /// <summary>The sky or background colour behind what the opaque pass drew.</summary>
    Background,
    Shadows,
    Transparent,
    Particles,
    /// <summary>Everything drawn over the cameras (the UI).</summary>
    Overlay,
}
