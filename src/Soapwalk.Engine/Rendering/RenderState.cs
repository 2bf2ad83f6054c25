using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// What one engine draws from: the enabled cameras, lights, mesh renderers and blob shadows, the
/// size of the game area and the scene-wide look. Each engine has its own (a new engine starts
/// with none of the old one's objects and the default size and look); the static facades
/// (<see cref="Camera.AllCameras"/>, <see cref="Screen"/>, <see cref="RenderSettings"/>, …) read
/// the current engine's. Main thread only.
/// </summary>
internal sealed class RenderState
{
    internal const int DefaultScreenWidth = 540;
    internal const int DefaultScreenHeight = 960;
    internal static readonly Color DefaultFogColor = new(0.75f, 0.85f, 0.95f, 1f);
    internal const float DefaultFogDensity = 0.01f;
    internal static readonly Color DefaultAmbientLight = new(0.45f, 0.47f, 0.55f, 1f);

    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<MeshRenderer> MeshRenderers = new();
    internal readonly List<BlobShadow> BlobShadows = new();

    internal int ScreenWidth = DefaultScreenWidth;
    internal int ScreenHeight = DefaultScreenHeight;

    internal bool Fog;
    internal Color FogColor = DefaultFogColor;
    internal float FogDensity = DefaultFogDensity;
    internal Color AmbientLight = DefaultAmbientLight;

    internal void ResetLook()
    {
        Fog = false;
        FogColor = DefaultFogColor;
        FogDensity = DefaultFogDensity;
        AmbientLight = DefaultAmbientLight;
    }

    /// <summary>The render state of the engine <paramref name="c"/> belongs to (the current one for a component not yet on an object).</summary>
    internal static RenderState Of(Component c) => (c.GameObjectOrNull?.Owner ?? GameEngine.Current).Rendering;
}
