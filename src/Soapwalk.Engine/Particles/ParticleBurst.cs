namespace Soapwalk.Engine.Particles;

/// <summary>
/// A burst of a <see cref="ParticleSystem"/>: <see cref="Count"/> particles at once,
/// <see cref="Time"/> seconds into each pass of the system's duration, repeated
/// <see cref="Cycles"/> times (0 = for the rest of the pass) every <see cref="Interval"/> seconds.
/// In templates: <c>{"Time": 0, "Count": {"Min": 20, "Max": 30}, "Cycles": 1, "Interval": 0.1}</c>.
/// Main thread only.
/// </summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the pass. Default 0.</summary>
    public float Time;

    /// <summary>Particles per cycle. Default 30.</summary>
    public IntRange Count = new(30);

    /// <summary>How many times the burst fires in a pass; 0 repeats until the pass ends. Default 1.</summary>
    public int Cycles = 1;

    /// <summary>Seconds between cycles (at least 0.01). Default 0.1.</summary>
    public float Interval = 0.1f;
}
