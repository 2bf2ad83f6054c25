using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// Scene-wide look of the running engine: fog and ambient light. Each engine starts from the
/// defaults. Main thread only; setting a value throws <see cref="InvalidOperationException"/> when
/// no engine is running (reading gives the default).
/// </summary>
public static class RenderSettings
{
    private static RenderState? Look => GameEngine.CurrentOrNull?.Rendering;

    /// <summary>Whether distance fog is drawn (default false).</summary>
    public static bool Fog
    {
        get => Look?.Fog ?? false;
        set => GameEngine.Current.Rendering.Fog = value;
    }

    /// <summary>Colour of the fog.</summary>
    public static Color FogColor
    {
        get => Look?.FogColor ?? RenderState.DefaultFogColor;
        set => GameEngine.Current.Rendering.FogColor = value;
    }

    /// <summary>Density of the squared-exponential fog per world unit (default 0.01).</summary>
    public static float FogDensity
    {
        get => Look?.FogDensity ?? RenderState.DefaultFogDensity;
        set => GameEngine.Current.Rendering.FogDensity = value;
    }

    /// <summary>Light that reaches every surface.</summary>
    public static Color AmbientLight
    {
        get => Look?.AmbientLight ?? RenderState.DefaultAmbientLight;
        set => GameEngine.Current.Rendering.AmbientLight = value;
    }

    /// <summary>Puts the running engine's look back to the defaults (nothing when no engine runs).</summary>
    public static void Reset() => GameEngine.CurrentOrNull?.Rendering.ResetLook();
}
