namespace Soapwalk.Engine;

/// <summary>Scene-wide look: fog and ambient light. Reset when a new engine starts. Main thread only.</summary>
public static class RenderSettings
{
    static RenderSettings() => GameEngine.Created += _ => Reset();

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get; set; }
    /// <summary>Colour distant surfaces fade to.</summary>
    public static Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f, 1f);
    /// <summary>Density of the squared-exponential fog per world unit.</summary>
    public static float FogDensity { get; set; } = 0.01f;
    /// <summary>Light that reaches every surface.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.47f, 0.55f, 1f);

    /// <summary>Back to the defaults: no fog, fog colour (0.75, 0.85, 0.95), density 0.01, ambient light (0.45, 0.47, 0.55). Runs when a new engine is created.</summary>
    public static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.75f, 0.85f, 0.95f, 1f);
        FogDensity = 0.01f;
        AmbientLight = new Color(0.45f, 0.47f, 0.55f, 1f);
    }
}
