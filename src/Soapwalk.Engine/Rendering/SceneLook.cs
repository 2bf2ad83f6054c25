using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Rendering;

/// <summary>Puts a scene's fog and ambient light into <see cref="RenderSettings"/> when it becomes active.</summary>
public sealed class SceneLook : Behaviour
{
    /// <summary>Whether the scene has distance fog.</summary>
    public bool Fog;
    /// <summary>Colour distant surfaces fade to.</summary>
    public Color FogColor = new(0.75f, 0.85f, 0.95f, 1f);
    /// <summary>Density of the squared-exponential fog per world unit. Default 0.01.</summary>
    public float FogDensity = 0.01f;
    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientLight = new(0.45f, 0.47f, 0.55f, 1f);

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <summary>Copies this look into <see cref="RenderSettings"/> now (done too whenever the behaviour becomes active).</summary>
    public void Apply()
    {
        RenderSettings.Fog = Fog;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.AmbientLight = AmbientLight;
    }
}
