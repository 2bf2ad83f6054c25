using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward. The renderer uses the first enabled one.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the light. Default warm white (1, 0.97, 0.9).</summary>
    public Color Color = new(1f, 0.97f, 0.9f, 1f);
    /// <summary>Multiplier of <see cref="Color"/>. Default 1.</summary>
    public float Intensity = 1f;

    /// <summary>The light the renderer uses, or null (then a soft light from above and behind the camera is assumed).</summary>
    public static Light? Main => GameEngine.CurrentOrNull?.Rendering.Lights is { Count: > 0 } lights ? lights[0] : null;

    /// <inheritdoc />
    protected override void OnEnable() => RenderState.Of(this).Lights.Add(this);
    /// <inheritdoc />
    protected override void OnDisable() => RenderState.Of(this).Lights.Remove(this);
}
