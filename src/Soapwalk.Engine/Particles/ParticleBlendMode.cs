namespace Soapwalk.Engine.Particles;

/// <summary>How particles combine with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Ordinary transparency (the default).</summary>
    Alpha,
    /// <summary>Adding light: glows, sparks.</summary>
    Additive,
}
